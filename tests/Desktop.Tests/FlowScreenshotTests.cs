using System.Runtime.CompilerServices;

namespace RailRush.Desktop.Tests;

/// <summary>
/// CI's pictures of the results screen in windows of four shapes: the card and its play-again button are where
/// the layout puts them at that window's scale, so nothing ran off or was squeezed.
/// </summary>
public class FlowScreenshotTests
{
    /// <summary>Set by CI to the folder of its pictures, named results-WxH.png.</summary>
    public const string FolderVariable = "RAILRUSH_FLOW_SCREENSHOTS";

    [FlowScreenshotsTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_results_card_and_its_play_again_button_sit_where_the_layout_scales_them(int width, int height)
    {
        string path = Path.Combine(Environment.GetEnvironmentVariable(FolderVariable)!, $"results-{width}x{height}.png");
        var picture = PngPicture.Read(File.ReadAllBytes(path));
        Assert.True(picture.LooksDrawn(out string why), $"{path} looks blank: {why}");
        Assert.Equal((width, height), (picture.Width, picture.Height));

        // The layout is 960x720 fitted inside the window; the card is 640x560, 10 below the middle.
        float scale = MathF.Min(width / 960f, height / 720f);
        float cx = width / 2f;
        float cy = height / 2f;
        AssertNear(picture, cx - (300f * scale), cy, 0x1f2d5c, 30, "the card's face, left of its rows");

        // Play again: 300x92, its bottom 40 above the card's bottom edge, 110 right of the middle.
        float buttonY = cy + ((10f + 280f - 40f - 46f) * scale);
        AssertNear(picture, cx + ((110f + 142f) * scale), buttonY + (30f * scale), 0xe68f19, 40, "the play-again button's face");
    }

    private static void AssertNear(PngPicture picture, float x, float y, uint expected, int tolerance, string what)
    {
        uint p = picture.Pixels[((int)y * picture.Width) + (int)x];
        int dr = Math.Abs((int)((p >> 16) & 0xFF) - (int)((expected >> 16) & 0xFF));
        int dg = Math.Abs((int)((p >> 8) & 0xFF) - (int)((expected >> 8) & 0xFF));
        int db = Math.Abs((int)(p & 0xFF) - (int)(expected & 0xFF));
        Assert.True(Math.Max(dr, Math.Max(dg, db)) <= tolerance, $"{what} at ({x:F0}, {y:F0}) is #{p:x6}, not near #{expected:x6}");
    }
}

/// <summary>Skipped unless CI names the folder of its pictures.</summary>
public sealed class FlowScreenshotsTheoryAttribute : TheoryAttribute
{
    public FlowScreenshotsTheoryAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FlowScreenshotTests.FolderVariable)))
        {
            Skip = $"only CI's screen pictures set {FlowScreenshotTests.FolderVariable}";
            DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} ({Skip})";
        }
    }
}
