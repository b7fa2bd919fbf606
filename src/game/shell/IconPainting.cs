using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The shapes the screens' icon sets draw with, as signed distances in pixels (negative inside, y down), so a
/// painter can blend every edge over one pixel.
/// </summary>
internal static class IconShapes
{
    public static Func<Vector2, float> Circle(float x, float y, float r) => p => Vector2.Distance(p, new Vector2(x, y)) - r;

    public static Func<Vector2, float> Ring(float x, float y, float r, float halfWidth) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) - halfWidth;

    public static Func<Vector2, float> RoundBox(float x, float y, float halfWidth, float halfHeight, float radius) => p =>
    {
        var q = Vector2.Abs(p - new Vector2(x, y)) - new Vector2(halfWidth - radius, halfHeight - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Func<Vector2, float> Capsule(float x0, float y0, float x1, float y1, float r)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        return p => SegmentDistance(p, a, b) - r;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = MathX.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - (ba * h)).Length();
    }
}

/// <summary>Lays shapes over each other on a square picture, each edge blended over one pixel.</summary>
internal sealed class IconPainter(int size)
{
    public Color[] Pixels { get; } = new Color[size * size];

    /// <summary>Paints a shape over what is there; with <paramref name="cut"/>, erases it instead.</summary>
    public void Fill(Func<Vector2, float> shape, Color color, bool cut = false)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float coverage = MathX.Clamp01(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage <= 0f)
                {
                    continue;
                }

                ref var pixel = ref Pixels[(y * size) + x];
                pixel = cut ? pixel.WithAlpha(pixel.A * (1f - coverage)) : Over(pixel, color, color.A * coverage);
            }
        }
    }

    /// <summary>Source over destination with straight alpha; a clear pixel takes the source's colour, so edges do not darken when filtered.</summary>
    private static Color Over(Color under, Color over, float alpha)
    {
        float a = alpha + (under.A * (1f - alpha));
        if (a <= 0f)
        {
            return over.WithAlpha(0f);
        }

        float k = under.A * (1f - alpha);
        return new Color(
            ((over.R * alpha) + (under.R * k)) / a,
            ((over.G * alpha) + (under.G * k)) / a,
            ((over.B * alpha) + (under.B * k)) / a,
            a);
    }
}
