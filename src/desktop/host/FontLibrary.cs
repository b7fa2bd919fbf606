using System.Numerics;
using Raylib_cs;

namespace RailRush.Desktop.Host;

/// <summary>
/// The shipped TTF rasterised at each pixel size asked for (so text is crisp at every size), falling back
/// to Raylib's built-in font when the file is missing.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string RelativePath = "assets/fonts/DejaVuSans.ttf";

    private const int SmallestSize = 6;
    private const int LargestSize = 256;

    private readonly Dictionary<int, Font> _fonts = new();
    private readonly string? _path;
    private readonly int[] _codepoints = Codepoints();

    public FontLibrary(string baseDirectory)
    {
        var path = Path.Combine(baseDirectory, RelativePath);
        if (File.Exists(path))
        {
            _path = path;
        }
        else
        {
            Console.Error.WriteLine($"railrush: font '{path}' not found; using the built-in pixel font.");
        }
    }

    /// <summary>The font for a pixel size, rasterised on first use.</summary>
    public Font For(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), SmallestSize, LargestSize);
        if (_fonts.TryGetValue(size, out var font))
        {
            return font;
        }

        font = _path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0)
        {
            font = Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[size] = font;
        return font;
    }

    /// <summary>Width and height in pixels of one line of text drawn at a pixel size.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        var font = For(pixelSize);
        return Raylib.MeasureTextEx(font, text, pixelSize, Spacing(pixelSize));
    }

    /// <summary>Letter spacing Raylib adds between glyphs; none for the TTF, one pixel in ten for the pixel font.</summary>
    public float Spacing(float pixelSize) => _path is null ? pixelSize / 10f : 0f;

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                Raylib.UnloadFont(font);
            }
        }

        _fonts.Clear();
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation and arrows game text uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7]);
        return [.. list];
    }
}
