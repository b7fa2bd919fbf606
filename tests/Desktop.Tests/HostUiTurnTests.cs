/*
 * Checks how turned and clipped widgets of the user interface reach the screen. The first tests
 * feed UiTurn plain numbers: points through its screen matrix, quads and triangles through its
 * clipping. The last one draws TurnedScene in a real window, takes a screenshot, then taps the
 * same widgets, so that what is drawn and what reacts to the pointer are held to the same places.
 * The interface counts y upwards and the screen downwards, so heights are flipped between the two.
 */
using System.Numerics;
using RailRush.Desktop.Host;
using RailRush.Platform;
using RlRect = Raylib_cs.Rectangle;

namespace RailRush.Desktop.Tests;

public class HostUiTurnTests
{
    private static readonly Color Pink = new(1f, 0f, 1f);

    /// <summary>Turn (degrees, counter-clockwise with y up), pivot and point in the user interface's pixels; where the point lands on Raylib's screen.</summary>
    public static TheoryData<float, Vector2, Vector2, int, Vector2> Turns => new()
    {
        { 0f, new Vector2(5f, 5f), new Vector2(10f, 20f), 100, new Vector2(10f, 80f) },
        { 90f, new Vector2(100f, 100f), new Vector2(200f, 100f), 720, new Vector2(100f, 520f) },
        { -90f, Vector2.Zero, new Vector2(0f, 10f), 100, new Vector2(10f, 100f) },
        { 180f, new Vector2(50f, 50f), new Vector2(60f, 70f), 100, new Vector2(40f, 70f) },
        { 45f, new Vector2(0f, 100f), new Vector2(10f, 100f), 100, new Vector2(7.0711f, -7.0711f) },
        { 450f, new Vector2(30f, 40f), new Vector2(30f, 60f), 200, new Vector2(10f, 160f) },
    };

    /// <summary>
    /// For the second case, (200, 100) turned 90 degrees about (100, 100) is (100, 200) with y up,
    /// which is 720 - 200 = 520 from the top. The 450 degree case shows that more than a full turn
    /// works like the remainder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turned_point_lands_where_the_pointer_test_expects_it_on_the_flipped_screen(float degrees, Vector2 pivot, Vector2 point, int screenHeight, Vector2 expected)
    {
        // The matrix takes points that are already flipped to y down, while the pivot is passed in
        // the interface's own y-up pixels.
        var screen = Vector2.Transform(new Vector2(point.X, screenHeight - point.Y), UiTurn.ScreenMatrix(degrees, pivot, screenHeight));

        Assert.True(Vector2.Distance(expected, screen) < 1e-3f, $"{point} turned {degrees} about {pivot}: {screen}");
    }

    /// <summary>Destination and source rectangles cut to a clip rectangle; empty expected means nothing is left.</summary>
    public static TheoryData<RlRect, RlRect, RlRect, RlRect, RlRect> Cuts => new()
    {
        { new RlRect(10, 10, 20, 20), new RlRect(0, 0, 4, 4), new RlRect(0, 0, 100, 100), new RlRect(10, 10, 20, 20), new RlRect(0, 0, 4, 4) },
        { new RlRect(10, 10, 20, 20), new RlRect(0, 0, 4, 4), new RlRect(20, 0, 100, 15), new RlRect(20, 10, 10, 5), new RlRect(2, 0, 2, 1) },
        { new RlRect(0, 0, 100, 50), new RlRect(0.5f, 0f, 0.5f, 1f), new RlRect(25, 25, 50, 50), new RlRect(25, 25, 50, 25), new RlRect(0.625f, 0.5f, 0.25f, 0.5f) },
        { new RlRect(10, 10, 20, 20), new RlRect(0, 0, 4, 4), new RlRect(30, 10, 10, 10), default, default },
        { new RlRect(10, 10, 0, 20), new RlRect(0, 0, 4, 4), new RlRect(0, 0, 100, 100), default, default },
    };

    /// <summary>
    /// The source shrinks in proportion to the destination. In the second case the clip removes the
    /// left half and leaves 5 of 20 rows, so a 4x4 source becomes x 2, width 2, height 1. A quad
    /// that only touches the clip's edge, or has no width, is reported as gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_quad_keeps_its_texture_in_place(RlRect destination, RlRect source, RlRect clip, RlRect expectedDestination, RlRect expectedSource)
    {
        bool kept = UiTurn.ClipQuad(ref destination, ref source, clip);

        Assert.Equal(expectedDestination.Width > 0f, kept);
        // A quad that is gone is judged by the return value alone; what its rectangles then hold
        // is left unchecked.
        if (kept)
        {
            Assert.Equal(expectedDestination, destination);
            Assert.Equal(expectedSource, source);
        }
    }

    /// <summary>A triangle cut to the rectangle (0, 0)-(10, 10): the area left.</summary>
    public static TheoryData<Vector2, Vector2, Vector2, float> Triangles => new()
    {
        { new Vector2(1, 1), new Vector2(9, 1), new Vector2(1, 9), 32f },
        { new Vector2(5, 5), new Vector2(25, 5), new Vector2(5, 25), 25f },
        { new Vector2(-10, -10), new Vector2(30, -10), new Vector2(-10, 30), 100f },
        { new Vector2(5, 5), new Vector2(15, 5), new Vector2(5, -5), 25f },
        { new Vector2(11, 0), new Vector2(20, 0), new Vector2(11, 10), 0f },
        { new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10), 50f },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_cut_triangle_keeps_the_part_inside_the_rectangle(Vector2 a, Vector2 b, Vector2 c, float area)
    {
        // Each of the rectangle's four edges adds at most one corner to a convex shape, so a
        // triangle ends with seven at most and eight slots are enough.
        Span<Vector2> output = stackalloc Vector2[8];
        Span<Vector2> scratch = stackalloc Vector2[8];

        int count = UiTurn.ClipConvex([a, b, c], new UiRect(0, 0, 10, 10), output, scratch);

        // The shoelace sum gives twice the area, with a sign that depends on the winding, hence
        // the absolute value and the half below. With no points left the loop is skipped, so the
        // modulo never divides by zero.
        float twice = 0f;
        for (int i = 0; i < count; i++)
        {
            var p = output[i];
            var q = output[(i + 1) % count];
            twice += (p.X * q.Y) - (q.X * p.Y);
            Assert.InRange(p.X, -1e-4f, 10.0001f);
            Assert.InRange(p.Y, -1e-4f, 10.0001f);
        }

        // In the second case the slanted side x + y = 30 passes beyond the corner (10, 10), so the
        // whole 5x5 square up to that corner remains: 25.
        Assert.Equal(area, MathF.Abs(twice) * 0.5f, 3);
        Assert.True(area == 0f ? count == 0 : count >= 3, $"{count} points");
    }

    [WindowFact]
    public void Turned_widgets_draw_where_the_pointer_finds_them()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"railrush-turn-{Guid.NewGuid():N}.png");
        int tipClicks = 0;
        int cutClicks = 0;
        using (var host = new WindowHost(new WindowOptions(480, 270)))
        {
            var engine = new Engine(new EngineOptions { Audio = host.Audio });
            engine.Scenes.Register("turns", _ => TurnedScene(() => tipClicks++, () => cutClicks++));
            engine.LoadSceneNow("turns");
            for (int frame = 0; frame < 3; frame++)
            {
                engine.Step(host.BeginFrame(engine));
                host.Draw(engine);
            }

            // The picture is taken before the taps, so no pressed button can change its colours.
            // The taps run without drawing, but inside the block, while the host is still open.
            host.SaveScreenshot(shot);
            Tap(engine, new Vector2(86.6f, 191.6f));
            Tap(engine, new Vector2(380f, 177f));
            Tap(engine, new Vector2(380f, 155f));
        }

        PngPicture picture;
        try
        {
            picture = PngPicture.Read(File.ReadAllBytes(shot));
        }
        finally
        {
            File.Delete(shot);
        }

        // Pixels are asked for in the user interface's convention (y up).
        uint At(float x, float y) => picture.Pixels[((picture.Height - 1 - (int)y) * picture.Width) + (int)x];
        bool Red(uint p) => Near(p, Color.Red);
        bool Green(uint p) => Near(p, Color.Green);
        bool Blue(uint p) => Near(p, Color.Blue);
        bool Magenta(uint p) => Near(p, Pink);

        // The bar turns about its left end, up to the right; the button on its tip clicks where it is drawn.
        Assert.True(Red(At(58.3f, 163.3f)), $"along the bar: {At(58.3f, 163.3f):X6}");
        Assert.False(Red(At(58.3f, 106.7f)), "the bar must turn counter-clockwise");
        Assert.False(Red(At(100f, 135f)), "the bar must not lie flat");
        Assert.True(Blue(At(86.6f, 191.6f)), $"tip: {At(86.6f, 191.6f):X6}");
        Assert.Equal(1, tipClicks);

        // A quarter fill from the right, turned a quarter: the upper-left quarter of its square.
        Assert.True(Green(At(185f, 215f)), $"fill: {At(185f, 215f):X6}");
        Assert.False(Green(At(215f, 215f)));
        Assert.False(Green(At(185f, 185f)));

        // A two-colour picture turned a quarter: its right end is now on top.
        Assert.True(Magenta(At(290f, 215f)), $"picture's right end: {At(290f, 215f):X6}");
        Assert.True(Near(At(290f, 185f), Color.Yellow), $"picture's left end: {At(290f, 185f):X6}");

        // The label turned a quarter runs up the screen.
        int low = int.MaxValue, high = int.MinValue, left = int.MaxValue, right = int.MinValue;
        for (int y = 0; y < 150; y++)
        {
            for (int x = 130; x < 270; x++)
            {
                // The packed colour is compared as one number, so the red byte decides first; the
                // black background stays far below.
                if (At(x, y) > 0xC0C0C0)
                {
                    (low, high, left, right) = (Math.Min(low, y), Math.Max(high, y), Math.Min(left, x), Math.Max(right, x));
                }
            }
        }

        Assert.True(high - low > 60 && right - left < 30, $"label spans x {left}..{right}, y {low}..{high}");

        // In the scroll view, the turned button shows (and clicks) only where its unturned self met the viewport.
        Assert.True(Magenta(At(380f, 155f)), $"inside the cut: {At(380f, 155f):X6}");
        Assert.False(Magenta(At(380f, 177f)), $"beyond the cut: {At(380f, 177f):X6}");
        Assert.Equal(1, cutClicks);
    }

    /// <summary>
    /// Compares channel by channel with some slack for blending. The red byte is read without a
    /// mask, so the pixel must be packed as 0xRRGGBB with nothing above it.
    /// </summary>
    private static bool Near(uint pixel, Color color)
    {
        var expected = RaylibConvert.ToRaylib(color);
        return Math.Abs((int)(pixel >> 16) - expected.R) < 40
            && Math.Abs((int)((pixel >> 8) & 0xFF) - expected.G) < 40
            && Math.Abs((int)(pixel & 0xFF) - expected.B) < 40;
    }

    /// <summary>
    /// Press and release go into separate steps, so the engine handles the pointer going down
    /// before it comes up.
    /// </summary>
    private static void Tap(Engine engine, Vector2 at)
    {
        engine.Input.QueuePointerDown(at);
        engine.Step(1f / 60f);
        engine.Input.QueuePointerUp(at);
        engine.Step(1f / 60f);
    }

    /// <summary>
    /// The canvas has the window's size, 480x270, so layout units and screenshot pixels are the
    /// same and the test can name positions directly.
    /// </summary>
    private static void TurnedScene(Action tipClicked, Action cutClicked)
    {
        new GameObject("camera").AddComponent<Camera>().Background = Color.Black;
        var canvas = UiBuilder.Canvas("ui", new Vector2(480, 270));
        var middle = new Vector2(0.5f, 0.5f);

        // The pivot at the middle of the left end makes the bar swing about (30, 135). The tip
        // button is its child and turns along with it.
        var bar = UiBuilder.Placed(canvas, "bar", Vector2.Zero, new Vector2(30, 135), new Vector2(80, 12), new Vector2(0f, 0.5f));
        bar.GameObject.AddComponent(new Image { Color = Color.Red });
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        UiBuilder.Button(bar, "tip", "", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(16, 16), Color.Blue, tipClicked)
            .GetComponent<RectLayout>()!.Pivot = middle;

        var fill = UiBuilder.Image(canvas, "fill", Color.Green, Vector2.Zero, new Vector2(200, 200), new Vector2(60, 60));
        fill.GetComponent<RectLayout>()!.Pivot = middle;
        (fill.Type, fill.FillMethod, fill.FillOrigin, fill.FillClockwise, fill.FillAmount) = (ImageType.Filled, FillMethod.Radial360, FillOrigin.Right, false, 0.25f);
        fill.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var picture = UiBuilder.Image(canvas, "picture", Color.White, Vector2.Zero, new Vector2(290, 200), new Vector2(60, 16));
        picture.GetComponent<RectLayout>()!.Pivot = middle;
        // Two texels, yellow on the left and pink on the right, so each end of the turned picture
        // shows which way it went.
        picture.Texture = new Texture("two colours", 2, 1, [Color.Yellow, Pink]);
        picture.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var label = UiBuilder.Label(canvas, "label", "HHHHHHHH", 16f, Vector2.Zero, new Vector2(200, 70), new Vector2(120, 20));
        label.GetComponent<RectLayout>()!.Pivot = middle;
        label.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var viewport = UiBuilder.Placed(canvas, "viewport", Vector2.Zero, new Vector2(380, 135), new Vector2(60, 200), middle);
        viewport.GameObject.AddComponent(new ScrollView { Vertical = false });
        // Wider than its viewport, 100 against 60, so that the cut takes something off both ends.
        var cut = UiBuilder.Button(viewport, "cut", "", middle, Vector2.Zero, new Vector2(100, 20), Pink, cutClicked);
        cut.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
    }
}
