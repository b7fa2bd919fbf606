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
        Texture2D texture;
        fixed (byte* data = source.Rgba)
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

    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
