/*
 * Draws icons and character portraits from shapes, each shape being a function that gives a
 * point's signed distance to an outline, negative inside. Union and Inflate combine shapes, and an
 * IconPainter fills them in order, so a later fill covers an earlier one. The fixed icons are lazy
 * fields behind the public properties, while Portrait picks a drawing method by name and keeps the
 * result in a dictionary. Both routes go through Paint, which hands the texture a callback that
 * produces its pixels. The helpers at the end supply the outlines that need their own distance
 * formulas.
 */
using System.Numerics;
using RailRush.Platform;
using static RailRush.Game.Shell.IconShapes;

namespace RailRush.Game.Shell;

/// <summary>
/// The pictures of the shop, the pause panel, the tutorial and the earn panel, painted once in code from signed
/// distances so their edges stay smooth at any size. Coordinates are in 128-pixel icon units with y down.
/// </summary>
public static class ShellArt
{
    /// <summary>
    /// Side in pixels, given to both the texture and the painter; the two must agree because the
    /// painter's pixels become the texture's content.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// The factory runs on the first read of Value, and later reads return the same texture. The
    /// other icon fields work alike.
    /// </summary>
    private static readonly Lazy<Texture> PauseIcon = new(() => Paint("icon-pause", p =>
    {
        // Boxes take a centre, half extents and a corner radius: the bars cover x 33 to 59 and 69
        // to 95, evenly placed about 64.
        p.Fill(RoundBox(46, 64, 13, 40, 5), Color.White);
        p.Fill(RoundBox(82, 64, 13, 40, 5), Color.White);
    }));

    private static readonly Lazy<Texture> ArrowIcon = new(() => Paint("icon-arrow", p =>
    {
        // Points right; the tutorial turns it.
        var rim = Color.FromHex("#7a2e00");
        // The enlarged arrow goes down first and the white one over it, leaving a rim 6 units
        // wide.
        p.Fill(Inflate(ArrowShape(), 6f), rim);
        p.Fill(ArrowShape(), Color.White);
    }));

    private static readonly Lazy<Texture> HandIcon = new(() => Paint("icon-hand", p =>
    {
        var skin = Color.FromHex("#ffe0c2");
        var rim = Color.FromHex("#5b3a29");
        // Palm and fingers are joined before being inflated, so the rim follows the whole hand and
        // does not cut across it between fingers.
        var hand = Union(RoundBox(64, 88, 30, 28, 14), Capsule(50, 64, 50, 18, 10), Capsule(66, 60, 66, 40, 9), Capsule(81, 64, 81, 46, 9), Capsule(38, 88, 24, 70, 9));
        p.Fill(Inflate(hand, 5f), rim);
        p.Fill(hand, skin);
        p.Fill(Circle(50, 22, 5), Color.FromHex("#ffb3a0"));
    }));

    private static readonly Lazy<Texture> BagIcon = new(() => Paint("icon-bag", p =>
    {
        var face = Color.FromHex("#ff9f1c");
        var dark = Color.FromHex("#a85400");
        // The handle is a full ring; the body, painted next from y 44 down, hides its lower half.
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
        // The two strokes share the end point (54, 94), where their round ends form a smooth
        // corner.
        p.Fill(Capsule(26, 66, 54, 94, 11), Color.White);
        p.Fill(Capsule(54, 94, 104, 36, 11), Color.White);
    }));

    private static readonly Lazy<Texture> LockIcon = new(() => Paint("icon-lock", p =>
    {
        var steel = Color.FromHex("#e2e8f0");
        // Painted before the body, whose top is at y 56, so the lower ends of the shackle's legs
        // are hidden behind it.
        p.Fill(ArcRing(64, 52, 24, 7), steel);
        p.Fill(RoundBox(64, 84, 36, 28, 8), Color.FromHex("#fbbf24"));
        p.Fill(Circle(64, 80, 7), Color.FromHex("#78350f"));
        p.Fill(RoundBox(64, 92, 3, 10, 2), Color.FromHex("#78350f"));
    }));

    private static readonly Lazy<Texture> FriendsIcon = new(() => Paint("icon-friends", p =>
    {
        var back = Color.FromHex("#93c5fd");
        // The paler figure goes first so that the white one stands in front of it.
        p.Fill(Circle(86, 42, 15), back);
        p.Fill(RoundBox(86, 86, 24, 22, 18), back);
        p.Fill(Circle(50, 46, 18), Color.White);
        p.Fill(RoundBox(50, 96, 30, 26, 22), Color.White);
    }));

    private static readonly Lazy<Texture> NoSignalIcon = new(() => Paint("icon-nosignal", p =>
    {
        var white = Color.White;
        // The arcs share the dot's centre and their radii differ by 24; strokes 14 wide therefore
        // leave gaps of 10. The red slash comes last to cross them all.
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
        // The top point is at y 10 and the rim adds 4, so the outline still fits inside the
        // picture.
        p.Fill(Inflate(StarShape(64, 66, 56, 24), 4f), rim);
        p.Fill(StarShape(64, 66, 56, 24), gold);
    }));

    private static readonly Lazy<Texture> RaysIcon = new(() => Paint("rays", p =>
    {
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            // A ray fills half of its 30-degree step: the first spans 0 to 15 degrees, the next 30
            // to 45, with equal gaps between.
            float b = a + (MathF.Tau / count * 0.5f);
            var centre = new Vector2(64, 64);
            var tipA = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 64f);
            var tipB = centre + (new Vector2(MathF.Cos(b), MathF.Sin(b)) * 64f);
            p.Fill(Triangle(centre, tipA, tipB), Color.White.WithAlpha(0.55f));
        }

        p.Fill(Circle(64, 64, 26), Color.White.WithAlpha(0.5f));
    }));

    private static readonly Lazy<Texture> StandIcon = new(() => Paint("stand-glow", p =>
    {
        for (int i = 0; i < 6; i++)
        {
            // Six faint ovals shrink from 60 by 20 to 20 by 7.5. Their overlap makes the middle
            // brightest, fading outwards in steps.
            p.Fill(EllipseBand(64, 64, 60 - (i * 8), 20 - (i * 2.5f)), Color.White.WithAlpha(0.12f));
        }
    }));

    /// <summary>
    /// Painted portraits by character or board name; unknown names are not stored.
    /// </summary>
    private static readonly Dictionary<string, Texture> Portraits = new();

    /// <summary>The picture on a carousel card: a character's head and shoulders, or a board; null for an unknown name.</summary>
    public static Texture? Portrait(string name)
    {
        if (Portraits.TryGetValue(name, out var texture))
        {
            return texture;
        }

        // Names match exactly, including case. A new card needs an arm here, or Portrait returns
        // null for it.
        Action<IconPainter>? draw = name switch
        {
            "nvchinh" => PaintHero,
            "nvgirl" => PaintGirl,
            "nvgau" => PaintBear,
            "vanchinh" => PaintClassicBoard,
            "vantron" => PaintDiscBoard,
            "vancamap" => PaintSharkBoard,
            _ => null,
        };
        if (draw is null)
        {
            return null;
        }

        texture = Paint("portrait-" + name, draw);
        Portraits[name] = texture;
        return texture;
    }

    private static void PaintHero(IconPainter p)
    {
        var skin = Color.FromHex("#f0c39c");
        // The shoulders run from y 86 to 146, past the bottom edge at 128, so the picture crops
        // them into a bust.
        p.Fill(RoundBox(64, 116, 50, 30, 24), Color.FromHex("#2f7fe0"));
        p.Fill(RoundBox(64, 108, 12, 14, 5), Color.FromHex("#1f5cb0"));
        p.Fill(Circle(64, 62, 30), skin);
        p.Fill(Circle(37, 64, 7), skin);
        p.Fill(Circle(91, 64, 7), skin);
        // The crown ends at x 96 and the peak at 110, so the cap sticks out to the right.
        p.Fill(Union(RoundBox(64, 40, 32, 16, 14), RoundBox(80, 48, 30, 6, 4)), Color.FromHex("#d92b2b"));
        p.Fill(Circle(53, 66, 4), Color.FromHex("#1b1b26"));
        p.Fill(Circle(75, 66, 4), Color.FromHex("#1b1b26"));
        p.Fill(Capsule(56, 80, 72, 80, 2.5f), Color.FromHex("#9c4a3a"));
    }

    private static void PaintGirl(IconPainter p)
    {
        var skin = Color.FromHex("#f5cfae");
        var hair = Color.FromHex("#d9542b");
        p.Fill(RoundBox(64, 116, 48, 30, 24), Color.FromHex("#ff5c93"));
        p.Fill(Capsule(96, 40, 106, 84, 10), hair);
        // The hair disc is larger and 8 units higher than the face painted over it, so it frames
        // the top and sides but leaves the chin clear. The fringe follows the face.
        p.Fill(Circle(64, 56, 33), hair);
        p.Fill(Circle(64, 64, 28), skin);
        p.Fill(RoundBox(58, 40, 28, 10, 8), hair);
        p.Fill(Circle(97, 34, 7), Color.FromHex("#ffd23a"));
        p.Fill(Circle(54, 66, 4), Color.FromHex("#1b1b26"));
        p.Fill(Circle(74, 66, 4), Color.FromHex("#1b1b26"));
        p.Fill(Circle(47, 76, 5), Color.FromHex("#f59aa0").WithAlpha(0.7f));
        p.Fill(Circle(81, 76, 5), Color.FromHex("#f59aa0").WithAlpha(0.7f));
        p.Fill(Capsule(58, 82, 70, 82, 2.5f), Color.FromHex("#c2405a"));
    }

    private static void PaintBear(IconPainter p)
    {
        var fur = Color.FromHex("#8b5a32");
        var light = Color.FromHex("#dcb589");
        p.Fill(RoundBox(64, 116, 52, 30, 24), Color.FromHex("#e0312b"));
        // Ears come before the head, which then covers their inner edges.
        p.Fill(Circle(36, 32, 14), fur);
        p.Fill(Circle(92, 32, 14), fur);
        p.Fill(Circle(36, 32, 7), light);
        p.Fill(Circle(92, 32, 7), light);
        p.Fill(Circle(64, 62, 34), fur);
        p.Fill(RoundBox(64, 76, 18, 13, 12), light);
        p.Fill(RoundBox(64, 70, 7, 5, 4), Color.FromHex("#17110d"));
        p.Fill(Circle(50, 56, 4.5f), Color.FromHex("#17110d"));
        p.Fill(Circle(78, 56, 4.5f), Color.FromHex("#17110d"));
    }

    private static void PaintClassicBoard(IconPainter p)
    {
        // A wider, translucent capsule set slightly lower goes down first and shows as a glow
        // beneath the board.
        p.Fill(Capsule(24, 96, 104, 32, 20), Color.FromHex("#39e6ff").WithAlpha(0.45f));
        p.Fill(Capsule(24, 90, 104, 30, 15), Color.FromHex("#e0322b"));
        p.Fill(Capsule(32, 82, 96, 32, 2.5f), Color.White);
        p.Fill(Capsule(38, 90, 102, 40, 2.5f), Color.White);
        p.Fill(Circle(96, 36, 5), Color.FromHex("#ffd23a"));
    }

    private static void PaintDiscBoard(IconPainter p)
    {
        p.Fill(Circle(64, 70, 54), Color.FromHex("#ff4fd8").WithAlpha(0.4f));
        // Concentric discs, each covering the last: radius 48 under 42 leaves a grey rim 6 wide.
        // The glow's centre is 6 lower, so more of it shows below.
        p.Fill(Circle(64, 64, 48), Color.FromHex("#c9ced6"));
        p.Fill(Circle(64, 64, 42), Color.FromHex("#27b35a"));
        p.Fill(Circle(64, 64, 28), Color.FromHex("#1d8a45"));
        p.Fill(StarShape(64, 66, 20, 8), Color.FromHex("#ffe14a"));
    }

    private static void PaintSharkBoard(IconPainter p)
    {
        var body = Color.FromHex("#5b7fa3");
        // The fin's base lies below the body's top at y 48 and the tail starts inside the body, so
        // the same-coloured parts join without a seam.
        p.Fill(Triangle(new(56, 52), new(78, 50), new(60, 18)), body);
        p.Fill(Triangle(new(104, 64), new(124, 40), new(124, 90)), body);
        p.Fill(Union(Capsule(14, 66, 108, 66, 18)), body);
        p.Fill(RoundBox(48, 76, 34, 8, 7), Color.FromHex("#f1f4f8"));
        p.Fill(Circle(28, 60, 4), Color.FromHex("#17110d"));
        p.Fill(Triangle(new(14, 74), new(22, 74), new(18, 82)), Color.White);
        p.Fill(Triangle(new(24, 74), new(32, 74), new(28, 82)), Color.White);
    }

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

    /// <summary>A burst of rays (behind the centred card's picture).</summary>
    public static Texture Rays => RaysIcon.Value;

    /// <summary>A soft oval of light under a figure on its stand.</summary>
    public static Texture StandGlow => StandIcon.Value;

    /// <summary>
    /// Shared by rim and face so they match. The shaft runs to x 84 and the head starts at 70, so
    /// they overlap.
    /// </summary>
    private static Func<Vector2, float> ArrowShape() => Union(RoundBox(50, 64, 34, 14, 5), Triangle(new(70, 24), new(70, 104), new(114, 64)));

    /// <summary>
    /// The drawing happens when the texture invokes the callback, with a new painter for that call,
    /// so no pixels are shared between pictures.
    /// </summary>
    private static Texture Paint(string name, Action<IconPainter> draw) => new(name, Size, Size, () =>
    {
        var painter = new IconPainter(Size);
        draw(painter);
        return painter.Pixels;
    });

    /// <summary>
    /// Lowering the distance moves the outline outwards: with 6, a point 4 units outside becomes -2
    /// and counts as inside.
    /// </summary>
    private static Func<Vector2, float> Inflate(Func<Vector2, float> shape, float by) => p => shape(p) - by;

    /// <summary>
    /// The smallest distance wins, so a point inside any one shape is inside the union. With no
    /// shapes the result is float.MaxValue, which is outside.
    /// </summary>
    private static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var shape in shapes)
        {
            d = MathF.Min(d, shape(p));
        }

        return d;
    };

    /// <summary>The top half of a ring (a padlock's shackle), its ends running straight down.</summary>
    private static Func<Vector2, float> ArcRing(float x, float y, float r, float halfWidth) => p =>
    {
        var d = p - new Vector2(x, y);
        if (d.Y <= 0f)
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }

        // Below the centre the ring becomes two vertical legs at x plus and minus r. They keep
        // full width for 24 units, then taper: with half width 7 they end in a point at 31. The 24
        // is fixed and does not follow r.
        return MathF.Min(MathF.Abs(d.X - r), MathF.Abs(d.X + r)) - halfWidth + MathF.Max(0f, d.Y - 24f);
    };

    /// <summary>A band of a circle above its centre (y down), 45 degrees either side of straight up: a signal arc.</summary>
    private static Func<Vector2, float> Arc(float x, float y, float r, float halfWidth) => p =>
    {
        var d = p - new Vector2(x, y);
        // The swapped arguments measure the angle from straight up, positive to the right: an
        // offset of (10, -10) gives 45 degrees.
        float angle = MathF.Atan2(d.X, -d.Y);
        const float half = MathF.PI / 4f;
        if (MathF.Abs(angle) <= half)
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }

        // Beyond the 45-degree limits, distance is taken to the middle of the nearer end, which
        // gives the stroke round caps. The angle cannot be zero here, so its sign always picks an
        // end.
        float end = MathF.Sign(angle) * half;
        var tip = new Vector2(MathF.Sin(end), -MathF.Cos(end)) * r;
        return Vector2.Distance(d, tip) - halfWidth;
    };

    private static Func<Vector2, float> EllipseBand(float x, float y, float rx, float ry) => p =>
    {
        // Scales the oval to a unit circle, then back by the shorter radius. It is filled, and the
        // value is exact only along the shorter axis: for radii 60 and 20, a point 30 beyond the
        // long end gives 10. Both radii must be non-zero.
        var d = (p - new Vector2(x, y)) / new Vector2(rx, ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    };

    private static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c) => p => Polygon(p, [a, b, c]);

    /// <summary>A five-pointed star with outer radius <paramref name="outer"/> and inner <paramref name="inner"/>.</summary>
    private static Func<Vector2, float> StarShape(float x, float y, float outer, float inner)
    {
        // The corners are worked out once here and reused by the returned function for each point
        // it tests.
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Starts straight up, since y points down, and turns 36 degrees a step, alternating
            // outer and inner corners. StarShape(64, 66, 56, 24) begins at (64, 10).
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
        // Here j trails i by one and starts at the last corner, so the closing edge is included.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            d = MathF.Min(d, SegmentDistance(p, a, b));
            // Counts the edges crossed by a ray going right from p; an odd count means inside. An
            // edge level in y fails the first test, so the division never meets a zero height, and
            // a corner shared by two edges is not counted twice as the ray passes.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }
}
