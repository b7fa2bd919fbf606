using Raylib_cs;
using EngineTexture = RailRush.Platform.Texture;

namespace RailRush.Desktop.Host;

/// <summary>A code-made picture uploaded to the GPU once.</summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture, int generation)
    {
        Texture = texture;
        Generation = generation;
    }

    public Texture2D Texture { get; private set; }

    public int Generation { get; }

    public static unsafe GpuTexture Upload(EngineTexture source, int generation, bool mipmaps)
    {
        var bytes = ToRgba(source);
        Texture2D texture;
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return new GpuTexture(texture, generation);
    }

    /// <summary>Rows top first, as the engine keeps them and Raylib reads them.</summary>
    public static byte[] ToRgba(EngineTexture source)
    {
        var bytes = new byte[source.Pixels.Length * 4];
        for (int i = 0; i < source.Pixels.Length; i++)
        {
            var c = RaylibConvert.ToRaylib(source.Pixels[i]);
            bytes[(i * 4) + 0] = c.R;
            bytes[(i * 4) + 1] = c.G;
            bytes[(i * 4) + 2] = c.B;
            bytes[(i * 4) + 3] = c.A;
        }

        return bytes;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
