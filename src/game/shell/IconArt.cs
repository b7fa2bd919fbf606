/*
 * Hands out one shared texture per icon: the first read of a property creates its Texture through
 * a Lazy field, and the pixels are computed when that texture's callback runs. In the callback an
 * IconPainter starts from a clear square and takes a series of fills, each given a function from
 * pixel position to signed distance; some of these come from IconShapes and the rest are built at
 * the end of the class. Fills stack from back to front, so their order is part of the picture, and
 * a cut must follow what it pierces. Coordinates are literal pixels with (64, 64) as the centre,
 * so changing Size alone would move the art off centre rather than scale it.
 */
using System.Numerics;
using RailRush.Platform;
using static RailRush.Game.Shell.IconShapes;

namespace RailRush.Game.Shell;

/// <summary>
/// The screens' icons, drawn in code from simple shapes (circles, boxes, capsules, triangles) by their signed
/// distances, so every edge is anti-aliased at the icon's size; mipmaps keep them smooth when drawn smaller.
/// Each is painted once per process, when first drawn (in a window, ahead in the background), and shared: a
/// texture holds no world state.
/// </summary>
public static class IconArt
{
    /// <summary>Icons are painted at this many pixels a side.</summary>
    public const int Size = 128;

    private static readonly Color Gold = Color.FromHex("#ffd23f");
    private static readonly Color GoldDark = Color.FromHex("#c98a12");
    private static readonly Color Ink = Color.FromHex("#2b2118");

    /// <summary>
    /// Lazy's default mode lets a single thread run the factory, so simultaneous first reads from a
    /// window and a background thread get the same Texture object. Creating it only stores the
    /// drawing callback.
    /// </summary>
    private static readonly Lazy<Texture> coinIcon = new(PaintCoin);

    private static readonly Lazy<Texture> keyIcon = new(PaintKey);

    private static readonly Lazy<Texture> trophyIcon = new(PaintTrophy);

    private static readonly Lazy<Texture> gearIcon = new(PaintGear);

    private static readonly Lazy<Texture> speakerIcon = new(PaintSpeaker);

    private static readonly Lazy<Texture> crossIcon = new(PaintCross);

    private static readonly Lazy<Texture> playVideoIcon = new(PaintPlayVideo);

    private static readonly Lazy<Texture> boxIcon = new(PaintBox);

    private static readonly Lazy<Texture> rocketIcon = new(PaintRocket);

    private static readonly Lazy<Texture> boardIcon = new(PaintBoard);

    private static readonly Lazy<Texture> homeIcon = new(PaintHome);

    private static readonly Lazy<Texture> replayIcon = new(PaintReplay);

    private static readonly Lazy<Texture> playIcon = new(PaintPlay);

    private static readonly Lazy<Texture> runnerIcon = new(PaintRunner);

    private static readonly Lazy<Texture> sparkIcon = new(PaintSpark);

    private static readonly Lazy<Texture> glowIcon = new(PaintGlow);

    public static Texture Coin => coinIcon.Value;

    public static Texture Key => keyIcon.Value;

    public static Texture Trophy => trophyIcon.Value;

    public static Texture Gear => gearIcon.Value;

    public static Texture Speaker => speakerIcon.Value;

    public static Texture Cross => crossIcon.Value;

    public static Texture PlayVideo => playVideoIcon.Value;

    public static Texture Box => boxIcon.Value;

    public static Texture Rocket => rocketIcon.Value;

    public static Texture Board => boardIcon.Value;

    public static Texture Home => homeIcon.Value;

    public static Texture Replay => replayIcon.Value;

    public static Texture Play => playIcon.Value;

    public static Texture Runner => runnerIcon.Value;

    public static Texture Spark => sparkIcon.Value;

    public static Texture Glow => glowIcon.Value;

    private static Texture PaintCoin() => Paint("icon-coin", p =>
    {
        // The two discs share a centre, so the difference in radius, 58 - 50 = 8 pixels, is what
        // remains visible as the dark rim.
        p.Fill(Circle(64, 64, 58), GoldDark);
        p.Fill(Circle(64, 64, 50), Gold);
        p.Fill(Ring(64, 64, 36, 5), GoldDark.WithAlpha(0.55f));
        p.Fill(Rect(64, 64, 7, 24), GoldDark.WithAlpha(0.8f));
        p.Fill(Circle(46, 44, 9), Color.White.WithAlpha(0.55f));
    });

    private static Texture PaintKey() => Paint("icon-key", p =>
    {
        var dark = Color.FromHex("#b86e00");
        var face = Color.FromHex("#ffc233");
        // The dark shapes are wider than the faces laid over them later. The bow's ring covers
        // radii 11 to 33 in dark and 16 to 28 in the face colour, leaving a 5 pixel edge on both
        // sides; the shaft keeps 4.5.
        p.Fill(Ring(36, 64, 22, 11), dark);
        p.Fill(Capsule(52, 64, 112, 64, 9), dark);
        p.Fill(Rect(96, 80, 6, 12), dark);
        p.Fill(Rect(110, 78, 5, 10), dark);
        p.Fill(Ring(36, 64, 22, 6), face);
        p.Fill(Capsule(54, 64, 110, 64, 4.5f), face);
    });

    private static Texture PaintTrophy() => Paint("icon-trophy", p =>
    {
        // The handles are full rings, painted first so that the cup hides their inner halves: the
        // left one spans x 8 to 52 and the cup begins at x 30.
        p.Fill(Ring(30, 46, 16, 6), GoldDark);
        p.Fill(Ring(98, 46, 16, 6), GoldDark);
        p.Fill(RoundBox(64, 48, 34, 30, 10), GoldDark);
        p.Fill(RoundBox(64, 44, 28, 24, 8), Gold);
        p.Fill(Rect(64, 86, 7, 12), GoldDark);
        p.Fill(RoundBox(64, 106, 30, 10, 4), GoldDark);
        p.Fill(Circle(54, 38, 6), Color.White.WithAlpha(0.6f));
    });

    private static Texture PaintGear() => Paint("icon-gear", p =>
    {
        var steel = Color.FromHex("#e8eef7");
        // Eight teeth, 45 degrees apart. Each box is centred 46 pixels out and turned so that its
        // half width of 11 lies along the radius, reaching from 35 to 57; the disc of radius 44
        // painted afterwards covers the inner ends, so no gap shows between tooth and body.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var c = new Vector2(64, 64) + (dir * 46f);
            p.Fill(RotatedBox(c.X, c.Y, 11, 12, a), steel);
        }

        p.Fill(Circle(64, 64, 44), steel);
        // Must stay last, since a later fill over the middle would close the hole again. With cut
        // set, the painter only lowers alpha and ignores the colour passed.
        p.Fill(Circle(64, 64, 17), Color.Clear, cut: true);
    });

    private static Texture PaintSpeaker() => Paint("icon-speaker", p =>
    {
        var white = Color.White;
        p.Fill(RoundBox(30, 64, 14, 18, 3), white);
        p.Fill(Triangle(new(36, 64), new(72, 24), new(72, 104)), white);
        // Direction 0 points right, so both waves open away from the cone, 54 degrees above and
        // below the horizontal.
        p.Fill(ArcAround(70, 64, 26, 6, 0f, MathF.PI * 0.3f), white);
        p.Fill(ArcAround(70, 64, 44, 6, 0f, MathF.PI * 0.3f), white);
    });

    private static Texture PaintCross() => Paint("icon-cross", p =>
    {
        var red = Color.FromHex("#ff4d4d");
        p.Fill(Capsule(26, 26, 102, 102, 9), red);
        p.Fill(Capsule(26, 102, 102, 26, 9), red);
    });

    private static Texture PaintPlayVideo() => Paint("icon-video", p =>
    {
        p.Fill(RoundBox(64, 64, 56, 42, 14), Color.White);
        p.Fill(Triangle(new(52, 42), new(52, 86), new(88, 64)), Color.FromHex("#7c3aed"));
    });

    private static Texture PaintBox() => Paint("icon-box", p =>
    {
        var body = Color.FromHex("#8e44ad");
        var lid = Color.FromHex("#a55bd0");
        var ribbon = Gold;
        // The bow's loops go first so that the lid, whose top is at y 32, covers their lower
        // parts. With radius 14 and centres 28 apart they just touch at x 64, where the knot is
        // painted last.
        p.Fill(Circle(50, 26, 14), ribbon);
        p.Fill(Circle(78, 26, 14), ribbon);
        p.Fill(RoundBox(64, 82, 44, 36, 6), body);
        p.Fill(RoundBox(64, 44, 52, 12, 5), lid);
        p.Fill(Rect(64, 78, 9, 42), ribbon);
        p.Fill(Rect(64, 44, 52, 5), ribbon.WithAlpha(0.9f));
        p.Fill(Circle(64, 30, 7), GoldDark);
    });

    private static Texture PaintRocket() => Paint("icon-rocket", p =>
    {
        var red = Color.FromHex("#e74c3c");
        var white = Color.FromHex("#f5f6fa");
        p.Fill(Triangle(new(56, 104), new(72, 104), new(64, 126)), Color.FromHex("#ff9f1c"));
        // The fins reach x 58 and x 70, inside the body's span of 46 to 82, so the body painted
        // over them hides their inner corners and they look attached.
        p.Fill(Triangle(new(40, 70), new(40, 104), new(58, 88)), red);
        p.Fill(Triangle(new(88, 70), new(88, 104), new(70, 88)), red);
        p.Fill(Capsule(64, 30, 64, 96, 18), white);
        // The base is 36 pixels wide, twice the body's radius of 18, so a change to one needs the
        // other.
        p.Fill(Triangle(new(46, 34), new(82, 34), new(64, 4)), red);
        p.Fill(Circle(64, 56, 9), Color.FromHex("#3498db"));
    });

    private static Texture PaintBoard() => Paint("icon-board", p =>
    {
        p.Fill(Capsule(18, 70, 110, 58, 14), Color.FromHex("#1e90ff"));
        p.Fill(Capsule(26, 66, 102, 56, 5), Color.FromHex("#ffd23f"));
        p.Fill(Circle(36, 92, 8), Ink);
        p.Fill(Circle(92, 84, 8), Ink);
    });

    private static Texture PaintHome() => Paint("icon-home", p =>
    {
        p.Fill(Triangle(new(16, 62), new(112, 62), new(64, 18)), Color.White);
        p.Fill(Rect(64, 84, 34, 26), Color.White);
        // The door is cut down to y 110, the wall's bottom edge, so it opens onto the ground. It
        // follows the roof and wall because it can only erase what is already painted.
        p.Fill(RoundBox(64, 94, 9, 16, 2), Color.Clear, cut: true);
    });

    private static Texture PaintReplay() => Paint("icon-replay", p =>
    {
        // A circle open at the top right, its end carrying the arrow's head.
        p.Fill(ArcAround(64, 68, 38, 9, MathF.PI * 0.25f, MathF.PI * 0.8f), Color.White);
        // Recomputes the point where the arc begins: its centre direction 0.25π less its half span
        // 0.8π is -0.55π, which with y down is about (58, 30), just left of the top. If the arc's
        // centre, radius or angles change, these numbers must change with them or the head comes
        // loose.
        var end = new Vector2(64, 68) + (new Vector2(MathF.Cos(-MathF.PI * 0.55f), MathF.Sin(-MathF.PI * 0.55f)) * 38f);
        p.Fill(Triangle(end + new Vector2(-4, -20), end + new Vector2(-4, 20), end + new Vector2(26, -2)), Color.White);
    });

    private static Texture PaintPlay() => Paint("icon-play", p =>
    {
        p.Fill(Triangle(new(34, 18), new(34, 110), new(108, 64)), Color.White);
    });

    private static Texture PaintRunner() => Paint("icon-runner", p =>
    {
        var skin = Color.FromHex("#ffd7b0");
        var shirt = Color.FromHex("#ff6b9d");
        p.Fill(Circle(70, 22, 13), skin);
        p.Fill(Capsule(66, 40, 58, 78, 11), shirt);
        p.Fill(Capsule(60, 50, 86, 60, 6), skin);
        p.Fill(Capsule(62, 50, 38, 66, 6), skin);
        // Both legs start at (58, 78), the lower end of the torso's capsule, so the three move
        // together.
        p.Fill(Capsule(58, 78, 82, 100, 7), Color.FromHex("#34495e"));
        p.Fill(Capsule(58, 78, 40, 110, 7), Color.FromHex("#34495e"));
    });

    private static Texture PaintSpark() => Paint("icon-spark", p =>
    {
        // The faint halo lies beneath the four points. Opposite points share a base through the
        // centre, 24 pixels wide, and the white disc of radius 12 covers the crossing.
        p.Fill(Circle(64, 64, 40), Color.White.WithAlpha(0.35f));
        p.Fill(Triangle(new(64, 6), new(52, 64), new(76, 64)), Gold);
        p.Fill(Triangle(new(64, 122), new(52, 64), new(76, 64)), Gold);
        p.Fill(Triangle(new(6, 64), new(64, 52), new(64, 76)), Gold);
        p.Fill(Triangle(new(122, 64), new(64, 52), new(64, 76)), Gold);
        p.Fill(Circle(64, 64, 12), Color.White);
    });

    /// <summary>A soft round glow, white in the middle fading to nothing at the edge.</summary>
    private static Texture PaintGlow() => new("icon-glow", Size, Size, () =>
    {
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Sampled at the pixel's centre and scaled so that 1 is the middle of each side.
                // Corners come to about 1.41, which the clamp below turns into zero alpha.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64, 64)) / 64f;
                float a = MathX.Clamp01(1f - d);
                // Squaring makes the fade steeper near the middle and gentle at the rim: halfway
                // out, alpha is 0.25 instead of 0.5. The colour stays white throughout and only
                // alpha varies.
                pixels[(y * Size) + x] = Color.White.WithAlpha(a * a);
            }
        }

        return pixels;
    });

    /// <summary>
    /// Wraps a drawing in a texture of Size by Size. The painter is made inside the callback with
    /// the same Size, so its pixel array matches the texture's dimensions and no two icons share a
    /// canvas.
    /// </summary>
    private static Texture Paint(string name, Action<IconPainter> draw) => new(name, Size, Size, () =>
    {
        var painter = new IconPainter(Size);
        draw(painter);
        return painter.Pixels;
    });

    // Signed distances in icon pixels (y down, as the picture's rows): negative inside.

    /// <summary>A part of a ring: <paramref name="halfSpan"/> radians either side of the direction <paramref name="centre"/> (y down), with round ends.</summary>
    private static Func<Vector2, float> ArcAround(float x, float y, float r, float halfWidth, float centre, float halfSpan) => p =>
    {
        var d = p - new Vector2(x, y);
        float angle = MathF.Atan2(d.Y, d.X) - centre;
        // Brings the difference back into -π..π, since subtracting the centre can leave that
        // range. For a centre of 0.25π, a point at -0.9π gives -1.15π, which becomes 0.85π;
        // without this step the point would be matched to the wrong end.
        angle = MathF.Atan2(MathF.Sin(angle), MathF.Cos(angle));
        if (MathF.Abs(angle) <= halfSpan)
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }

        // Beyond the span, the distance is taken to the nearer end of the middle line, chosen by
        // the angle's sign. Subtracting halfWidth from it forms the round cap.
        float endAngle = centre + (MathF.Sign(angle) * halfSpan);
        var end = new Vector2(MathF.Cos(endAngle), MathF.Sin(endAngle)) * r;
        return Vector2.Distance(d, end) - halfWidth;
    };

    private static Func<Vector2, float> Rect(float x, float y, float halfWidth, float halfHeight) => RoundBox(x, y, halfWidth, halfHeight, 0f);

    private static Func<Vector2, float> RotatedBox(float x, float y, float halfWidth, float halfHeight, float angle)
    {
        // Turns the point by the opposite angle rather than turning the box, so an upright box at
        // the origin can be measured. At an angle of π/2, a point 10 pixels below the centre
        // becomes (10, 0), on the box's own x axis. Sine and cosine are computed once here, not
        // for each pixel.
        var box = Rect(0, 0, halfWidth, halfHeight);
        float c = MathF.Cos(-angle);
        float s = MathF.Sin(-angle);
        return p =>
        {
            var d = p - new Vector2(x, y);
            return box(new Vector2((d.X * c) - (d.Y * s), (d.X * s) + (d.Y * c)));
        };
    }

    private static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        // Distance to the closest edge, without a sign; Inside then decides the sign. The corners
        // must be distinct, because SegmentDistance divides by the squared length of each edge.
        float d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        return Inside(p, a, b, c) ? -d : d;
    };

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Cross product telling which side of the line from a to b the point is on; zero means on
        // the line.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        float d1 = Side(p, a, b);
        float d2 = Side(p, b, c);
        float d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        // A point is outside only when the signs are mixed, so either winding works and a point on
        // an edge counts as inside. For the play icon's triangle, (64, 64) gives -2760, -2024 and
        // -2024, inside; (0, 64) gives 3128 for the first edge and -4968 for the second, outside.
        return !(negative && positive);
    }
}
