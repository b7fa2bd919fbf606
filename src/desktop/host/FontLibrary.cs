using System.Runtime.InteropServices;
using Raylib_cs;

namespace RailRush.Desktop.Host;

/// <summary>
/// The shipped TTF rasterised at each whole pixel size asked for, so every glyph lands one texel to one pixel
/// and text stays crisp at any size. Falls back to Raylib's built-in font when the file is missing.
/// A size holds only the glyphs asked of it (printable ASCII to start with for text sizes, digits for display
/// sizes) and is made again with more when text needs one it lacks: a title's few letters at 150 pixels take
/// a small picture instead of one holding every glyph the game could show.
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

    /// <summary>From this raster size on, a face starts with the digits alone: such sizes show titles and scores.</summary>
    private const int DisplaySize = 48;

    private readonly Dictionary<int, FontFace> _faces = new();
    private readonly List<int> _stale = new();
    private int _frame;
    /// <summary>Clear texels round each glyph on its atlas, so filtered sampling never picks up a neighbour.</summary>
    public const int GlyphPadding = 4;

    private readonly byte[]? _fontFile;
    private readonly HashSet<int> _supported = [.. Codepoints()];
    private readonly List<int> _wanted = new();
    private readonly HashSet<int> _wantedOutlined = new();

    public FontLibrary(string baseDirectory)
    {
        var path = Path.Combine(baseDirectory, RelativePath);
        if (File.Exists(path))
        {
            _fontFile = File.ReadAllBytes(path);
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

        face = Load(size, size >= DisplaySize ? Digits() : PrintableAscii());
        _faces[size] = face;
        return face;
    }

    /// <summary>
    /// The face for <paramref name="text"/> at an em size, made again with the glyphs it lacked, and with the
    /// outline pictures of the text's glyphs when it is <paramref name="outlined"/> and the face lacks some (with
    /// the shadow baked in when <paramref name="withShadow"/>).
    /// </summary>
    public FontFace For(float emPixels, ReadOnlySpan<char> text, bool outlined = false, bool withShadow = false)
    {
        var face = For(emPixels);
        if (face.BuiltIn || (Covers(face, text) && (!outlined || CoversOutline(face, text, withShadow))))
        {
            return face;
        }

        _wanted.Clear();
        _wanted.AddRange(face.Codepoints);
        _wantedOutlined.Clear();
        _wantedOutlined.UnionWith(face.OutlinedCodepoints);
        foreach (int codepoint in CodepointsOf(text))
        {
            int drawn = _supported.Contains(codepoint) ? codepoint : '?';
            if (drawn == codepoint && !face.Has(codepoint) && !_wanted.Contains(codepoint))
            {
                _wanted.Add(codepoint);
            }

            if (outlined)
            {
                _wantedOutlined.Add(GlyphOutlines.Key(drawn, withShadow));
            }
        }

        // Whatever is waiting to be drawn with the old picture goes out before the picture is freed.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(face.Font);
        var wider = Load(face.RasterSize, [.. _wanted], _wantedOutlined);
        _faces[face.RasterSize] = wider;
        return wider;
    }

    private static bool CoversOutline(FontFace face, ReadOnlySpan<char> text, bool withShadow)
    {
        foreach (int codepoint in CodepointsOf(text))
        {
            // Spaces, tabs and line breaks are never drawn.
            if (codepoint is not (' ' or '\t' or '\n' or '\r') && !face.HasOutlineFor(codepoint, withShadow))
            {
                return false;
            }
        }

        return true;
    }

    private bool Covers(FontFace face, ReadOnlySpan<char> text)
    {
        foreach (int codepoint in CodepointsOf(text))
        {
            if (!face.Has(codepoint) && _supported.Contains(codepoint))
            {
                return false;
            }
        }

        return true;
    }

    private FontFace Load(int size, int[] codepoints, IReadOnlySet<int>? outlined = null)
    {
        var (font, outline) = _fontFile is null ? default : Rasterise(_fontFile, size, codepoints, outlined);
        bool builtIn = font.Texture.Id == 0;
        if (builtIn)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            DropGlyphImages(font);
        }

        return new FontFace(font, size, builtIn, codepoints, builtIn ? null : outline) { LastUsedFrame = _frame };
    }

    /// <summary>
    /// The glyphs rasterised by Raylib, placed on an atlas of our own layout. Raylib's own atlas guesses its size
    /// from the glyphs' widths alone, and when a few tall glyphs overflow the guess the last ones get no place
    /// (a title lost its last letters); here the atlas grows to hold every glyph. The memory is Raylib's, so
    /// unloading the font frees it as it would its own. The two outline pictures (<see cref="GlyphOutline"/>) of
    /// each glyph in <paramref name="outlined"/> go on the same atlas, so outlined text stays one batch; only
    /// those glyphs get them, as most of a size's glyphs are never drawn outlined.
    /// </summary>
    private static unsafe (Font Font, GlyphOutlines? Outline) Rasterise(byte[] file, int size, int[] codepoints, IReadOnlySet<int>? outlined)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return default;
        }

        int count = codepoints.Length;
        int reach = GlyphOutline.Reach(size);
        bool anyOutlined = outlined is { Count: > 0 };
        // Per glyph, after the glyphs: two outline pictures without the shadow, two with it.
        int pictures = anyOutlined ? 5 * count : count;
        var sizes = new (int Width, int Height)[pictures];
        for (int i = 0; i < count; i++)
        {
            var (w, h) = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            sizes[i] = (w, h);
            if (anyOutlined)
            {
                // A blank glyph (the space is a blank picture) has no outline to draw.
                bool inked = w > 0 && h > 0 && glyphs[i].Image.Data is not null
                    && new ReadOnlySpan<byte>(glyphs[i].Image.Data, w * h).IndexOfAnyExcept((byte)0) >= 0;
                for (int shadow = 0; shadow < 2; shadow++)
                {
                    bool wanted = inked && outlined!.Contains(GlyphOutlines.Key(codepoints[i], shadow == 1));
                    var layer = wanted ? (w + (2 * reach), h + (2 * reach)) : (0, 0);
                    sizes[count + GlyphOutlines.Slot(i, shadow == 1, 0)] = layer;
                    sizes[count + GlyphOutlines.Slot(i, shadow == 1, 1)] = layer;
                }
            }
        }

        var places = new (int X, int Y)[pictures];
        var (width, height) = GlyphAtlasLayout.Place(sizes, GlyphPadding, places);

        // Grey and alpha, as Raylib's atlases are: white everywhere, the glyph's coverage as alpha.
        byte* pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (int i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = 0;
        }

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var outline = anyOutlined ? new GlyphOutlines(new Rectangle[4 * count], new HashSet<int>(outlined!)) : null;
        for (int i = 0; i < count; i++)
        {
            var picture = glyphs[i].Image;
            var (x, y) = places[i];
            recs[i] = new Rectangle(x, y, picture.Width, picture.Height);
            if (picture.Data is null || picture.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }

            var coverage = new ReadOnlySpan<byte>(picture.Data, picture.Width * picture.Height);
            Blit(pixels, width, x, y, coverage, picture.Width, picture.Height);
            for (int shadow = 0; outline is not null && shadow < 2; shadow++)
            {
                int slot = GlyphOutlines.Slot(i, shadow == 1, 0);
                var (w, h) = sizes[count + slot];
                if (w == 0)
                {
                    continue;
                }

                byte* scratch = (byte*)NativeMemory.Alloc((nuint)(2 * w * h));
                var first = new Span<byte>(scratch, w * h);
                var second = new Span<byte>(scratch + (w * h), w * h);
                GlyphOutline.Bake(coverage, picture.Width, picture.Height, reach, first, second, shadow == 1);
                var (fx, fy) = places[count + slot];
                var (sx, sy) = places[count + slot + 1];
                Blit(pixels, width, fx, fy, first, w, h);
                Blit(pixels, width, sx, sy, second, w, h);
                NativeMemory.Free(scratch);
                outline.Boxes[slot] = new Rectangle(fx, fy, w, h);
                outline.Boxes[slot + 1] = new Rectangle(sx, sy, w, h);
            }
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return (font, outline);
    }

    /// <summary>Writes a coverage picture into the alpha of the grey-and-alpha atlas at (x, y).</summary>
    private static unsafe void Blit(byte* atlas, int atlasWidth, int x, int y, ReadOnlySpan<byte> coverage, int width, int height)
    {
        for (int row = 0; row < height; row++)
        {
            byte* line = atlas + ((((y + row) * atlasWidth) + x) * 2) + 1;
            for (int column = 0; column < width; column++)
            {
                line[column * 2] = coverage[(row * width) + column];
            }
        }
    }

    /// <summary>
    /// Raylib keeps each glyph's picture in memory beside the atlas for drawing text into images, which the game
    /// never does: at display sizes that doubles what a face costs.
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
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

    /// <summary>Every glyph a face can be asked for: printable ASCII, Latin-1 and Latin Extended-A, and the punctuation, symbols and arrows game text uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(PrintableAscii());
        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return [.. list];
    }

    private static int[] PrintableAscii() => [.. Enumerable.Range(32, 127 - 32)];

    /// <summary>What a display size starts with: digits and the marks scores and counters use, and '?' for a missing glyph.</summary>
    private static int[] Digits() => [.. "0123456789 ?+-x%:/.,".Select(c => (int)c)];

    private static CodepointEnumerator CodepointsOf(ReadOnlySpan<char> text) => new(text);

    /// <summary>The codepoints of a text, pairs of surrogates joined, without allocating.</summary>
    private ref struct CodepointEnumerator(ReadOnlySpan<char> text)
    {
        private readonly ReadOnlySpan<char> _text = text;
        private int _next;

        public int Current { get; private set; }

        public readonly CodepointEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (_next >= _text.Length)
            {
                return false;
            }

            char c = _text[_next++];
            if (char.IsHighSurrogate(c) && _next < _text.Length && char.IsLowSurrogate(_text[_next]))
            {
                Current = char.ConvertToUtf32(c, _text[_next++]);
            }
            else
            {
                Current = c;
            }

            return true;
        }
    }
}

/// <summary>One rasterised size of the font, with its glyph advances kept on the managed side for measuring.</summary>
internal sealed class FontFace
{
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly float[] _advances;
    private readonly int _fallbackGlyph;

    private static readonly HashSet<int> NoCodepoints = new();

    private readonly GlyphOutlines? _outline;

    public unsafe FontFace(Font font, int size, bool builtIn, int[] codepoints, GlyphOutlines? outline = null)
    {
        Font = font;
        BuiltIn = builtIn;
        RasterSize = size;
        Codepoints = codepoints;
        _outline = outline;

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
        OutlineReach = GlyphOutline.Reach(DrawSize);
        OutlineOffsets = GlyphOutline.Offsets(OutlineReach);
    }

    public Font Font { get; }

    public bool BuiltIn { get; }

    /// <summary>The whole pixel size the face was rasterised at.</summary>
    public int RasterSize { get; }

    /// <summary>The glyphs asked of the face when it was made.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>The glyph drawn for a codepoint: its own, or '?' when the face lacks it.</summary>
    public int GlyphIndex(int codepoint) => _glyphOf.TryGetValue(codepoint, out var i) ? i : _fallbackGlyph;

    /// <summary>True when the atlas holds outline pictures (<see cref="GlyphOutline"/>) of some of the glyphs.</summary>
    public bool HasOutline => _outline is not null;

    /// <summary>The glyphs whose outline pictures the atlas holds, as <see cref="GlyphOutlines.Key"/>s (a blank glyph's are empty).</summary>
    public IReadOnlySet<int> OutlinedCodepoints => _outline?.Codepoints ?? NoCodepoints;

    /// <summary>True when the glyph drawn for the codepoint (its own, or '?') has its outline pictures, with or without the shadow.</summary>
    public unsafe bool HasOutlineFor(int codepoint, bool withShadow = false) =>
        _outline is { } outline && outline.Codepoints.Contains(GlyphOutlines.Key(Font.Glyphs[GlyphIndex(codepoint)].Value, withShadow));

    /// <summary>How far outline and shadow reach beyond a glyph, in pixels.</summary>
    public int OutlineReach { get; }

    /// <summary>Where the copies of an outline drawn glyph by glyph go, for a face without outline pictures.</summary>
    public IReadOnlyList<(int X, int Y)> OutlineOffsets { get; }

    /// <summary>Where outline picture <paramref name="layer"/> (0 or 1) of a glyph sits on the atlas; empty for a blank glyph.</summary>
    public Rectangle OutlineBox(int glyphIndex, int layer, bool withShadow = false) =>
        _outline is null ? default : _outline.Boxes[GlyphOutlines.Slot(glyphIndex, withShadow, layer)];

    /// <summary>Where a glyph the face holds sits on its atlas (texels, top-left origin).</summary>
    public unsafe Rectangle AtlasBox(int codepoint) => Font.Recs[_glyphOf[codepoint]];

    /// <summary>The size to pass Raylib when drawing: the raster size, so glyphs are not resampled.</summary>
    public float DrawSize { get; }

    public float Spacing { get; }

    public float LineHeight => DrawSize;

    public int LastUsedFrame { get; set; }

    /// <summary>How far the pen moves after a character.</summary>
    public float Advance(int codepoint) =>
        _advances.Length == 0 ? 0f : _advances[GlyphIndex(codepoint)] + Spacing;
}

/// <summary>
/// Where each glyph's outline pictures sit on a face's atlas (two without the shadow and two with it, by glyph
/// index), and which glyphs have them (<see cref="Key"/>s).
/// </summary>
internal sealed record GlyphOutlines(Rectangle[] Boxes, HashSet<int> Codepoints)
{
    private const int WithShadowBit = 1 << 30;

    /// <summary>The key of a codepoint's outline with or without the shadow baked in (codepoints stay below 2^21).</summary>
    public static int Key(int codepoint, bool withShadow) => withShadow ? codepoint | WithShadowBit : codepoint;

    /// <summary>Where a glyph's outline picture is kept among the outline pictures.</summary>
    public static int Slot(int glyphIndex, bool withShadow, int layer) => (4 * glyphIndex) + (withShadow ? 2 : 0) + layer;
}
