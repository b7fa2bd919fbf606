using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The pictures of the shop, the pause panel, the tutorial and the earn panel, painted once in code from signed
/// distances so their edges stay smooth at any size. Coordinates are in 128-pixel icon units with y down.
/// </summary>
public static class ShellArt
{
    private const int Size = 128;

    private static readonly Lazy<Texture> PauseIcon = new(() => Paint("icon-pause", p =>
    {
        p.Fill(RoundBox(46, 64, 13, 40, 5), Color.White);
        p.Fill(RoundBox(82, 64, 13, 40, 5), Color.White);
    }));

    private static readonly Lazy<Texture> ArrowIcon = new(() => Paint("icon-arrow", p =>
    {
        // Points right; the tutorial turns it.
        var rim = Color.FromHex("#7a2e00");
        p.Fill(Inflate(ArrowShape(), 6f), rim);
        p.Fill(ArrowShape(), Color.White);
    }));

    private static readonly Lazy<Texture> HandIcon = new(() => Paint("icon-hand", p =>
    {
        var skin = Color.FromHex("#ffe0c2");
        var rim = Color.FromHex("#5b3a29");
        var hand = Union(RoundBox(64, 88, 30, 28, 14), Capsule(50, 64, 50, 18, 10), Capsule(66, 60, 66, 40, 9), Capsule(81, 64, 81, 46, 9), Capsule(38, 88, 24, 70, 9));
        p.Fill(Inflate(hand, 5f), rim);
        p.Fill(hand, skin);
        p.Fill(Circle(50, 22, 5), Color.FromHex("#ffb3a0"));
    }));

    private static readonly Lazy<Texture> BagIcon = new(() => Paint("icon-bag", p =>
    {
        var face = Color.FromHex("#ff9f1c");
        var dark = Color.FromHex("#a85400");
        p.Fill(Ring(64, 42, 22, 6), dark);
        p.Fill(RoundBox(64, 80, 42, 36, 10), face);
        p.Fill(RoundBox(64, 58, 42, 8, 4), dark.WithAlpha(0.5f));
        p.Fill(Circle(64, 86, 10), Color.White);
    }));

    private static readonly Lazy<Texture> PlusIcon = new(() => Paint("icon-plus", p =>
    {
        p.Fill(RoundBox(64, 64, 40, 12, 6), Color.White);
        p.Fill(RoundBox(64, 64, 12, 40, 6), Color.White);
    }));

    private static readonly Lazy<Texture> CheckIcon = new(() => Paint("icon-check", p =>
    {
        p.Fill(Capsule(26, 66, 54, 94, 11), Color.White);
        p.Fill(Capsule(54, 94, 104, 36, 11), Color.White);
    }));

    private static readonly Lazy<Texture> LockIcon = new(() => Paint("icon-lock", p =>
    {
        var steel = Color.FromHex("#e2e8f0");
        p.Fill(ArcRing(64, 52, 24, 7), steel);
        p.Fill(RoundBox(64, 84, 36, 28, 8), Color.FromHex("#fbbf24"));
        p.Fill(Circle(64, 80, 7), Color.FromHex("#78350f"));
        p.Fill(RoundBox(64, 92, 3, 10, 2), Color.FromHex("#78350f"));
    }));

    private static readonly Lazy<Texture> FriendsIcon = new(() => Paint("icon-friends", p =>
    {
        var back = Color.FromHex("#93c5fd");
        p.Fill(Circle(86, 42, 15), back);
        p.Fill(RoundBox(86, 86, 24, 22, 18), back);
        p.Fill(Circle(50, 46, 18), Color.White);
        p.Fill(RoundBox(50, 96, 30, 26, 22), Color.White);
    }));

    private static readonly Lazy<Texture> NoSignalIcon = new(() => Paint("icon-nosignal", p =>
    {
        var white = Color.White;
        p.Fill(Arc(64, 100, 76, 7), white);
        p.Fill(Arc(64, 100, 52, 7), white);
        p.Fill(Arc(64, 100, 28, 7), white);
        p.Fill(Circle(64, 100, 8), white);
        p.Fill(Capsule(24, 24, 104, 108, 7), Color.FromHex("#ff4d4d"));
    }));

    private static readonly Lazy<Texture> StarIcon = new(() => Paint("icon-star", p =>
    {
        var gold = Color.FromHex("#ffd23f");
        var rim = Color.FromHex("#b7780f");
        p.Fill(Inflate(StarShape(64, 66, 56, 24), 4f), rim);
        p.Fill(StarShape(64, 66, 56, 24), gold);
    }));

    private static readonly Lazy<Texture> StandIcon = new(() => Paint("stand-glow", p =>
    {
        for (int i = 0; i < 6; i++)
        {
            p.Fill(EllipseBand(64, 64, 60 - (i * 8), 20 - (i * 2.5f)), Color.White.WithAlpha(0.12f));
        }
    }));

    /// <summary>Two bars: the pause button.</summary>
    public static Texture Pause => PauseIcon.Value;

    /// <summary>A fat arrow pointing right, with a dark rim (the tutorial's swipe hint).</summary>
    public static Texture Arrow => ArrowIcon.Value;

    /// <summary>A pointing hand (the tutorial's swipe hint).</summary>
    public static Texture Hand => HandIcon.Value;

    /// <summary>A shopping bag (the shop button).</summary>
    public static Texture Bag => BagIcon.Value;

    public static Texture Plus => PlusIcon.Value;

    public static Texture Check => CheckIcon.Value;

    public static Texture Lock => LockIcon.Value;

    /// <summary>Two people (the social login).</summary>
    public static Texture Friends => FriendsIcon.Value;

    /// <summary>A crossed-out signal (the offline banner).</summary>
    public static Texture NoSignal => NoSignalIcon.Value;

    public static Texture Star => StarIcon.Value;

    /// <summary>A soft oval of light under a figure on its stand.</summary>
    public static Texture StandGlow => StandIcon.Value;

    private static Func<Vector2, float> ArrowShape() => Union(RoundBox(50, 64, 34, 14, 5), Triangle(new(70, 24), new(70, 104), new(114, 64)));

    private static Texture Paint(string name, Action<Painter> draw)
    {
        var painter = new Painter();
        draw(painter);
        return new Texture(name, Size, Size, painter.Pixels);
    }

    private static Func<Vector2, float> Inflate(Func<Vector2, float> shape, float by) => p => shape(p) - by;

    private static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var shape in shapes)
        {
            d = MathF.Min(d, shape(p));
        }

        return d;
    };

    private static Func<Vector2, float> Circle(float x, float y, float r) => p => Vector2.Distance(p, new Vector2(x, y)) - r;

    private static Func<Vector2, float> Ring(float x, float y, float r, float halfWidth) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) - halfWidth;

    /// <summary>The top half of a ring (a padlock's shackle), its ends running straight down.</summary>
    private static Func<Vector2, float> ArcRing(float x, float y, float r, float halfWidth) => p =>
    {
        var d = p - new Vector2(x, y);
        if (d.Y <= 0f)
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }

        return MathF.Min(MathF.Abs(d.X - r), MathF.Abs(d.X + r)) - halfWidth + MathF.Max(0f, d.Y - 24f);
    };

    /// <summary>A band of a circle above its centre (y down), 45 degrees either side of straight up: a signal arc.</summary>
    private static Func<Vector2, float> Arc(float x, float y, float r, float halfWidth) => p =>
    {
        var d = p - new Vector2(x, y);
        float angle = MathF.Atan2(d.X, -d.Y);
        const float half = MathF.PI / 4f;
        if (MathF.Abs(angle) <= half)
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }

        float end = MathF.Sign(angle) * half;
        var tip = new Vector2(MathF.Sin(end), -MathF.Cos(end)) * r;
        return Vector2.Distance(d, tip) - halfWidth;
    };

    private static Func<Vector2, float> EllipseBand(float x, float y, float rx, float ry) => p =>
    {
        var d = (p - new Vector2(x, y)) / new Vector2(rx, ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    };

    private static Func<Vector2, float> RoundBox(float x, float y, float halfWidth, float halfHeight, float radius) => p =>
    {
        var q = Vector2.Abs(p - new Vector2(x, y)) - new Vector2(halfWidth - radius, halfHeight - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    private static Func<Vector2, float> Capsule(float x0, float y0, float x1, float y1, float r)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        return p => Segment(p, a, b) - r;
    }

    private static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c) => p => Polygon(p, [a, b, c]);

    /// <summary>A five-pointed star with outer radius <paramref name="outer"/> and inner <paramref name="inner"/>.</summary>
    private static Func<Vector2, float> StarShape(float x, float y, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(x + (MathF.Cos(angle) * r), y + (MathF.Sin(angle) * r));
        }

        return p => Polygon(p, points);
    }

    /// <summary>Signed distance to a closed polygon (either winding), negative inside.</summary>
    private static float Polygon(Vector2 p, Vector2[] points)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            d = MathF.Min(d, Segment(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = MathX.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - (ba * h)).Length();
    }

    /// <summary>Lays shapes over each other, each edge blended over one pixel.</summary>
    private sealed class Painter
    {
        public Color[] Pixels { get; } = new Color[Size * Size];

        public void Fill(Func<Vector2, float> shape, Color color)
        {
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    float coverage = MathX.Clamp01(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)));
                    if (coverage <= 0f)
                    {
                        continue;
                    }

                    ref var pixel = ref Pixels[(y * Size) + x];
                    pixel = Over(pixel, color, color.A * coverage);
                }
            }
        }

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
}
