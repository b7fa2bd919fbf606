using System.Numerics;

namespace RailRush.Platform;

/// <summary>A rectangle in screen pixels, origin at the bottom-left, y up (the pointer's convention).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    public UiRect Intersect(UiRect other)
    {
        float x = MathF.Max(X, other.X);
        float y = MathF.Max(Y, other.Y);
        float xMax = MathF.Min(XMax, other.XMax);
        float yMax = MathF.Min(YMax, other.YMax);
        return new UiRect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>The edge a fill grows from: Left/Right for horizontal, Bottom/Top for vertical, any for radial.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

public enum UiDrawKind
{
    /// <summary>A filled rectangle, optionally textured, optionally a radial fill.</summary>
    Quad,

    /// <summary>Text laid out inside the rectangle.</summary>
    Text,
}

/// <summary>
/// One thing the host draws, in back-to-front order. Rectangles are in screen pixels with the origin at the
/// bottom-left and y up, so a host with a top-left origin draws at y' = screenHeight - Rect.YMax.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;

    public UiRect Rect;

    public Color Color;

    /// <summary>For quads: the picture, or null for a plain colour.</summary>
    public Texture? Texture;

    /// <summary>Part of the texture to show, in 0..1 with (0, 0) at the texture's top-left (its row 0).</summary>
    public UiRect Uv;

    /// <summary>For plain quads: radius of rounded corners, in screen pixels (0: square).</summary>
    public float CornerRadius;

    /// <summary>For plain quads: a border inside the edge, in screen pixels (0: none), in <see cref="BorderColor"/>.</summary>
    public float BorderWidth;

    public Color BorderColor;

    /// <summary>True when only a pie slice of the rectangle shows; see <see cref="UiGeometry.RadialFan"/>.</summary>
    public bool Radial;

    public float FillAmount;

    public FillOrigin FillOrigin;

    public bool FillClockwise;

    /// <summary>For text: the characters to draw (a label's own buffer, read before the label changes again).</summary>
    public ReadOnlyMemory<char> Chars;

    /// <summary>The characters as a string (allocates; for tests and debugging).</summary>
    public string? Text
    {
        readonly get => Kind == UiDrawKind.Text ? Chars.ToString() : null;
        set => Chars = value.AsMemory();
    }

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;

    public TextAlignment Alignment;

    public bool Outline;

    public bool Shadow;

    public Color EffectColor;

    /// <summary>Degrees counter-clockwise (y up) to turn the item by, about <see cref="Pivot"/>; usually 0.</summary>
    public float Rotation;

    /// <summary>The point, in screen pixels, the item turns about when <see cref="Rotation"/> is not 0.</summary>
    public Vector2 Pivot;

    /// <summary>When <see cref="Clipped"/> is true, only the part inside this rectangle shows (scroll views).</summary>
    public UiRect Clip;

    public bool Clipped;

    /// <summary>Name of the widget's object, for debugging and tests.</summary>
    public string Name;
}

/// <summary>What a draw list tells a host about the picture under it.</summary>
public static class UiDrawCover
{
    /// <summary>
    /// Whether one item of <paramref name="items"/> is a plain opaque rectangle over the whole screen (a loading
    /// screen): then nothing drawn before the list (the 3D view) can be seen, and a host need not draw it.
    /// </summary>
    public static bool HidesScreen(IReadOnlyList<UiDrawItem> items, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool plain = item.Kind == UiDrawKind.Quad && item.Texture is null && !item.Radial && item.Rotation == 0f
                && item.CornerRadius <= 0f && !item.Clipped && item.Color.A >= 1f;
            if (plain && item.Rect.X <= 0f && item.Rect.Y <= 0f && item.Rect.XMax >= width && item.Rect.YMax >= height)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Measures text, so labels can shrink to fit. The host supplies one that knows its font.</summary>
public interface ITextMetrics
{
    /// <summary>Width in pixels of the widest line of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float pixelSize);

    /// <summary>Distance between two lines' baselines at <paramref name="pixelSize"/>.</summary>
    float LineHeight(float pixelSize);
}

/// <summary>A font-free estimate (about half an em per character) used headless.</summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    public static readonly ApproximateTextMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize)
    {
        float widest = 0f;
        float line = 0f;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }

            line += (c == ' ' || c == 'i' || c == 'l' || c == '.' || c == ',' || c == '1' ? 0.3f : 0.55f) * pixelSize;
        }

        return MathF.Max(widest, line);
    }

    public float LineHeight(float pixelSize) => pixelSize * 1.2f;
}

/// <summary>Geometry helpers for hosts drawing the draw list.</summary>
public static class UiGeometry
{
    /// <summary>
    /// The polygon of a radial fill as a triangle fan: point 0 is the centre, then the boundary points in order.
    /// Returns how many points were written (at most 7), or 0 when nothing shows.
    /// </summary>
    public static int RadialFan(in UiDrawItem item, Span<Vector2> points)
    {
        float amount = MathX.Clamp01(item.FillAmount);
        var rect = item.Rect;
        if (amount <= 0f || rect.IsEmpty || points.Length < 7)
        {
            return 0;
        }

        var centre = rect.Center;
        float start = item.FillOrigin switch
        {
            FillOrigin.Bottom => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float sweep = amount * MathF.PI * 2f * (item.FillClockwise ? -1f : 1f);
        int count = 0;
        points[count++] = centre;
        points[count++] = BoundaryPoint(rect, start);

        // Corners inside the sweep keep the fan exact (a straight edge between two samples never crosses a corner).
        Span<float> corners = stackalloc float[4];
        int cornerCount = 0;
        float halfW = rect.Width * 0.5f;
        float halfH = rect.Height * 0.5f;
        Span<Vector2> cornerOffsets = stackalloc Vector2[4];
        cornerOffsets[0] = new(halfW, halfH);
        cornerOffsets[1] = new(-halfW, halfH);
        cornerOffsets[2] = new(-halfW, -halfH);
        cornerOffsets[3] = new(halfW, -halfH);
        foreach (var offset in cornerOffsets)
        {
            float along = Along(MathF.Atan2(offset.Y, offset.X) - start, item.FillClockwise);
            if (along > 0f && along < MathF.Abs(sweep))
            {
                corners[cornerCount++] = along;
            }
        }

        corners[..cornerCount].Sort();
        float sign = item.FillClockwise ? -1f : 1f;
        for (int i = 0; i < cornerCount; i++)
        {
            points[count++] = BoundaryPoint(rect, start + (sign * corners[i]));
        }

        points[count++] = BoundaryPoint(rect, start + sweep);
        return count;
    }

    private static float Along(float angle, bool clockwise)
    {
        float a = clockwise ? -angle : angle;
        float twoPi = MathF.PI * 2f;
        a %= twoPi;
        return a < 0f ? a + twoPi : a;
    }

    private static Vector2 BoundaryPoint(UiRect rect, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float halfW = rect.Width * 0.5f;
        float halfH = rect.Height * 0.5f;
        float tx = MathF.Abs(dir.X) > 1e-6f ? halfW / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? halfH / MathF.Abs(dir.Y) : float.MaxValue;
        return rect.Center + (dir * MathF.Min(tx, ty));
    }
}
