using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

public class HostGlyphOutlineTests
{
    /// <summary>
    /// The two baked pictures drawn one over the other against the glyph drawn at every offset of the ring, as
    /// the outline was drawn copy by copy (with the shadow's copy when it is baked in too): the same at every texel where the outline is opaque or at most two
    /// copies reach, and a shade lighter at most inside a band a little translucent (a more translucent outline
    /// is still drawn copy by copy).
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0.01f, false)]
    [InlineData(2, 1f, 0.01f, false)]
    [InlineData(3, 1f, 0.01f, false)]
    [InlineData(5, 1f, 0.01f, false)]
    [InlineData(2, 0.9f, 0.03f, false)]
    [InlineData(3, 0.8f, 0.05f, false)]
    [InlineData(1, 1f, 0.01f, true)]
    [InlineData(3, 0.9f, 0.03f, true)]
    public void Two_baked_pictures_blend_as_the_ring_of_copies_they_stand_for(int reach, float alpha, float tolerance, bool withShadow)
    {
        const int width = 9;
        const int height = 12;
        var glyph = SoftStroke(width, height);
        int outWidth = width + (2 * reach);
        int outHeight = height + (2 * reach);
        var first = new byte[outWidth * outHeight];
        var second = new byte[outWidth * outHeight];

        GlyphOutline.Bake(glyph, width, height, reach, first, second, withShadow);

        // The shadow is the glyph once more, down and right by the reach, in the same colour.
        var ring = GlyphOutline.Offsets(reach);
        (int X, int Y)[] offsets = withShadow ? [.. ring, (reach, reach)] : ring;
        int rim = 0;
        for (int y = 0; y < outHeight; y++)
        {
            for (int x = 0; x < outWidth; x++)
            {
                float miss = 1f;
                int reaching = 0;
                foreach (var (dx, dy) in offsets)
                {
                    int gx = x - reach - dx;
                    int gy = y - reach - dy;
                    if (gx >= 0 && gx < width && gy >= 0 && gy < height && glyph[(gy * width) + gx] > 0)
                    {
                        miss *= 1f - (alpha * glyph[(gy * width) + gx] / 255f);
                        reaching++;
                    }
                }

                int i = (y * outWidth) + x;
                float copies = 1f - miss;
                float baked = 1f - ((1f - (alpha * first[i] / 255f)) * (1f - (alpha * second[i] / 255f)));
                string where = $"texel ({x}, {y}), {reaching} copies";
                if (reaching <= 2)
                {
                    rim++;
                    Assert.True(MathF.Abs(copies - baked) <= 0.01f, $"{where}: copies {copies:F3}, baked {baked:F3}");
                }
                else
                {
                    Assert.True(MathF.Abs(copies - baked) <= tolerance, $"{where}: copies {copies:F3}, baked {baked:F3}");
                }
            }
        }

        Assert.True(rim > 0);
        Assert.Equal(0, first[0]);
        Assert.Contains(first, c => c == 255);
    }

    /// <summary>A slanted stroke two texels wide with soft edges, and a faint speck: opaque, partial and blank texels.</summary>
    private static byte[] SoftStroke(int width, int height)
    {
        var glyph = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float distance = MathF.Abs(x - 1.5f - (y * 0.5f));
                glyph[(y * width) + x] = (byte)(255f * Math.Clamp(1.5f - distance, 0f, 1f));
            }
        }

        glyph[(height - 1) * width + width - 1] = 60;
        return glyph;
    }
}
