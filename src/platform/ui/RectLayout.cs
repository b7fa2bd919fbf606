using System.Numerics;

namespace RailRush.Platform;

/// <summary>
/// A widget's rectangle relative to its parent's: anchors (fractions of the parent), a pivot (fraction of
/// itself), the pivot's offset from the anchors and the size beyond the anchors' span, both in reference
/// pixels. The transform's local scale (x, y) scales the widget and its children about the pivot. The
/// transform's z rotation turns the widget and its children about the pivot (drawing and pointer tests follow
/// it; scroll views and clipping assume they are not turned). The
/// result is cached and recomputed only when a setting, the transform, the parent or the screen changed.
/// </summary>
public sealed class RectLayout : Component, ILayoutNode
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private int _version;
    private int _seenVersion = -1;
    private int _seenTransformVersion = -1;
    private int _seenParentRevision = -1;
    private ILayoutNode? _seenParent;
    private int _revision;
    private UiRect _rect;
    private Vector2 _unitScale = Vector2.One;
    private Vector2 _parentUnitScale = Vector2.One;
    private float _angle;
    private float _parentAngle;
    private Vector2 _pivotPoint;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the anchors' span, in reference pixels (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>
    /// The rectangle in screen pixels (origin bottom-left, y up). When the widget or a parent is turned
    /// (<see cref="Angle"/> is not 0), it is drawn turned by that angle about <see cref="PivotPosition"/>.
    /// </summary>
    public UiRect PixelRect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    /// <summary>The pivot's position in screen pixels.</summary>
    public Vector2 PivotPosition
    {
        get
        {
            EnsureLayout();
            return _pivotPoint;
        }
    }

    /// <summary>The turn on screen in degrees, counter-clockwise: the z rotations of this transform and its parents.</summary>
    public float Angle
    {
        get
        {
            EnsureLayout();
            return _angle * MathX.Rad2Deg;
        }
    }

    /// <summary>Moves the widget (by its anchored position) so that its pivot lands on a screen pixel position.</summary>
    public void SetPivotPosition(Vector2 screenPixels)
    {
        var delta = UiLayout.Rotate(screenPixels - PivotPosition, -_parentAngle);
        AnchoredPosition += UiLayout.ToUnits(delta, _parentUnitScale);
    }

    /// <summary>The size in the parent's reference pixels (what the layout settings are written in).</summary>
    public Vector2 Size
    {
        get
        {
            var r = PixelRect;
            return new Vector2(r.Width / _parentUnitScale.X, r.Height / _parentUnitScale.Y);
        }
    }

    /// <summary>Screen pixels per reference pixel of the parent, which converts pixel moves into anchored positions.</summary>
    public Vector2 ParentUnitScale
    {
        get
        {
            EnsureLayout();
            return _parentUnitScale;
        }
    }

    int ILayoutNode.Revision => _revision;

    UiRect ILayoutNode.Rect => _rect;

    Vector2 ILayoutNode.UnitScale => _unitScale;

    float ILayoutNode.Angle => _angle;

    Vector2 ILayoutNode.PivotPoint => _pivotPoint;

    /// <summary>Fills the parent: anchors at the corners and no extra size.</summary>
    public RectLayout Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size and offset.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    public void EnsureLayout()
    {
        var parent = UiLayout.ParentNode(GameObject);
        if (parent is null)
        {
            // Not under a canvas: lay out in unscaled screen pixels against an empty parent at the origin.
            EnsureWith(null);
            return;
        }

        parent.EnsureLayout();
        EnsureWith(parent);
    }

    /// <summary>Recomputes against a parent already brought up to date, if anything changed since last time.</summary>
    internal void EnsureWith(ILayoutNode? parent)
    {
        int transformVersion = Transform.Version;
        int parentRevision = parent?.Revision ?? 0;
        if (_seenVersion == _version && _seenTransformVersion == transformVersion && ReferenceEquals(_seenParent, parent) && _seenParentRevision == parentRevision)
        {
            return;
        }

        _seenVersion = _version;
        _seenTransformVersion = transformVersion;
        _seenParent = parent;
        _seenParentRevision = parentRevision;
        var parentRect = parent?.Rect ?? default;
        var ps = parent?.UnitScale ?? Vector2.One;
        var parentMin = parentRect.Min;
        var parentSize = parentRect.Size;
        var anchorLow = parentMin + (parentSize * _anchorMin);
        var anchorHigh = parentMin + (parentSize * _anchorMax);
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var size = (anchorHigh - anchorLow + (_sizeDelta * ps)) * scale;
        var pivotPoint = anchorLow + ((anchorHigh - anchorLow) * _pivot) + (_anchoredPosition * ps);
        // Laid out in the parent's unturned frame, then carried round the parent's pivot by its turn.
        _parentAngle = parent?.Angle ?? 0f;
        if (_parentAngle != 0f)
        {
            var parentPivot = parent!.PivotPoint;
            var turned = parentPivot + UiLayout.Rotate(pivotPoint - parentPivot, _parentAngle);
            pivotPoint = turned;
        }

        var min = pivotPoint - (size * _pivot);
        _rect = new UiRect(min.X, min.Y, MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
        _pivotPoint = pivotPoint;
        _angle = _parentAngle + UiLayout.ZAngle(Transform.LocalRotation);
        _parentUnitScale = ps;
        _unitScale = ps * scale;
        _revision++;
    }

    public override void OnCopied() => _seenVersion = -1;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            _version++;
        }
    }
}

/// <summary>Resolves the rectangle an object lays out in.</summary>
internal static class UiLayout
{
    /// <summary>The nearest ancestor (not the object itself) that gives a rectangle: a layout or a canvas.</summary>
    public static ILayoutNode? ParentNode(GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            var node = NodeOf(t.GameObject);
            if (node is not null)
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>The object's own layout node, if it has one; a root canvas's rectangle is always the screen.</summary>
    public static ILayoutNode? NodeOf(GameObject go)
    {
        ILayoutNode? found = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Canvas canvas && IsRoot(canvas))
            {
                return canvas;
            }

            if (found is null && c is RectLayout layout)
            {
                found = layout;
            }
            else if (found is null && c is Canvas nested)
            {
                found = nested;
            }
        }

        return found;
    }

    /// <summary>The object's rectangle in pixels and its scale: its own layout's, else the nearest ancestor's.</summary>
    public static bool Resolve(GameObject go, out UiRect rect, out Vector2 unitScale)
    {
        var node = NodeOf(go) ?? ParentNode(go);
        if (node is null)
        {
            rect = default;
            unitScale = Vector2.One;
            return false;
        }

        node.EnsureLayout();
        rect = node.Rect;
        unitScale = node.UnitScale;
        return true;
    }

    /// <summary>Screen pixels to reference pixels at a scale; an axis scaled to nothing does not move.</summary>
    public static Vector2 ToUnits(Vector2 pixels, Vector2 unitScale) => new(
        unitScale.X != 0f ? pixels.X / unitScale.X : 0f,
        unitScale.Y != 0f ? pixels.Y / unitScale.Y : 0f);

    /// <summary>A vector turned counter-clockwise by an angle in radians.</summary>
    public static Vector2 Rotate(Vector2 v, float radians)
    {
        if (radians == 0f)
        {
            return v;
        }

        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>The turn about z of a rotation, in radians counter-clockwise.</summary>
    public static float ZAngle(Quaternion q) =>
        q == Quaternion.Identity ? 0f : MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));

    /// <summary>Whether a screen point lies on a rectangle drawn turned by an angle about a pivot.</summary>
    public static bool Contains(in UiRect rect, float angle, Vector2 pivot, Vector2 point) =>
        rect.Contains(angle == 0f ? point : pivot + Rotate(point - pivot, -angle));

    public static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }

        return true;
    }
}
