/*
 * Decodes a PNG held in memory into packed RGB pixels and judges whether the picture shows
 * anything. Read walks the chunks, joins the IDAT data, inflates it as one zlib stream and undoes
 * each row's filter with Unfilter, which calls Paeth for filter 4. A filter may refer to the
 * decoded row above, so rows must be handled from top to bottom. LooksDrawn then works from the
 * finished pixels alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RailRush.Desktop.Tests;

/// <summary>A minimal PNG reader (8-bit grey, RGB, grey+alpha or RGBA, not interlaced), enough to judge a screenshot.</summary>
internal sealed class PngPicture
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngPicture(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xRRGGBB per pixel, row 0 at the top.</summary>
    public uint[] Pixels { get; }

    public static PngPicture Read(byte[] file)
    {
        // The length is tested first, since AsSpan(0, 8) would throw a different exception on a
        // shorter file.
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Maps the colour type to bytes per pixel, which holds only at 8 bits per sample.
                // Palette pictures (type 3) end in the exception.
                channels = data[9] switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => throw new InvalidDataException($"Colour type {data[9]} is not read here."),
                };
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced pictures are read here.");
                }
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split between IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Twelve bytes surround the data: length, type and CRC, 4 each. An IHDR with 13 data
            // bytes moves the position from 8 to 33.
            at += 12 + length;
        }

        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // The row above the first counts as zeros, which a new array already holds.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            // The filter byte precedes each row and is not part of the stride, so it is read apart
            // from the row.
            int filter = inflater.ReadByte();
            inflater.ReadExactly(row);
            Unfilter(filter, row, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int p = x * channels;
                // Grey pictures repeat their one sample in all three colours; alpha, if present,
                // is dropped.
                byte r = row[p], g = channels >= 3 ? row[p + 1] : r, b = channels >= 3 ? row[p + 2] : r;
                pixels[(y * width) + x] = ((uint)r << 16) | ((uint)g << 8) | b;
            }

            (previous, row) = (row, previous);
        }

        return new PngPicture(width, height, pixels);
    }

    /// <summary>True when the picture shows something: many colours, none covering nearly all of it.</summary>
    public bool LooksDrawn(out string why)
    {
        var counts = new Dictionary<uint, int>();
        foreach (uint p in Pixels)
        {
            // Coarse buckets, so dithering and fog gradients do not count as detail on their own.
            uint bucket = p & 0xF0F0F0;
            counts[bucket] = counts.GetValueOrDefault(bucket) + 1;
        }

        int top = counts.Values.Max();
        double share = top / (double)Pixels.Length;
        why = $"{Width}x{Height}, {counts.Count} colour buckets, the commonest covers {share:P0}";
        // Both conditions must hold: 11 buckets fail however evenly they are spread, and 200 fail
        // if one of them covers 90 % of the picture.
        return counts.Count >= 12 && share < 0.9;
    }

    /// <summary>
    /// Works in place from left to right, so row[i - bpp] is already decoded when it is used.
    /// Neighbours left of the first pixel count as 0.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] above, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            // The cast wraps modulo 256, as the filters require: 200 plus a prediction of 100 is
            // 300, stored as 44.
            row[i] = (byte)(row[i] + filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"Unknown row filter {filter}."),
            });
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, the distances are 5, 5 and 0, and c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
