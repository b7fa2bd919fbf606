using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

/// <summary>Rasterises the shipped font, which needs a window (run the tests under xvfb-run to include it).</summary>
public class HostFontTests
{
    [WindowFact]
    public void A_size_holds_the_glyphs_asked_of_it_and_grows_when_text_needs_more_keeping_what_it_had()
    {
        using var host = new WindowHost(new WindowOptions(320, 240));
        using var fonts = new FontLibrary(AppContext.BaseDirectory);

        var title = fonts.For(120f, "RailRush");
        Assert.True(title.Has('R') && title.Has('h') && title.Has('7'));
        Assert.False(title.Has('É'));
        float width = new TextRenderer(fonts).MeasureWidth("Rush", 120f);

        var wider = fonts.For(120f, "Élan");
        Assert.True(wider.Has('É') && wider.Has('l') && wider.Has('R') && wider.Has('7'));
        Assert.Same(wider, fonts.For(120f, "RailRush Élan"));
        Assert.Equal(width, new TextRenderer(fonts).MeasureWidth("Rush", 120f));
        Assert.False(wider.Has('\u4E2D'), "a glyph the game never shows is not looked for");
        Assert.Same(wider, fonts.For(120f, "\u4E2D"));
    }
}
