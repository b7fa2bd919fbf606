/*
 * Checks that edges are smoothed when the window has no multisampling. The test draws a tilted
 * white box against a plain sky, saves a screenshot, closes the window and then reads the picture
 * back pixel by pixel. Blended pixels must appear along the edges, while one point of sky and one
 * of the box keep their exact colours.
 */
using System.Numerics;
using Raylib_cs;
using RailRush.Desktop.Host;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

/// <summary>Opens a real window (run the tests under xvfb-run to include it).</summary>
public class HostSmoothingTests
{
    [SoftwareWindowFact]
    public void Without_multisampling_a_slanted_edge_is_smoothed_while_flat_areas_keep_their_colour()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"railrush-smooth-{Guid.NewGuid():N}.png");
        using (var host = new WindowHost(new WindowOptions(320, 240)))
        {
            var engine = new Engine(new EngineOptions { Audio = host.Audio });
            engine.Scenes.Register("slanted", Slanted);
            engine.LoadSceneNow("slanted");
            for (int frame = 0; frame < 3; frame++)
            {
                engine.Step(host.BeginFrame(engine));
                host.Draw(engine);
            }

            host.SaveScreenshot(shot);
        }

        try
        {
            // The image is read in main memory, so this works although the window is already
            // closed.
            var image = Raylib.LoadImage(shot);
            int between = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Pure sky is (76, 153, 242) and the unlit box pure white: a blend of the two has blue
                    // between theirs, red and green rising together.
                    if (c.R > 90 && c.R < 240 && c.B > 242)
                    {
                        between++;
                    }
                }
            }

            // One point near the corner, well away from the box, and one in the middle of the
            // 320x240 picture, inside it. Both are compared exactly, so smoothing that also
            // softened flat areas would fail here.
            var sky = Raylib.GetImageColor(image, 10, 10);
            var box = Raylib.GetImageColor(image, 160, 120);
            Raylib.UnloadImage(image);

            Assert.True(between > 100, $"only {between} blended pixels along the edge");
            Assert.Equal(new Raylib_cs.Color(76, 153, 242, 255), sky);
            Assert.Equal(new Raylib_cs.Color(255, 255, 255, 255), box);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static void Slanted(Engine engine)
    {
        engine.Lighting.Sky = new Platform.Color(0.3f, 0.6f, 0.95f);
        new GameObject("camera").AddComponent<Camera>();
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(0f, 0f, 6f);
        // The tilt makes the edges cross pixel rows and columns at a slant; upright edges could
        // fall on pixel borders and leave nothing to blend.
        box.Transform.LocalRotation = MathX.Euler(0f, 0f, 20f);
        box.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        var renderer = box.AddComponent<MeshRenderer>();
        // Unlit keeps the box pure white, which both the blend test and the exact comparison rely
        // on.
        renderer.Unlit = true;
    }
}
