using Raylib_cs;

namespace RailRush.Desktop.Host;

/// <summary>
/// The shipped TTF rasterised at each whole pixel size asked for, so every glyph lands one texel to one pixel
/// and text stays crisp at any size. Falls back to Raylib's built-in font when the file is missing.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string RelativePath = "assets/fonts/DejaVuSans.ttf";

    /// <summary>
    /// Raylib sizes a font by its line (ascender to descender); the user interface sizes text by the em, as
    /// font sizes usually mean. For DejaVu Sans the line is 2384/2048 of the em.
    /// </summary>
    public const float LinePerEm = 2384f / 2048f;

    private const int SmallestSize = 6;
    private const int LargestSize = 320;

    /// <summary>Sizes kept before unused ones are freed (text that animates its size would otherwise pile up).</summary>
    private const int MostFaces = 24;

    private const int FramesUnusedBeforeFreed = 120;

    private readonly Dictionary<int, FontFace> _faces = new();
    private readonly List<int> _stale = new();
    private int _frame;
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

    /// <summary>The whole raster size for text of an em size in pixels.</summary>
    public static int RasterSize(float emPixels) =>
        Math.Clamp((int)MathF.Round(emPixels * LinePerEm), SmallestSize, LargestSize);

    /// <summary>The face for text of an em size in pixels, rasterised on first use.</summary>
    public FontFace For(float emPixels)
    {
        int size = RasterSize(emPixels);
        if (_faces.TryGetValue(size, out var face))
        {
            face.LastUsedFrame = _frame;
            return face;
        }

        var font = _path is null ? default : Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        bool builtIn = font.Texture.Id == 0;
        if (builtIn)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        face = new FontFace(font, size, builtIn) { LastUsedFrame = _frame };
        _faces[size] = face;
        return face;
    }

    /// <summary>
    /// Once a frame, before anything is drawn (a freed font must not be in the batch still waiting to be
    /// drawn): when many sizes are loaded, frees those unused for a while.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_faces.Count <= MostFaces)
        {
            return;
        }

        _stale.Clear();
        foreach (var (size, face) in _faces)
        {
            if (_frame - face.LastUsedFrame > FramesUnusedBeforeFreed)
            {
                _stale.Add(size);
            }
        }

        foreach (int size in _stale)
        {
            var face = _faces[size];
            if (!face.BuiltIn)
            {
                Raylib.UnloadFont(face.Font);
            }

            _faces.Remove(size);
        }
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
        {
            if (!face.BuiltIn)
            {
                Raylib.UnloadFont(face.Font);
            }
        }

        _faces.Clear();
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the punctuation, symbols and arrows game text uses.</summary>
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

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return [.. list];
    }
}

/// <summary>One rasterised size of the font, with its glyph advances kept on the managed side for measuring.</summary>
internal sealed class FontFace
{
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly float[] _advances;
    private readonly int _fallbackGlyph;

    public unsafe FontFace(Font font, int size, bool builtIn)
    {
        Font = font;
        BuiltIn = builtIn;

        // The built-in font is tiny; it is drawn scaled up, with a pixel of spacing per ten as Raylib does.
        DrawSize = builtIn ? size : font.BaseSize;
        float scale = DrawSize / font.BaseSize;
        Spacing = builtIn ? DrawSize / 10f : 0f;
        _advances = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _glyphOf[glyph.Value] = i;
            _advances[i] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) * scale;
        }

        _fallbackGlyph = _glyphOf.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }

    public bool BuiltIn { get; }

    /// <summary>The size to pass Raylib when drawing: the raster size, so glyphs are not resampled.</summary>
    public float DrawSize { get; }

    public float Spacing { get; }

    public float LineHeight => DrawSize;

    public int LastUsedFrame { get; set; }

    /// <summary>How far the pen moves after a character.</summary>
    public float Advance(int codepoint) =>
        _advances.Length == 0 ? 0f : _advances[_glyphOf.TryGetValue(codepoint, out var i) ? i : _fallbackGlyph] + Spacing;
}
