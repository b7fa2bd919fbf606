/*
 * Checks how Texture turns colours into RGBA bytes, whether the colours are given outright or come
 * from a painter callback. A painter runs at the first read of Rgba, or in the background when the
 * static PaintAhead is set, and its result is kept for later reads. Counters inside the callbacks
 * show how often painting happened.
 */
namespace RailRush.Platform.Tests;

public class TextureTests
{
    private static readonly Color[] TwoPixels = [Color.White, Color.Black];
    private static readonly byte[] TwoPixelsRgba = [255, 255, 255, 255, 0, 0, 0, 255];

    [Fact]
    public void A_painted_picture_is_painted_once_when_its_pixels_are_first_read()
    {
        int paints = 0;
        var texture = new Texture("two", 2, 1, () =>
        {
            paints++;
            return TwoPixels;
        });

        Assert.False(texture.IsPainted);
        Assert.Equal(0, paints);
        Assert.Equal(TwoPixelsRgba, texture.Rgba.ToArray());
        Assert.Equal(TwoPixelsRgba, texture.Rgba.ToArray());
        Assert.Equal(1, paints);
        Assert.True(texture.IsPainted);
    }

    [Fact]
    public void A_painter_s_wrong_size_or_fault_is_thrown_where_the_pixels_are_read()
    {
        // A painter's result can be checked only once it has run, so this constructor succeeds and
        // the read throws: 2 x 2 needs four pixels and gets two. Given pixels and a zero width,
        // below, are refused at construction.
        var wrongSize = new Texture("short", 2, 2, () => TwoPixels);
        var faulty = new Texture("faulty", 2, 1, () => throw new InvalidOperationException("no paint"));

        Assert.Throws<ArgumentException>(() => wrongSize.Rgba.Length);
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => faulty.Rgba.Length).Message);
        Assert.Throws<ArgumentException>(() => new Texture("given", 2, 2, TwoPixels));
        Assert.Throws<ArgumentException>(() => new Texture("empty", 0, 1, () => TwoPixels));
    }

    [Fact]
    public void With_painting_ahead_a_picture_paints_in_the_background_once()
    {
        int paints = 0;
        // The switch is static and shared by all textures, so the finally block must turn it off
        // even when an assertion fails.
        Texture.PaintAhead = true;
        try
        {
            var texture = new Texture("ahead", 2, 1, () =>
            {
                // The painter may run on another thread, hence the atomic count here and the
                // volatile read below.
                Interlocked.Increment(ref paints);
                return TwoPixels;
            });
            var faulty = new Texture("faulty ahead", 2, 1, () => throw new InvalidOperationException("no paint"));

            // The deadline turns a background paint that does not happen into a failed assertion
            // instead of an endless loop.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!texture.IsPainted && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
            }

            Assert.True(texture.IsPainted);
            Assert.Equal(TwoPixelsRgba, texture.Rgba.ToArray());
            Assert.Equal(1, Volatile.Read(ref paints));
            Assert.Throws<InvalidOperationException>(() => faulty.Rgba.Length);
        }
        finally
        {
            Texture.PaintAhead = false;
        }
    }

    /// <summary>
    /// Rounding is to nearest: 0.498 x 255 is 126.99 and gives 127, where cutting off would give
    /// 126. Values outside 0 to 1 are clamped first, so they cannot wrap round in a byte.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.498f, 127)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void Channels_are_kept_as_the_nearest_byte_clamped_to_the_picture_s_range(float channel, byte expected)
    {
        var given = new Texture("given", 1, 1, [new Color(channel, 0f, 1f, channel)]);
        var painted = new Texture("painted", 1, 1, () => [new Color(0f, channel, 1f, 1f)]);

        Assert.Equal([expected, 0, 255, expected], given.Rgba.ToArray());
        Assert.Equal([0, expected, 255, 255], painted.Rgba.ToArray());
    }
}
