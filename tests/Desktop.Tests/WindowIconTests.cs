/*
 * Renders the window icon with a real window's renderer and checks its size and two pixels: an
 * opaque gold middle and a fully transparent corner.
 */
using Raylib_cs;
using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

public class WindowIconTests
{
    [WindowFact]
    public void The_icon_is_the_games_gold_coin_on_nothing()
    {
        using var host = new WindowHost(new WindowOptions(320, 240));
        var image = WindowIcon.Render(host.Renderer);
        try
        {
            // Setting this variable to a path keeps the picture for viewing, even when a check
            // below fails.
            if (Environment.GetEnvironmentVariable("RAILRUSH_ICON_PNG") is { Length: > 0 } keep)
            {
                Raylib.ExportImage(image, keep);
            }

            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (image.Width, image.Height));
            var middle = Raylib.GetImageColor(image, WindowIcon.Size / 2, WindowIcon.Size / 2);
            var corner = Raylib.GetImageColor(image, 2, 2);
            Assert.True(middle.A == 255 && middle.R > 180 && middle.G > 120 && middle.B < 110, $"the middle should be gold: {middle}");
            Assert.True(corner.A == 0, $"the corner should be see-through: {corner}");
        }
        finally
        {
            // The image's pixels are native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
