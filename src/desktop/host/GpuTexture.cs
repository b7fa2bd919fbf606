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
            if (mipmaps)
            {
                // The smaller copies are made here rather than by OpenGL: a software renderer makes them by
                // drawing, and compiles what it draws, 50-60 ms at the first picture of a kind (the run's first
                // frame, which shows the HUD's pictures, froze for 140 ms).
                var owned = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(ref owned);
                texture = Raylib.LoadTextureFromImage(owned);
                Raylib.UnloadImage(owned);
            }
            else
            {
                texture = Raylib.LoadTextureFromImage(image);
            }
        }

        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new GpuTexture(texture, generation);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
