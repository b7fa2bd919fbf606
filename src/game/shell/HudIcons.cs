using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The HUD's small pictures, painted once in code from signed distances (so their edges are smooth at any size):
/// the power-up icons of the timer bars, the meter's coin, needle, dial face and segments, and panel faces.
/// Coordinates are in units of the picture, -1..1 with y up.
/// </summary>
public static class HudIcons
{
    /// <summary>Pixels a side of an icon: about twice its size on a 1280 x 720 HUD, so it stays sharp on larger screens.</summary>
    public const int IconPixels = 128;

    private static readonly Color MagnetRed = Color.FromHex("#e3262b");
    private static readonly Color Steel = Color.FromHex("#e4e8ee");
    private static readonly Color Gold = Color.FromHex("#ffc42e");
    private static readonly Color PaleGold = Color.FromHex("#ffe58a");
    private static readonly Color DarkGold = Color.FromHex("#b7780f");
    private static readonly Color Outline = new(0.1f, 0.08f, 0.12f, 1f);

    public static Texture Magnet() => Paint("icon-magnet", IconPixels, IconPixels, (b, p) =>
    {
        var c = new Vector2(0f, -0.05f);
        float bend = MathF.Max(MathF.Abs((p - c).Length() - 0.5f) - 0.2f, p.Y - c.Y);
        float legs = MathF.Min(Box(p, new Vector2(-0.5f, 0.25f), new Vector2(0.2f, 0.3f)), Box(p, new Vector2(0.5f, 0.25f), new Vector2(0.2f, 0.3f)));
        float tips = MathF.Min(Box(p, new Vector2(-0.5f, 0.68f), new Vector2(0.2f, 0.14f)), Box(p, new Vector2(0.5f, 0.68f), new Vector2(0.2f, 0.14f)));
        float red = MathF.Min(bend, legs);
        return b.Stack((MathF.Min(red, tips) - OutlineWidth, Outline), (red, MagnetRed), (tips, Steel));
    });

    public static Texture Sneaker() => Paint("icon-sneaker", IconPixels, IconPixels, (b, p) =>
    {
        float sole = Box(p, new Vector2(0.02f, -0.45f), new Vector2(0.78f, 0.12f), 0.1f);
        float upper = MathF.Min(Box(p, new Vector2(-0.22f, -0.08f), new Vector2(0.5f, 0.3f), 0.18f), Box(p, new Vector2(0.35f, -0.2f), new Vector2(0.42f, 0.18f), 0.16f));
        float collar = Box(p, new Vector2(-0.45f, 0.28f), new Vector2(0.26f, 0.1f), 0.06f);
        float wing = MathF.Min(
            Triangle(p, new Vector2(-0.75f, 0.05f), new Vector2(-0.95f, 0.62f), new Vector2(-0.5f, 0.18f)),
            Triangle(p, new Vector2(-0.72f, -0.12f), new Vector2(-1.0f, 0.3f), new Vector2(-0.55f, 0.0f)));
        float laces = MathF.Min(Box(p, new Vector2(0.05f, 0.02f), new Vector2(0.16f, 0.035f)), Box(p, new Vector2(0.22f, -0.08f), new Vector2(0.14f, 0.035f)));
        float all = MathF.Min(MathF.Min(sole, upper), MathF.Min(collar, wing));
        return b.Stack((all - OutlineWidth, Outline), (upper, Color.FromHex("#38d16a")), (collar, Color.White), (sole, Color.White), (wing, Color.White), (laces, Color.White));
    });

    public static Texture Board() => Paint("icon-board", IconPixels, IconPixels, (b, p) =>
    {
        var q = Rotate(p, 18f);
        float deck = Capsule(q, new Vector2(-0.62f, 0f), new Vector2(0.62f, 0f), 0.28f);
        float stripe = Box(q, Vector2.Zero, new Vector2(0.72f, 0.06f));
        float glow = Capsule(q, new Vector2(-0.4f, -0.36f), new Vector2(0.4f, -0.36f), 0.08f);
        return b.Stack((MathF.Min(deck, glow) - OutlineWidth, Outline), (glow, Color.FromHex("#9dfcff")), (deck, Color.FromHex("#1fb5d6")), (MathF.Max(stripe, deck), Color.FromHex("#ffde3b")));
    });

    public static Texture Jetpack() => Paint("icon-jetpack", IconPixels, IconPixels, (b, p) =>
    {
        float tanks = MathF.Min(Box(p, new Vector2(-0.3f, 0.18f), new Vector2(0.2f, 0.45f), 0.18f), Box(p, new Vector2(0.3f, 0.18f), new Vector2(0.2f, 0.45f), 0.18f));
        float plate = Box(p, new Vector2(0f, 0.18f), new Vector2(0.18f, 0.36f), 0.05f);
        float flames = MathF.Min(
            Triangle(p, new Vector2(-0.45f, -0.3f), new Vector2(-0.15f, -0.3f), new Vector2(-0.3f, -0.92f)),
            Triangle(p, new Vector2(0.15f, -0.3f), new Vector2(0.45f, -0.3f), new Vector2(0.3f, -0.92f)));
        float cores = MathF.Min(
            Triangle(p, new Vector2(-0.38f, -0.3f), new Vector2(-0.22f, -0.3f), new Vector2(-0.3f, -0.65f)),
            Triangle(p, new Vector2(0.22f, -0.3f), new Vector2(0.38f, -0.3f), new Vector2(0.3f, -0.65f)));
        float body = MathF.Min(tanks, plate);
        return b.Stack((MathF.Min(body, flames) - OutlineWidth, Outline), (flames, Color.FromHex("#ff8c1a")), (cores, Color.FromHex("#fff3a0")), (plate, Color.FromHex("#44474d")), (tanks, Color.FromHex("#f5c518")));
    });

    /// <summary>A gold coin: the backing of the double-coins icon and the meter's flying coins.</summary>
    public static Texture Coin(string name = "icon-coin") => Paint(name, IconPixels, IconPixels, (b, p) =>
    {
        float r = p.Length();
        return b.Stack((r - 0.8f - OutlineWidth, Outline), (r - 0.8f, DarkGold), (r - 0.72f, Gold), (r - 0.56f, PaleGold));
    });

    /// <summary>The dial's face: a dark half disc with a light rim, flat side down, its centre in the middle of the bottom edge.</summary>
    public static Texture DialFace(int width) => Paint("dial-face", width, width / 2, (b, p) =>
    {
        // Here x runs -2..2 and y -1..1, so the centre of the disc is (0, -1) and its radius just under 2.
        var c = new Vector2(0f, -1f);
        float r = (p - c).Length();
        return b.Stack((r - 1.96f, new Color(0.95f, 0.95f, 1f, 0.9f)), (r - 1.84f, new Color(0.09f, 0.1f, 0.16f, 0.82f)));
    });

    /// <summary>A segment of the dial's scale: a rounded white bar, tinted by the image.</summary>
    public static Texture Segment() => Paint("dial-segment", 32, 96, (b, p) => b.Stack((Box(p, Vector2.Zero, new Vector2(0.28f, 0.9f), 0.25f), Color.White)));

    /// <summary>The needle: a tapered white pointer with a dark edge and a red hub, pointing up from its pivot at the bottom middle.</summary>
    public static Texture Needle() => Paint("dial-needle", 32, 128, (b, p) =>
    {
        float blade = Triangle(p, new Vector2(-0.2f, -0.9f), new Vector2(0.2f, -0.9f), new Vector2(0f, 0.98f));
        float hub = (p - new Vector2(0f, -0.85f)).Length() - 0.14f;
        float all = MathF.Min(blade, hub);
        return b.Stack((all - 0.04f, Outline), (blade, Color.White), (hub, Color.FromHex("#ff5a36")));
    });

    /// <summary>A panel face: a translucent dark rounded rectangle with a coloured edge.</summary>
    public static Texture Panel(string name, int width, int height, Color edge) => Paint(name, width, height, (b, p) =>
    {
        float aspect = width / (float)height;
        float face = Box(p, Vector2.Zero, new Vector2(aspect - 0.02f, 0.98f), 0.7f);
        return b.Stack((face, edge), (face + 0.12f, new Color(0.07f, 0.08f, 0.13f, 0.8f)));
    });

    private const float OutlineWidth = 0.07f;

    /// <summary>
    /// Paints a picture pixel by pixel. Picture units are square: y runs -1..1 from bottom to top, x as far
    /// either side as the picture is wide.
    /// </summary>
    private static Texture Paint(string name, int width, int height, Func<Brush, Vector2, Color> shade) => new(name, width, height, () =>
    {
        var brush = new Brush(2f / height);
        float aspect = width / (float)height;
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Row 0 is the top of the picture.
                var p = new Vector2((((x + 0.5f) / width * 2f) - 1f) * aspect, 1f - ((y + 0.5f) / height * 2f));
                pixels[(y * width) + x] = shade(brush, p);
            }
        }

        return pixels;
    });

    /// <summary>Lays shapes over each other, later on top, each covering where its distance is below zero, its edge smoothed over about a pixel and a half.</summary>
    private sealed class Brush(float unitsPerPixel)
    {
        private readonly float _edge = unitsPerPixel * 1.5f;

        public Color Stack(params (float Distance, Color Color)[] layers)
        {
            var result = Color.Clear;
            foreach (var (distance, color) in layers)
            {
                float cover = MathX.Clamp01(0.5f - (distance / _edge));
                result = Over(result, color.WithAlpha(color.A * cover));
            }

            return result;
        }

        private static Color Over(Color below, Color above)
        {
            float a = above.A + (below.A * (1f - above.A));
            if (a <= 0f)
            {
                return Color.Clear;
            }

            float r = ((above.R * above.A) + (below.R * below.A * (1f - above.A))) / a;
            float g = ((above.G * above.A) + (below.G * below.A * (1f - above.A))) / a;
            float bl = ((above.B * above.A) + (below.B * below.A * (1f - above.A))) / a;
            return new Color(r, g, bl, a);
        }
    }

    private static float Box(Vector2 p, Vector2 center, Vector2 half, float radius = 0f)
    {
        var d = Vector2.Abs(p - center) - half + new Vector2(radius, radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = MathX.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - (ba * h)).Length() - radius;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Distance to the edges, negative inside (either winding).
        float d = MathF.Min(MathF.Min(Segment(p, a, b), Segment(p, b, c)), Segment(p, c, a));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
        return inside ? -d : d;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b) => Capsule(p, a, b, 0f);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2((c * p.X) + (s * p.Y), (-s * p.X) + (c * p.Y));
    }
}
