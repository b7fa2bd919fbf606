/*
 * Checks how FontLibrary builds and grows its glyph atlases, and that no two pictures on an atlas
 * touch. For returns a face for a size and a text; it returns the same face while that covers the
 * request, and a larger one when glyphs or outlines are missing. Every test opens a WindowHost
 * before the library, because textures need a graphics context, and the using order releases the
 * fonts before the window. The atlas tests collect the boxes of all pictures, then compare them
 * pair by pair and read the texture back to see that each was drawn.
 */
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
        // The 7 is not in the text: digits come with the size from the start.
        Assert.True(title.Has('R') && title.Has('h') && title.Has('7'));
        Assert.False(title.Has('É'));
        // Measured before the size grows and again afterwards, since adding glyphs must not shift
        // text already laid out.
        float width = new TextRenderer(fonts).MeasureWidth("Rush", 120f);

        var wider = fonts.For(120f, "Élan");
        Assert.True(wider.Has('É') && wider.Has('l') && wider.Has('R') && wider.Has('7'));
        // All of these glyphs are held by now, so the same object must come back. A new one here
        // would mean the atlas is rebuilt for text it can already draw.
        Assert.Same(wider, fonts.For(120f, "RailRush Élan"));
        Assert.Equal(width, new TextRenderer(fonts).MeasureWidth("Rush", 120f));
        Assert.False(wider.Has('\u4E2D'), "a glyph the game never shows is not looked for");
        // Asking for a glyph that cannot be had must not count as missing, or each request for it
        // would build the size anew.
        Assert.Same(wider, fonts.For(120f, "\u4E2D"));

        var outlined = fonts.For(120f, "Rush", outlined: true);
        Assert.True(outlined.Has('É'), "outline pictures are added to the glyphs the size had");
        Assert.True(outlined.HasOutlineFor('R') && outlined.HasOutlineFor('u'));
        // The "a" is held because of "RailRush", but only "Rush" was asked for outlined.
        Assert.False(outlined.HasOutlineFor('É') || outlined.HasOutlineFor('7') || outlined.HasOutlineFor('a'), "only glyphs drawn outlined get outline pictures");
        Assert.Same(outlined, fonts.For(120f, "Élan"));
        // A space has nothing to outline, so the added one must not cause growth. The plain
        // request below is likewise served by the face that has outlines.
        Assert.Same(outlined, fonts.For(120f, "Rush ", outlined: true));
        Assert.Same(outlined, fonts.For(120f, "Élan", outlined: false));
        var more = fonts.For(120f, "Élan 7", outlined: true);
        Assert.True(more.HasOutlineFor('É') && more.HasOutlineFor('7') && more.HasOutlineFor('R'));
        Assert.False(more.HasOutlineFor('R', withShadow: true), "an outline with the shadow baked in is pictured apart");
        var shadowed = fonts.For(120f, "Rush", outlined: true, withShadow: true);
        // Growing keeps the earlier outlines as well: the 7 got its plain outline from the request
        // for "Élan 7", not from this one.
        Assert.True(shadowed.HasOutlineFor('R', withShadow: true) && shadowed.HasOutlineFor('R') && shadowed.HasOutlineFor('7'));
    }

    [WindowFact]
    public void Outlined_text_gives_its_glyphs_two_outline_pictures_of_their_own_on_the_atlas()
    {
        using var host = new WindowHost(new WindowOptions(320, 240));
        using var fonts = new FontLibrary(AppContext.BaseDirectory);
        foreach (int size in new[] { 6, 21, 47, 154, 320 })
        {
            const string text = "SAVE ME! 42";
            // Two requests, so that the face holds plain outlines for these letters next to the
            // shadowed ones for the whole text, and both kinds are tested for sharing space.
            fonts.For(size / FontLibrary.LinePerEm, "SAVE", outlined: true);
            var face = fonts.For(size / FontLibrary.LinePerEm, text, outlined: true, withShadow: true);
            Assert.All(text, c => Assert.True(face.HasOutlineFor(c, withShadow: true)));
            var boxes = new List<(int Codepoint, Raylib_cs.Rectangle Box)>();
            foreach (int codepoint in face.Codepoints)
            {
                boxes.Add((codepoint, face.AtlasBox(codepoint)));
                // Layers 0 and 1 are the two plain outline pictures, 2 and 3 the two with the
                // shadow: the remainder picks the picture, the half picks the kind.
                for (int layer = 0; layer < 4; layer++)
                {
                    bool withShadow = layer >= 2;
                    var box = face.OutlineBox(face.GlyphIndex(codepoint), layer % 2, withShadow);
                    // A codepoint without an outline of this kind must report an empty box. It is
                    // not added to the list, since it takes no room and has no ink to find.
                    if (codepoint == ' ' || !face.HasOutlineFor(codepoint, withShadow))
                    {
                        Assert.Equal(0f, box.Width);
                        continue;
                    }

                    // The outline reaches beyond the glyph on every side.
                    var glyph = face.AtlasBox(codepoint);
                    // The reach is added on both sides: a glyph 10 wide with a reach of 3 needs a
                    // box 16 wide.
                    Assert.Equal(glyph.Width + (2 * face.OutlineReach), box.Width);
                    Assert.Equal(glyph.Height + (2 * face.OutlineReach), box.Height);
                    Assert.True(box.X >= FontLibrary.GlyphPadding && box.X + box.Width + FontLibrary.GlyphPadding <= face.Font.Texture.Width, $"outline of '{(char)codepoint}' off the atlas at {size}");
                    boxes.Add((codepoint, box));
                }
            }

            AssertEveryGlyphInked(face.Font, boxes, size);
            for (int i = 0; i < boxes.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a box with itself. A glyph
                // and its own outlines are separate entries, so they are compared too.
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"pictures of '{(char)boxes[i].Codepoint}' and '{(char)boxes[j].Codepoint}' share texels at size {size}");
                }
            }
        }
    }

    [WindowTheory]
    [InlineData("NEW BEST!")]
    [InlineData("SAVE ME!")]
    [InlineData("MYSTERY BOX")]
    [InlineData("RailRush Élan ★")]
    [InlineData("")]
    public void Every_glyph_asked_of_a_size_has_its_own_place_on_the_atlas_at_every_size(string title)
    {
        using var host = new WindowHost(new WindowOptions(320, 240));

        // A display size starts with digits and grows with a title's letters; a text size starts with ASCII.
        using var fonts = new FontLibrary(AppContext.BaseDirectory);
        for (int size = 6; size <= 320; size++)
        {
            // The library is shared by the whole loop, but each size has a face of its own.
            // Dividing by LinePerEm makes the raster size come out as the loop's whole number,
            // which the next line confirms.
            var face = fonts.For(size / FontLibrary.LinePerEm, title);
            Assert.Equal(size, face.RasterSize);
            // Going by char works because each character of these titles is a single UTF-16 unit;
            // one outside that range would be split into two halves.
            foreach (char c in title)
            {
                Assert.True(face.Has(c), $"'{c}' missing at size {size}");
            }

            var font = face.Font;
            var boxes = new List<(int Codepoint, Raylib_cs.Rectangle Box)>();
            foreach (int codepoint in face.Codepoints)
            {
                var box = face.AtlasBox(codepoint);
                string where = $"'{char.ConvertFromUtf32(codepoint)}' at size {size}";
                // The padding must fit inside the texture on all four sides, so that a glyph at
                // the edge has the same margin as one in the middle.
                Assert.True(box.X >= FontLibrary.GlyphPadding && box.Y >= FontLibrary.GlyphPadding, $"{where} is off the atlas");
                Assert.True(box.X + box.Width + FontLibrary.GlyphPadding <= font.Texture.Width && box.Y + box.Height + FontLibrary.GlyphPadding <= font.Texture.Height, $"{where} is off the atlas");
                if (codepoint != ' ')
                {
                    Assert.True(box.Width >= 1 && box.Height >= 1, $"{where} has no picture");
                }

                boxes.Add((codepoint, box));
            }

            // Picks 8, 48, 88 and so on up to 288, eight sizes in all. Reading back a whole
            // texture and searching its pixels is costly, so the other sizes are checked by their
            // boxes alone.
            if (size % 40 == 8)
            {
                AssertEveryGlyphInked(font, boxes, size);
            }

            for (int i = 0; i < boxes.Count; i++)
            {
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"'{(char)boxes[i].Codepoint}' and '{(char)boxes[j].Codepoint}' share texels at size {size}");
                }
            }
        }
    }

    /// <summary>The atlas holds each glyph's picture in its box (read back from the texture).</summary>
    private static void AssertEveryGlyphInked(Raylib_cs.Font font, List<(int Codepoint, Raylib_cs.Rectangle Box)> boxes, int size)
    {
        // The image is a copy in main memory that the garbage collector does not know of, so it is
        // unloaded in the finally block even if an assertion throws.
        var atlas = Raylib_cs.Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            foreach (var (codepoint, box) in boxes)
            {
                if (codepoint == ' ')
                {
                    continue;
                }

                // One pixel that is not fully transparent is enough, and both loops stop there.
                // Only a blank box is searched to its end.
                bool inked = false;
                for (int y = (int)box.Y; y < box.Y + box.Height && !inked; y++)
                {
                    for (int x = (int)box.X; x < box.X + box.Width && !inked; x++)
                    {
                        inked = Raylib_cs.Raylib.GetImageColor(atlas, x, y).A > 0;
                    }
                }

                Assert.True(inked, $"'{char.ConvertFromUtf32(codepoint)}' at size {size} has a blank box");
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>Two glyph boxes come closer than both their paddings.</summary>
    private static bool Overlap(Raylib_cs.Rectangle a, Raylib_cs.Rectangle b)
    {
        const int gap = 2 * FontLibrary.GlyphPadding;
        // The boxes must be too close on both axes to count. With a padding of 2, for instance, a
        // box 10 wide at X 0 needs its neighbour in the same row at X 14 or further.
        return a.X < b.X + b.Width + gap && b.X < a.X + a.Width + gap && a.Y < b.Y + b.Height + gap && b.Y < a.Y + a.Height + gap;
    }
}
