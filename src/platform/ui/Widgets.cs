using System.Globalization;
using System.Numerics;

namespace RailRush.Platform;

/// <summary>A piece of user interface on an object under a canvas; it draws into, and may take the pointer from, its object's rectangle.</summary>
public abstract class Widget : Component
{
    /// <summary>Whether the widget takes the pointer (and blocks what lies below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    internal virtual bool TakesPointer => RaycastTarget;

    internal virtual void AppendDraw(UserInterface ui, in UiRect rect, Vector2 unitScale, in UiRect clip, bool clipped, List<UiDrawItem> items)
    {
    }

    internal static UiDrawItem Quad(string name, UiRect rect, Color color, in UiRect clip, bool clipped) => new()
    {
        Kind = UiDrawKind.Quad,
        Rect = rect,
        Color = color,
        Uv = new UiRect(0f, 0f, 1f, 1f),
        FillAmount = 1f,
        Clip = clip,
        Clipped = clipped,
        Name = name,
    };
}

/// <summary>Text in its rectangle. The font size is in reference pixels and scales with the canvas.</summary>
public sealed class Label : Widget
{
    private string _text = "";
    private char[] _buffer = [];
    private int _length;
    private bool _inBuffer;
    private string? _bufferText;

    public Label() => RaycastTarget = false;

    /// <summary>
    /// The text. Text written with <see cref="SetNumber"/> or <see cref="SetChars"/> lives in the label's own
    /// buffer and becomes a string only when read here; drawing reads <see cref="Chars"/> and allocates nothing.
    /// </summary>
    public string Text
    {
        get => _inBuffer ? _bufferText ??= new string(_buffer, 0, _length) : _text;
        set
        {
            _text = value ?? "";
            _inBuffer = false;
            _bufferText = null;
        }
    }

    /// <summary>The text as characters, without making a string.</summary>
    public ReadOnlyMemory<char> Chars => _inBuffer ? _buffer.AsMemory(0, _length) : _text.AsMemory();

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Outline { get; set; }

    public bool Shadow { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) when the text is wider than the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Breaks lines between words to fit the rectangle's width (the wrapped text is made again only when something changed).</summary>
    public bool WordWrap { get; set; }

    private string? _wrapSource;
    private float _wrapWidth;
    private float _wrapSize;
    private ITextMetrics? _wrapMetrics;
    private string _wrapped = "";

    /// <summary>Shows a number, formatted into the label's own buffer (HUD counters call this every frame without allocating).</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        SetChars(digits[..written]);
    }

    /// <summary>Shows a copy of <paramref name="chars"/>, kept in the label's own buffer; nothing changes when the text is the same.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars.Span))
        {
            return;
        }

        if (_buffer.Length < chars.Length)
        {
            _buffer = new char[Math.Max(16, chars.Length * 2)];
        }

        chars.CopyTo(_buffer);
        _length = chars.Length;
        _inBuffer = true;
        _bufferText = null;
    }

    /// <summary>The text's width in screen pixels at its current scale.</summary>
    public float PreferredWidth(ITextMetrics? metrics = null)
    {
        UiLayout.Resolve(GameObject, out _, out var unitScale);
        var m = metrics ?? GameObject.Engine?.Ui.TextMetrics ?? ApproximateTextMetrics.Instance;
        return m.MeasureWidth(Chars.Span, FontSize * unitScale.Y);
    }

    internal override void AppendDraw(UserInterface ui, in UiRect rect, Vector2 unitScale, in UiRect clip, bool clipped, List<UiDrawItem> items)
    {
        var text = Chars;
        if (text.IsEmpty || Color.A <= 0f)
        {
            return;
        }

        float size = FontSize * unitScale.Y;
        if (WordWrap)
        {
            text = Wrapped(ui.TextMetrics, rect.Width, size).AsMemory();
        }
        else if (ShrinkToFit && rect.Width > 0f)
        {
            float width = ui.TextMetrics.MeasureWidth(text.Span, size);
            if (width > rect.Width)
            {
                size = MathF.Max(MinFontSize * unitScale.Y, size * rect.Width / width);
            }
        }

        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            Color = Color,
            Chars = text,
            FontSize = size,
            Alignment = Alignment,
            Outline = Outline,
            Shadow = Shadow,
            EffectColor = EffectColor,
            Uv = new UiRect(0f, 0f, 1f, 1f),
            FillAmount = 1f,
            Clip = clip,
            Clipped = clipped,
            Name = GameObject.Name,
        });
    }

    private string Wrapped(ITextMetrics metrics, float width, float size)
    {
        if (ReferenceEquals(_wrapSource, Text) && _wrapWidth == width && _wrapSize == size && ReferenceEquals(_wrapMetrics, metrics))
        {
            return _wrapped;
        }

        _wrapSource = Text;
        _wrapWidth = width;
        _wrapSize = size;
        _wrapMetrics = metrics;
        var result = new System.Text.StringBuilder(Text.Length + 8);
        var line = new System.Text.StringBuilder();
        var paragraphs = Text.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0)
            {
                result.Append('\n');
            }

            line.Clear();
            foreach (var word in paragraphs[p].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // A word wider than the line keeps a line of its own rather than being cut.
                if (line.Length > 0 && metrics.MeasureWidth(line + " " + word, size) > width)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }

                if (line.Length > 0)
                {
                    line.Append(' ');
                }

                line.Append(word);
            }

            result.Append(line);
        }

        _wrapped = result.ToString();
        return _wrapped;
    }
}

/// <summary>A coloured, optionally textured rectangle; filled images show only a part (a bar or a pie slice).</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Left or Right for horizontal fills, Bottom or Top for vertical, any edge for radial.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Radius of rounded corners in reference pixels (plain colour only; 0 is square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of a border drawn inside the edge, in reference pixels (plain colour only; 0 is none).</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.Black;

    /// <summary>Where a drop shadow of the same shape sits, in reference pixels (y up); none while its colour is clear.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    internal override void AppendDraw(UserInterface ui, in UiRect rect, Vector2 unitScale, in UiRect clip, bool clipped, List<UiDrawItem> items)
    {
        var color = Color;
        var border = BorderColor;
        var button = GameObject.GetComponent<Button>();
        if (button is not null && button.Enabled)
        {
            var tint = button.CurrentTint;
            color = Tinted(color, tint);
            border = Tinted(border, tint);
        }

        if (color.A <= 0f && (BorderWidth <= 0f || border.A <= 0f))
        {
            return;
        }

        var item = Quad(GameObject.Name, rect, color, clip, clipped);
        item.Texture = Texture;
        if (Texture is null && Type == ImageType.Simple)
        {
            float scale = MathF.Min(unitScale.X, unitScale.Y);
            item.CornerRadius = MathF.Max(0f, CornerRadius * scale);
            if (ShadowColor.A > 0f)
            {
                var offset = ShadowOffset * unitScale;
                var shadow = Quad(GameObject.Name, new UiRect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height), ShadowColor.WithAlpha(ShadowColor.A * (color.A / MathF.Max(Color.A, 1e-6f))), clip, clipped);
                shadow.CornerRadius = item.CornerRadius;
                items.Add(shadow);
            }

            if (BorderWidth > 0f && border.A > 0f)
            {
                item.BorderWidth = BorderWidth * scale;
                item.BorderColor = border;
            }
        }

        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f)
            {
                return;
            }

            ApplyFill(ref item, rect);
        }

        items.Add(item);
    }

    private static Color Tinted(Color c, Color tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);

    private void ApplyFill(ref UiDrawItem item, UiRect rect)
    {
        float f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillOrigin == FillOrigin.Right:
                item.Rect = new UiRect(rect.XMax - (rect.Width * f), rect.Y, rect.Width * f, rect.Height);
                item.Uv = new UiRect(1f - f, 0f, f, 1f);
                break;
            case FillMethod.Horizontal:
                item.Rect = new UiRect(rect.X, rect.Y, rect.Width * f, rect.Height);
                item.Uv = new UiRect(0f, 0f, f, 1f);
                break;
            case FillMethod.Vertical when FillOrigin == FillOrigin.Top:
                item.Rect = new UiRect(rect.X, rect.YMax - (rect.Height * f), rect.Width, rect.Height * f);
                item.Uv = new UiRect(0f, 0f, 1f, f);
                break;
            case FillMethod.Vertical:
                item.Rect = new UiRect(rect.X, rect.Y, rect.Width, rect.Height * f);
                item.Uv = new UiRect(0f, 1f - f, 1f, f);
                break;
            default:
                item.Radial = f < 1f;
                item.FillAmount = f;
                item.FillOrigin = FillOrigin;
                item.FillClockwise = FillClockwise;
                break;
        }
    }
}

/// <summary>A clickable widget. It tints the image on its object by its state and runs its handlers when clicked.</summary>
public sealed class Button : Widget
{
    private bool _interactable = true;

    /// <summary>Handlers run, in order, on each click (a list so a copied button gets its own).</summary>
    public List<Action> OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    public bool IsPressed { get; internal set; }

    public bool IsHovered { get; internal set; }

    /// <summary>How many times it was clicked (for tests and dumps).</summary>
    public int ClickCount { get; private set; }

    internal override bool TakesPointer => true;

    /// <summary>Has the keyboard's focus (set by the game): it shows as if the mouse were over it.</summary>
    public bool IsFocused { get; set; }

    internal Color CurrentTint => !_interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered || IsFocused ? HoverTint : NormalTint;

    public void AddListener(Action handler) => OnClick.Add(handler);

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is live and interactable.</summary>
    public bool Click()
    {
        if (!IsLive || !_interactable)
        {
            return false;
        }

        ClickCount++;

        // Index loop: a handler may add or remove handlers.
        for (int i = 0; i < OnClick.Count; i++)
        {
            try
            {
                OnClick[i]();
            }
            catch (Exception e) when (GameObjectOrNull?.Engine is { } engine)
            {
                engine.Faults.Report(this, "click handler", e);
            }
        }

        return true;
    }

    internal override void OnLiveChanged(bool live)
    {
        var ui = (GameObject.Engine ?? Engine.Current).Ui;
        if (live)
        {
            ui.Register(this);
        }
        else
        {
            IsPressed = false;
            IsHovered = false;
            ui.Unregister(this);
        }
    }
}

/// <summary>A value between a minimum and a maximum shown as a bar; dragging it with the pointer sets the value.</summary>
public sealed class Slider : Widget
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public List<Action<float>> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>Setting the value clamps it to the range and runs the handlers when it changed.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value)
            {
                return;
            }

            _value = v;
            for (int i = 0; i < OnValueChanged.Count; i++)
            {
                OnValueChanged[i](v);
            }
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + ((_max - _min) * MathX.Clamp01(value));
    }

    public bool Interactable { get; set; } = true;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Color FillColor { get; set; } = Color.Yellow;

    /// <summary>The handle's colour; fully transparent (the default) draws no handle.</summary>
    public Color HandleColor { get; set; } = Color.Clear;

    /// <summary>The handle's width along the bar, in reference pixels.</summary>
    public float HandleSize { get; set; } = 20f;

    /// <summary>Radius of the bar's rounded ends, in reference pixels (0 is square).</summary>
    public float CornerRadius { get; set; }

    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    internal override bool TakesPointer => RaycastTarget && Interactable;

    /// <summary>Sets the value from a pointer position over the bar.</summary>
    internal void SetFromPointer(Vector2 pointer)
    {
        var node = UiLayout.NodeOf(GameObject) ?? UiLayout.ParentNode(GameObject);
        if (node is null)
        {
            return;
        }

        node.EnsureLayout();
        var rect = node.Rect;
        if (rect.IsEmpty)
        {
            return;
        }

        pointer = node.PivotPoint + UiLayout.Rotate(pointer - node.PivotPoint, -node.Angle);

        float t = Direction switch
        {
            SliderDirection.LeftToRight => (pointer.X - rect.X) / rect.Width,
            SliderDirection.RightToLeft => (rect.XMax - pointer.X) / rect.Width,
            SliderDirection.BottomToTop => (pointer.Y - rect.Y) / rect.Height,
            _ => (rect.YMax - pointer.Y) / rect.Height,
        };
        NormalizedValue = t;
    }

    internal override void AppendDraw(UserInterface ui, in UiRect rect, Vector2 unitScale, in UiRect clip, bool clipped, List<UiDrawItem> items)
    {
        string name = GameObject.Name;
        float radius = CornerRadius * MathF.Min(unitScale.X, unitScale.Y);
        if (BackgroundColor.A > 0f)
        {
            var back = Quad(name, rect, BackgroundColor, clip, clipped);
            back.CornerRadius = radius;
            items.Add(back);
        }

        float f = NormalizedValue;
        var fill = Direction switch
        {
            SliderDirection.LeftToRight => new UiRect(rect.X, rect.Y, rect.Width * f, rect.Height),
            SliderDirection.RightToLeft => new UiRect(rect.XMax - (rect.Width * f), rect.Y, rect.Width * f, rect.Height),
            SliderDirection.BottomToTop => new UiRect(rect.X, rect.Y, rect.Width, rect.Height * f),
            _ => new UiRect(rect.X, rect.YMax - (rect.Height * f), rect.Width, rect.Height * f),
        };
        if (FillColor.A > 0f && !fill.IsEmpty)
        {
            var bar = Quad(name, fill, FillColor, clip, clipped);
            bar.CornerRadius = MathF.Min(radius, MathF.Min(fill.Width, fill.Height) * 0.5f);
            items.Add(bar);
        }

        if (HandleColor.A > 0f)
        {
            bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            var handle = horizontal
                ? new UiRect((Direction == SliderDirection.LeftToRight ? fill.XMax : fill.X) - (HandleSize * unitScale.X * 0.5f), rect.Y, HandleSize * unitScale.X, rect.Height)
                : new UiRect(rect.X, (Direction == SliderDirection.BottomToTop ? fill.YMax : fill.Y) - (HandleSize * unitScale.Y * 0.5f), rect.Width, HandleSize * unitScale.Y);
            items.Add(Quad(name, handle, HandleColor, clip, clipped));
        }
    }

    private float Clamp(float value)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }
}

public enum ScrollMovement
{
    /// <summary>The content never leaves a gap in the view.</summary>
    Clamped,

    /// <summary>The content moves freely.</summary>
    Unrestricted,
}

/// <summary>
/// A viewport (this object's rectangle) over a larger content rectangle that the pointer drags and the mouse
/// wheel scrolls. What lies outside the viewport is clipped and cannot be pressed.
/// </summary>
public sealed class ScrollView : Widget
{
    public RectLayout? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Clamped;

    public bool ClipContent { get; set; } = true;

    /// <summary>Reference pixels moved per unit of mouse wheel.</summary>
    public float WheelSensitivity { get; set; } = 40f;

    /// <summary>Runs with the normalised position after every scroll movement.</summary>
    public List<Action<Vector2>> OnValueChanged { get; } = new();

    /// <summary>0..1 on each axis: x 0 shows the content's left edge, y 0 its bottom edge.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null || !UiLayout.Resolve(GameObject, out var view, out _))
            {
                return Vector2.Zero;
            }

            var content = Content.PixelRect;
            float x = content.Width > view.Width ? (view.X - content.X) / (content.Width - view.Width) : 0f;
            float y = content.Height > view.Height ? (view.Y - content.Y) / (content.Height - view.Height) : 0f;
            return new Vector2(x, y);
        }

        set
        {
            if (Content is null || !UiLayout.Resolve(GameObject, out var view, out _))
            {
                return;
            }

            var content = Content.PixelRect;
            float targetX = view.X - (MathX.Clamp01(value.X) * MathF.Max(0f, content.Width - view.Width));
            float targetY = view.Y - (MathX.Clamp01(value.Y) * MathF.Max(0f, content.Height - view.Height));
            ScrollBy(new Vector2(Horizontal ? targetX - content.X : 0f, Vertical ? targetY - content.Y : 0f));
        }
    }

    /// <summary>Moves the content by a distance in screen pixels along the enabled axes, then keeps it in bounds.</summary>
    public void ScrollBy(Vector2 pixels)
    {
        var content = Content;
        if (content is null || !UiLayout.Resolve(GameObject, out var view, out _))
        {
            return;
        }

        var before = content.PixelRect;
        var move = new Vector2(Horizontal ? pixels.X : 0f, Vertical ? pixels.Y : 0f);
        var moved = new UiRect(before.X + move.X, before.Y + move.Y, before.Width, before.Height);
        if (Movement == ScrollMovement.Clamped)
        {
            move.X += Correction(moved.X, moved.XMax, view.X, view.XMax);
            move.Y += Correction(moved.Y, moved.YMax, view.Y, view.YMax);
        }

        if (move == Vector2.Zero)
        {
            return;
        }

        content.AnchoredPosition += UiLayout.ToUnits(move, content.ParentUnitScale);
        var position = NormalizedPosition;
        for (int i = 0; i < OnValueChanged.Count; i++)
        {
            OnValueChanged[i](position);
        }
    }

    internal override bool TakesPointer => true;

    /// <summary>How far to shift a span so it covers the view (when larger) or stays inside it (when smaller).</summary>
    private static float Correction(float low, float high, float viewLow, float viewHigh)
    {
        bool larger = high - low >= viewHigh - viewLow;
        if (larger)
        {
            return low > viewLow ? viewLow - low : high < viewHigh ? viewHigh - high : 0f;
        }

        return low < viewLow ? viewLow - low : high > viewHigh ? viewHigh - high : 0f;
    }
}
