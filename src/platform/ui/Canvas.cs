using System.Numerics;

namespace RailRush.Platform;

public enum CanvasScaleMode
{
    /// <summary>One reference pixel is <see cref="Canvas.ScaleFactor"/> screen pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is stretched to the window, matching its width, height or a blend.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The reference resolution fits inside the window whatever its shape (the smaller of the two ratios), so
    /// the canvas is at least the reference size in both directions and a layout made for it never runs off.
    /// </summary>
    Expand,
}

/// <summary>
/// The root of a user interface drawn over the 3D view. Its rectangle is the whole screen; widgets below it
/// are sized in reference pixels and scaled to the window. Canvases with a higher sort order draw on top
/// and take the pointer first. A canvas inside another one is drawn in its place there (its own sort order
/// is not used) and gives its children the whole screen at its own scale.
/// </summary>
public sealed class Canvas : Component, ILayoutNode
{
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _match = 0.5f;
    private float _constantScale = 1f;
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private int _sortOrder;
    private int _settingsVersion;
    private int _seenSettings = -1;
    private int _seenWidth = -1;
    private int _seenHeight = -1;
    private UiRect _rect;
    private float _scale = 1f;
    private UserInterface? _registeredWith;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => SetSetting(ref _referenceResolution, new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y)));
    }

    /// <summary>0 matches the window's width, 1 its height; values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => SetSetting(ref _match, MathX.Clamp01(value));
    }

    public CanvasScaleMode ScaleMode
    {
        get => _mode;
        set => SetSetting(ref _mode, value);
    }

    /// <summary>Screen pixels per reference pixel in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScale;
        set => SetSetting(ref _constantScale, MathF.Max(0.01f, value));
    }

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>Screen pixels per reference pixel, for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            EnsureLayout();
            return _scale;
        }
    }

    /// <summary>The screen's size in reference pixels (what widgets directly under the canvas lay out in).</summary>
    public Vector2 Size => PixelRect.Size / ScaleFactor;

    public UiRect PixelRect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    int ILayoutNode.Revision => _revision;

    private int _revision;

    UiRect ILayoutNode.Rect => _rect;

    Vector2 ILayoutNode.UnitScale => new(_scale, _scale);

    float ILayoutNode.Angle => 0f;

    Vector2 ILayoutNode.PivotPoint => _rect.Center;

    public void EnsureLayout()
    {
        var screen = (GameObject.Engine ?? Engine.CurrentOrNull)?.Screen;
        int width = screen?.Width ?? 1280;
        int height = screen?.Height ?? 720;
        if (width == _seenWidth && height == _seenHeight && _seenSettings == _settingsVersion)
        {
            return;
        }

        _seenWidth = width;
        _seenHeight = height;
        _seenSettings = _settingsVersion;
        _rect = new UiRect(0f, 0f, width, height);
        _scale = _mode switch
        {
            CanvasScaleMode.ConstantPixelSize => _constantScale,
            CanvasScaleMode.Expand => MathF.Min(MathF.Max(1, width) / _referenceResolution.X, MathF.Max(1, height) / _referenceResolution.Y),
            _ => MatchScale(width, height),
        };
        _revision++;
    }

    private float MatchScale(int width, int height)
    {
        float logWidth = MathF.Log2(MathF.Max(1, width) / _referenceResolution.X);
        float logHeight = MathF.Log2(MathF.Max(1, height) / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * _match));
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live)
        {
            _registeredWith = (GameObject.Engine ?? Engine.Current).Ui;
            _registeredWith.Register(this);
        }
        else
        {
            _registeredWith?.Unregister(this);
            _registeredWith = null;
        }
    }

    public override void OnCopied()
    {
        _registeredWith = null;
        _seenSettings = -1;
    }

    private void SetSetting<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _settingsVersion++;
        }
    }
}

/// <summary>Marks an object as a named panel for state dumps (direct children of a canvas are panels anyway).</summary>
public sealed class Panel : Component
{
}

/// <summary>Something that gives its children a rectangle: a canvas or a widget's layout.</summary>
internal interface ILayoutNode
{
    /// <summary>Changes whenever <see cref="Rect"/> or <see cref="UnitScale"/> changed.</summary>
    int Revision { get; }

    UiRect Rect { get; }

    /// <summary>Screen pixels per reference pixel along x and y (canvas scale times the transforms' scales).</summary>
    Vector2 UnitScale { get; }

    /// <summary>Turn on screen, radians counter-clockwise: the transforms' z rotations added up.</summary>
    float Angle { get; }

    /// <summary>Where the pivot is on screen; <see cref="Rect"/> is drawn turned by <see cref="Angle"/> about it.</summary>
    Vector2 PivotPoint { get; }

    void EnsureLayout();
}
