namespace RailRush.Desktop.Host;

/// <summary>
/// Places glyph pictures on one atlas, each with clear padding round it, so that every glyph asked for gets a
/// place. Rows of glyphs, tallest first, on an atlas a power of two wide and as tall as the rows need: the
/// atlas is sized from what is placed, never guessed beforehand (a guess too small leaves the last glyphs out).
/// </summary>
internal static class GlyphAtlasLayout
{
    /// <summary>
    /// Places pictures of <paramref name="sizes"/> (width, height in texels) with <paramref name="padding"/>
    /// texels of clear space on every side, writing each picture's top-left corner into <paramref name="at"/>.
    /// </summary>
    /// <returns>The atlas's width and height.</returns>
    public static (int Width, int Height) Place(ReadOnlySpan<(int Width, int Height)> sizes, int padding, Span<(int X, int Y)> at)
    {
        if (at.Length < sizes.Length)
        {
            throw new ArgumentException("one place is needed per picture", nameof(at));
        }

        long area = 0;
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(Math.Max(w, 0) + (2 * padding)) * (Math.Max(h, 0) + (2 * padding));
            widest = Math.Max(widest, Math.Max(w, 0) + (2 * padding));
        }

        // About square once the rows' ragged ends are allowed for.
        int width = (int)Math.Min(1 << 14, Math.Max(widest, (long)Math.Ceiling(Math.Sqrt(area * 1.2))));
        width = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(width, 1));

        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        var heights = new int[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            heights[i] = sizes[i].Height;
        }

        // Tallest first (equal heights keep their order), so each row wastes little above its shorter glyphs.
        Array.Sort(order, (a, b) => heights[a] != heights[b] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));

        int x = 0;
        int y = 0;
        int rowHeight = 0;
        foreach (int i in order)
        {
            int w = Math.Max(sizes[i].Width, 0) + (2 * padding);
            int h = Math.Max(sizes[i].Height, 0) + (2 * padding);
            if (x > 0 && x + w > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            at[i] = (x + padding, y + padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        return (width, Math.Max(y + rowHeight, 1));
    }
}
