/*
 * Checks the whole path from a scene to pixels in a real window. The test steps and draws a scene
 * of two boxes, asks the engine's text metrics a few questions while the window is open, and saves
 * two screenshots. Once the window is closed it reads the files back and checks their format, the
 * sides on which the boxes appear, and their colours.
 */
using System.Numerics;
using Raylib_cs;
using RailRush.Desktop.Host;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

/// <summary>
/// Opens a real window, so it needs a display (run the tests under xvfb-run to include it); without one it is
/// reported as skipped.
/// </summary>
public class HostWindowTests
{
    [WindowFact]
    public void A_window_draws_plus_x_on_the_right_lit_and_in_colour_and_measures_text_with_its_font()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"railrush-host-{Guid.NewGuid():N}.png");
        using (var host = new WindowHost(new WindowOptions(320, 240)))
        {
            var engine = new Engine(new EngineOptions { Audio = host.Audio });
            engine.Scenes.Register("two boxes", TwoBoxes);
            engine.LoadSceneNow("two boxes");
            for (int frame = 0; frame < 3; frame++)
            {
                engine.Step(host.BeginFrame(engine));
                host.Draw(engine);
            }

            // The host must have replaced the approximate metrics with ones from its font: wide
            // letters measure more than narrow ones, and text of several lines is as wide as its
            // widest line.
            var metrics = engine.Ui.TextMetrics;
            Assert.IsNotType<ApproximateTextMetrics>(metrics);
            Assert.True(metrics.MeasureWidth("WWWW", 20f) > metrics.MeasureWidth("iiii", 20f) * 2f);
            Assert.Equal(metrics.MeasureWidth("cdef", 20f), metrics.MeasureWidth("ab\ncdef", 20f));
            Assert.InRange(metrics.LineHeight(20f), 22f, 24f);

            host.SaveScreenshot(shot);
            host.SaveScreenshot(shot + ".capture");
        }

        // PNG whatever the name says.
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G'];
        Assert.Equal(signature, File.ReadAllBytes(shot + ".capture")[..4]);
        File.Delete(shot + ".capture");

        try
        {
            var image = Raylib.LoadImage(shot);
            // The pixel positions below only make sense at this size.
            Assert.Equal(320, image.Width);
            var right = Raylib.GetImageColor(image, 240, 120);
            var left = Raylib.GetImageColor(image, 80, 120);
            var sky = Raylib.GetImageColor(image, 160, 10);
            Raylib.UnloadImage(image);

            // Lighting changes the brightness of the boxes, so their colours are judged by which
            // channel dominates. The sky is compared by value: 0.95 * 255 is about 242.
            Assert.True(right.R > 120 && right.R > right.B * 2, $"right of centre should be the red box: {right}");
            Assert.True(left.B > 120 && left.B > left.R * 2, $"left of centre should be the blue box: {left}");
            Assert.True(Math.Abs(sky.B - 242) < 6, $"the top should be the scene's sky: {sky}");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static void TwoBoxes(Engine engine)
    {
        engine.Lighting.Sky = new Platform.Color(0.3f, 0.6f, 0.95f);
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>();

        // At x = 2 and x = -2 with a width of 2 the boxes leave a gap between them. Different
        // colours reveal a mirrored picture, which two equal boxes would hide.
        foreach (var (x, color) in new[] { (2f, Platform.Color.Red), (-2f, Platform.Color.Blue) })
        {
            var box = new GameObject("box");
            box.Transform.Position = new Vector3(x, 0f, 6f);
            box.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            box.AddComponent<MeshRenderer>().Color = color;
        }
    }
}
