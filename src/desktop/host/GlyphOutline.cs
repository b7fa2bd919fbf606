using System.Numerics;
using System.Runtime.InteropServices;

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
    /// largest coverage of the copies (<paramref name="first"/>) and what the others cover together (<paramref name="second"/>);
    /// <paramref name="withShadow"/> adds the shadow's copy.
    /// </summary>
    public static unsafe void Bake(ReadOnlySpan<byte> coverage, int width, int height, int reach, Span<byte> first, Span<byte> second, bool withShadow = false)
    {
        int outWidth = width + (2 * reach);
        int outHeight = height + (2 * reach);
        if (first.Length < outWidth * outHeight || second.Length < outWidth * outHeight)
        {
            throw new ArgumentException("each picture needs the glyph's size plus the reach on every side");
        }

        // Copy by copy, row by row: each copy moves the largest coverage up, and the smaller of it and the
        // copy's joins the others (the swap of a running maximum, without a branch), a few texels at a time.
        // Native scratch memory: at display sizes these are large, and as managed arrays they would pile up in
        // the large-object heap with each face made.
        int outCount = outWidth * outHeight;
        float* scratch = (float*)NativeMemory.Alloc((nuint)((width * height) + (2 * outCount)), sizeof(float));
        try
        {
            var glyph = new Span<float>(scratch, width * height);
            var largest = new Span<float>(scratch + glyph.Length, outCount);
            var othersMiss = new Span<float>(scratch + glyph.Length + outCount, outCount);
            for (int i = 0; i < glyph.Length; i++)
            {
                glyph[i] = coverage[i] / 255f;
            }

            largest.Clear();
            othersMiss.Fill(1f);
            // The shadow is one more copy in the same colour, down and right by the reach: blended copies of one
            // colour come out the same in any order, so it can join the ring's pictures.
            var offsets = Offsets(reach);
            foreach (var (dx, dy) in withShadow ? [.. offsets, (reach, reach)] : offsets)
            {
                for (int gy = 0; gy < height; gy++)
                {
                    int start = ((gy + reach + dy) * outWidth) + reach + dx;
                    AddCopy(glyph.Slice(gy * width, width), largest.Slice(start, width), othersMiss.Slice(start, width));
                }
            }

            for (int i = 0; i < outCount; i++)
            {
                first[i] = (byte)MathF.Round(largest[i] * 255f);
                second[i] = (byte)MathF.Round((1f - othersMiss[i]) * 255f);
            }
        }
        finally
        {
            NativeMemory.Free(scratch);
        }
    }

    private static void AddCopy(ReadOnlySpan<float> copy, Span<float> largest, Span<float> othersMiss)
    {
        int i = 0;
        for (; i <= copy.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            var c = new Vector<float>(copy[i..]);
            var l = new Vector<float>(largest[i..]);
            Vector.Max(l, c).CopyTo(largest[i..]);
            (new Vector<float>(othersMiss[i..]) * (Vector<float>.One - Vector.Min(l, c))).CopyTo(othersMiss[i..]);
        }

        for (; i < copy.Length; i++)
        {
            float other = MathF.Min(largest[i], copy[i]);
            largest[i] = MathF.Max(largest[i], copy[i]);
            othersMiss[i] *= 1f - other;
        }
    }
}
