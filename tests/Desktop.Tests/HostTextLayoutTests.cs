/*
 * Checks where text lines are placed inside a rectangle and at which size fonts are rasterised, by
 * pure calculation without a window. Rectangles are given with y up from the bottom, while the
 * resulting line origins count y down from the top of the screen.
 */
using System.Numerics;
using RailRush.Desktop.Host;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

public class HostTextLayoutTests
{
    // A 200x100 rectangle whose bottom-left corner is at (100, 50) on a 720-pixel-high screen: its top edge is
    // at y = 570 from the top.
    private static readonly UiRect Box = new(100f, 50f, 200f, 100f);

    /// <summary>
    /// An 80x40 line leaves 120 pixels free across and 60 down. Centre alignment takes half of
    /// each, 100 + 60 = 160 and 570 + 30 = 600; right and lower alignment take all of it, 220 and
    /// 630.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f, 570f)]
    [InlineData(TextAlignment.UpperCenter, 160f, 570f)]
    [InlineData(TextAlignment.UpperRight, 220f, 570f)]
    [InlineData(TextAlignment.MiddleLeft, 100f, 600f)]
    [InlineData(TextAlignment.MiddleCenter, 160f, 600f)]
    [InlineData(TextAlignment.MiddleRight, 220f, 600f)]
    [InlineData(TextAlignment.LowerLeft, 100f, 630f)]
    [InlineData(TextAlignment.LowerCenter, 160f, 630f)]
    [InlineData(TextAlignment.LowerRight, 220f, 630f)]
    public void A_line_sits_where_its_alignment_puts_it(TextAlignment alignment, float x, float y)
    {
        var origin = TextLayout.LineOrigin(Box, alignment, lineWidth: 80f, index: 0, count: 1, lineHeight: 40f, screenHeight: 720);

        Assert.Equal(new Vector2(x, y), origin);
    }

    [Fact]
    public void Lines_of_a_block_stack_downwards_and_the_block_is_centred_as_a_whole()
    {
        var first = TextLayout.LineOrigin(Box, TextAlignment.MiddleLeft, 50f, 0, 2, 30f, 720);
        var second = TextLayout.LineOrigin(Box, TextAlignment.MiddleLeft, 50f, 1, 2, 30f, 720);

        // Two lines of 30 make a block of 60, which leaves 40 free: 570 + 20 = 590 for the first
        // line, and 30 more for the second.
        Assert.Equal(new Vector2(100f, 590f), first);
        Assert.Equal(new Vector2(100f, 620f), second);
    }

    [Fact]
    public void Lines_start_on_whole_pixels_so_glyphs_stay_crisp()
    {
        // The fractions are chosen so that plain centring gives about (40.55, 434.4), which is not
        // on whole pixels.
        var origin = TextLayout.LineOrigin(new UiRect(10.3f, 20.6f, 101f, 33f), TextAlignment.MiddleCenter, 40.5f, 0, 1, 17f, 480);

        Assert.Equal(MathF.Round(origin.X), origin.X);
        Assert.Equal(MathF.Round(origin.Y), origin.Y);
    }

    [Theory]
    [InlineData(20f, 23)]
    [InlineData(32f, 37)]
    [InlineData(0.5f, 6)]
    [InlineData(10000f, 320)]
    public void Fonts_are_rasterised_at_whole_sizes_from_the_em_with_sane_limits(float em, int raster)
    {
        Assert.Equal(raster, FontLibrary.RasterSize(em));
    }
}
