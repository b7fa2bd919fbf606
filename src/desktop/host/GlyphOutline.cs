namespace RailRush.Desktop.Host;

/// <summary>
/// A text outline baked into the font's atlas. An outline is the glyph drawn in the outline's colour at a ring
/// of whole-pixel offsets round the pen; blended one over another, copies of coverage c1..cn leave
/// 1 - (1 - a c1)...(1 - a cn) of the colour (a its alpha). Two pictures per glyph stand for the copies: the
/// first holds at each texel the largest coverage m, the second what all the other copies cover together,
/// r = 1 - (1 - c2)...(1 - cn). Drawn one over the other they leave 1 - (1 - a m)(1 - a r): exactly the copies'
/// blend wherever at most two copies reach a texel (the outline's rim) or the outline is opaque, and a shade
/// lighter inside a translucent outline's band, mostly under the text itself (so a clearly translucent outline
/// is still drawn copy by copy). Two quads a glyph instead of eight or sixteen.
/// </summary>
internal static class GlyphOutline
{
    /// <summary>
    /// The least alpha (of 255) of an outline colour drawn from the baked pictures: two pictures of alpha a blend
    /// to at most 1 - (1 - a)^2, where a ring of copies reaches 1 - (1 - a)^n; below this the band would show lighter.
    /// </summary>
    public const byte LeastBakedAlpha = 204;

    /// <summary>How far the outline (and the shadow) reach beyond the glyph, in pixels, for a face drawn at <paramref name="drawSize"/>.</summary>
    public static int Reach(float drawSize) => (int)MathF.Max(1f, MathF.Round(drawSize / 18f));

    /// <summary>
    /// The offsets of the copies round a circle of radius <paramref name="reach"/>: eight for small text; large
    /// text's wider outline needs sixteen, or its diagonals show as steps. Rounded to whole pixels, so glyphs
    /// stay one texel to one pixel; two copies may land on one offset, and count twice, as drawn copies would.
    /// </summary>
    public static (int X, int Y)[] Offsets(int reach)
    {
        int copies = reach >= 3 ? 16 : 8;
        var offsets = new (int X, int Y)[copies];
        for (int i = 0; i < copies; i++)
        {
            float angle = i * MathF.Tau / copies;
            offsets[i] = ((int)MathF.Round(MathF.Cos(angle) * reach), (int)MathF.Round(MathF.Sin(angle) * reach));
        }

        return offsets;
    }

    /// <summary>
    /// The two outline pictures of a glyph's coverage (<paramref name="width"/> by <paramref name="height"/>, rows
    /// top first), each <paramref name="reach"/> texels larger on every side than the glyph: at each texel the
    /// largest coverage of the copies (<paramref name="first"/>) and what the others cover together (<paramref name="second"/>).
    /// </summary>
    public static void Bake(ReadOnlySpan<byte> coverage, int width, int height, int reach, Span<byte> first, Span<byte> second)
    {
        int outWidth = width + (2 * reach);
        int outHeight = height + (2 * reach);
        if (first.Length < outWidth * outHeight || second.Length < outWidth * outHeight)
        {
            throw new ArgumentException("each picture needs the glyph's size plus the reach on every side");
        }

        var offsets = Offsets(reach);
        for (int y = 0; y < outHeight; y++)
        {
            for (int x = 0; x < outWidth; x++)
            {
                int largest = 0;
                float othersMiss = 1f;
                foreach (var (dx, dy) in offsets)
                {
                    // A copy drawn at offset d covers this texel with the glyph's texel at (x, y) - reach - d.
                    int gx = x - reach - dx;
                    int gy = y - reach - dy;
                    if ((uint)gx >= (uint)width || (uint)gy >= (uint)height)
                    {
                        continue;
                    }

                    int c = coverage[(gy * width) + gx];
                    if (c > largest)
                    {
                        (c, largest) = (largest, c);
                    }

                    othersMiss *= 1f - (c / 255f);
                }

                int index = (y * outWidth) + x;
                first[index] = (byte)largest;
                second[index] = (byte)MathF.Round((1f - othersMiss) * 255f);
            }
        }
    }
}
