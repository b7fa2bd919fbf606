/*
 * Judges whether a screenshot shows anything, and tests the judge itself. One test reads a picture
 * whose path comes from an environment variable; the other draws pictures in memory, writes them
 * with Encode and reads them back through PngPicture. Encode is the mirror image of the reader: it
 * subtracts the predictions the reader adds, so both must predict from the same neighbours for the
 * pixels to survive.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RailRush.Desktop.Tests;

public class ScreenshotTests
{
    /// <summary>Set by CI's window smoke test to the screenshot it took; the check below judges that picture.</summary>
    public const string ScreenshotVariable = "RAILRUSH_SMOKE_SCREENSHOT";

    [SmokeScreenshotFact]
    public void The_smoke_test_screenshot_is_not_blank()
    {
        // The variable must be set for this to work: the ! only quiets the compiler, and
        // ReadAllBytes throws on a null path.
        string path = Environment.GetEnvironmentVariable(ScreenshotVariable)!;

        var picture = PngPicture.Read(File.ReadAllBytes(path));
        Assert.True(picture.LooksDrawn(out string why), $"{path} looks blank: {why}");
    }

    [Fact]
    public void The_reader_decodes_every_row_filter_and_tells_a_blank_picture_from_a_drawn_one()
    {
        const int size = 40;
        var drawn = new uint[size * size];
        for (int i = 0; i < drawn.Length; i++)
        {
            // Red grows with the column and green with the row, up to 39 * 6 = 234, which fits a
            // byte. With the low four bits cut off, each takes 15 values, giving 225 buckets where
            // LooksDrawn asks for 12.
            drawn[i] = (uint)(((i % size) * 6) << 16 | ((i / size) * 6) << 8 | 0x40);
        }

        // A single colour makes one bucket covering the whole picture, which fails both of
        // LooksDrawn's conditions.
        var blank = Enumerable.Repeat(0x203040u, size * size).ToArray();

        var decoded = PngPicture.Read(Encode(size, size, drawn));
        // 40 rows meet each of the five filters eight times, so a mistake in undoing one shows up
        // as differing pixels.
        Assert.Equal(drawn, decoded.Pixels);
        Assert.True(decoded.LooksDrawn(out _));
        Assert.False(PngPicture.Read(Encode(size, size, blank)).LooksDrawn(out _));
    }

    /// <summary>Writes an RGB PNG, cycling through the five row filters so the reader meets each.</summary>
    private static byte[] Encode(int width, int height, uint[] pixels)
    {
        int stride = width * 3;
        var raw = new MemoryStream();
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // A new array for each row, because previous goes on holding the last one.
            var row = new byte[stride];
            for (int x = 0; x < width; x++)
            {
                uint p = pixels[(y * width) + x];
                row[x * 3] = (byte)(p >> 16);
                row[(x * 3) + 1] = (byte)(p >> 8);
                row[(x * 3) + 2] = (byte)p;
            }

            int filter = y % 5;
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                int left = i >= 3 ? row[i - 3] : 0, up = previous[i], upLeft = i >= 3 ? previous[i - 3] : 0;
                int predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference wraps modulo 256 and the reader's sum wraps back: 10 - 20 is
                // stored as 246, and 246 + 20 = 266 gives 10 again.
                raw.WriteByte((byte)(row[i] - predicted));
            }

            // Keeps the unfiltered bytes, since the reader predicts from decoded rows.
            previous = row;
        }

        var compressed = new MemoryStream();
        // The stream writes its last data and checksum when disposed, so this block has to end
        // before compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 2, RGB. The last three bytes stay 0, which includes the
        // interlace flag the reader checks.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length covers the data alone, without type or CRC, and is big-endian as the reader
    /// expects.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(data);

        // The reader does not check CRCs; a zero CRC keeps the writer short.
        png.Write(new byte[4]);
    }

    /// <summary>
    /// Ties must fall to a, then b, exactly as in the reader, or rows with filter 4 would decode to
    /// other values.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
