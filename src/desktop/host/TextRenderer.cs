using System.Numerics;
using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>Lays out and draws text with the real font, and measures it for the user interface.</summary>
internal sealed class TextRenderer(FontLibrary fonts) : ITextMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize)
    {
        var face = fonts.For(pixelSize, text);
        float widest = 0f;
        for (int start = 0; start <= text.Length;)
        {
            int end = LineEnd(text, start);
            widest = MathF.Max(widest, Width(face, text, start, end));
            start = end + 1;
        }

        return widest;
    }

    public float LineHeight(float pixelSize) => fonts.For(pixelSize).LineHeight;

    /// <summary>
    /// Draws a text item: its shadow or outline first, in the effect colour, then the text. When
    /// <paramref name="cut"/> (top-left pixels) is given, glyphs are cut to it instead of relying on the scissor.
    /// </summary>
    public void Draw(in UiDrawItem item, int screenHeight, Raylib_cs.Rectangle? cut)
    {
        if (item.Chars.IsEmpty || item.FontSize <= 0f)
        {
            return;
        }

        var effect = RaylibConvert.ToRaylib(item.EffectColor);
        bool baked = item.Outline && effect.A >= GlyphOutline.LeastBakedAlpha;
        // Shadow and outline share the effect colour, so a baked outline can carry the shadow too.
        bool shadowBaked = baked && item.Shadow;
        var face = fonts.For(item.FontSize, item.Chars.Span, baked, shadowBaked);
        baked &= face.HasOutline;
        int reach = face.OutlineReach;
        if (item.Shadow && !(baked && shadowBaked))
        {
            DrawLines(face, item, screenHeight, new Vector2(reach, reach), effect, cut, GlyphPart.Fill);
        }

        if (baked)
        {
            DrawLines(face, item, screenHeight, Vector2.Zero, effect, cut, shadowBaked ? GlyphPart.ShadowedOutline : GlyphPart.Outline);
        }
        else if (item.Outline)
        {
            // The built-in font has no outline pictures, and two cannot blend as dark as many copies of a
            // translucent colour do: the copies are drawn one by one.
            foreach (var (x, y) in face.OutlineOffsets)
            {
                DrawLines(face, item, screenHeight, new Vector2(x, y), effect, cut, GlyphPart.Fill);
            }
        }

        DrawLines(face, item, screenHeight, Vector2.Zero, RaylibConvert.ToRaylib(item.Color), cut, GlyphPart.Fill);
    }

    private static void DrawLines(FontFace face, in UiDrawItem item, int screenHeight, Vector2 nudge, Raylib_cs.Color color, Raylib_cs.Rectangle? cut, GlyphPart part)
    {
        var text = item.Chars.Span;
        int lineCount = LineCount(text);
        int index = 0;
        for (int start = 0; start <= text.Length; index++)
        {
            int end = LineEnd(text, start);
            float width = Width(face, text, start, end);
            var pen = TextLayout.LineOrigin(item.Rect, item.Alignment, width, index, lineCount, face.LineHeight, screenHeight) + nudge;
            for (int i = start; i < end; i++)
            {
                int codepoint = CodepointAt(text, ref i);
                if (codepoint != ' ' && codepoint != '\t')
                {
                    int glyph = face.GlyphIndex(codepoint);
                    if (part == GlyphPart.Fill)
                    {
                        DrawGlyph(face, glyph, pen, color, cut);
                    }
                    else
                    {
                        DrawOutline(face, glyph, pen, color, cut, part == GlyphPart.ShadowedOutline);
                    }
                }

                pen.X += face.Advance(codepoint);
            }

            start = end + 1;
        }
    }

    /// <summary>The glyph as Raylib's DrawTextCodepoint draws it at <paramref name="pen"/>, cut to <paramref name="cut"/> when given.</summary>
    private static unsafe void DrawGlyph(FontFace face, int glyphIndex, Vector2 pen, Raylib_cs.Color color, Raylib_cs.Rectangle? cut)
    {
        var font = face.Font;
        float scale = face.DrawSize / font.BaseSize;
        var glyph = font.Glyphs[glyphIndex];
        var box = font.Recs[glyphIndex];
        float padding = font.GlyphPadding;
        var source = new Raylib_cs.Rectangle(box.X - padding, box.Y - padding, box.Width + (2f * padding), box.Height + (2f * padding));
        var destination = new Raylib_cs.Rectangle(
            pen.X + ((glyph.OffsetX - padding) * scale),
            pen.Y + ((glyph.OffsetY - padding) * scale),
            source.Width * scale,
            source.Height * scale);
        DrawPicture(font.Texture, source, destination, color, cut);
    }

    /// <summary>The glyph's two outline pictures, which reach <see cref="FontFace.OutlineReach"/> beyond the glyph on every side.</summary>
    private static unsafe void DrawOutline(FontFace face, int glyphIndex, Vector2 pen, Raylib_cs.Color color, Raylib_cs.Rectangle? cut, bool withShadow)
    {
        var font = face.Font;
        var glyph = font.Glyphs[glyphIndex];
        float padding = font.GlyphPadding;
        float reach = face.OutlineReach;
        for (int layer = 0; layer < 2; layer++)
        {
            var box = face.OutlineBox(glyphIndex, layer, withShadow);
            if (box.Width <= 0f)
            {
                return;
            }

            var source = new Raylib_cs.Rectangle(box.X - padding, box.Y - padding, box.Width + (2f * padding), box.Height + (2f * padding));
            var destination = new Raylib_cs.Rectangle(pen.X + glyph.OffsetX - reach - padding, pen.Y + glyph.OffsetY - reach - padding, source.Width, source.Height);
            DrawPicture(font.Texture, source, destination, color, cut);
        }
    }

    private static void DrawPicture(Texture2D atlas, Raylib_cs.Rectangle source, Raylib_cs.Rectangle destination, Raylib_cs.Color color, Raylib_cs.Rectangle? cut)
    {
        if (cut is not { } clip || UiTurn.ClipQuad(ref destination, ref source, clip))
        {
            Raylib.DrawTexturePro(atlas, source, destination, Vector2.Zero, 0f, color);
        }
    }

    /// <summary>Which of a glyph's pictures to draw.</summary>
    private enum GlyphPart
    {
        Fill,
        Outline,
        ShadowedOutline,
    }

    private static float Width(FontFace face, ReadOnlySpan<char> text, int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            width += face.Advance(CodepointAt(text, ref i));
        }

        return width;
    }

    private static int LineEnd(ReadOnlySpan<char> text, int start)
    {
        int newline = text[start..].IndexOf('\n');
        return newline < 0 ? text.Length : start + newline;
    }

    private static int LineCount(ReadOnlySpan<char> text)
    {
        int count = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    private static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            return char.ConvertToUtf32(c, text[++i]);
        }

        return c == '\r' ? ' ' : c;
    }
}

/// <summary>Where each line of text goes inside its rectangle.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Top-left corner, in Raylib's top-left screen pixels, of line <paramref name="index"/> of a block of
    /// <paramref name="count"/> lines aligned in <paramref name="rect"/> (bottom-left origin). Whole pixels keep glyphs crisp.
    /// </summary>
    public static Vector2 LineOrigin(UiRect rect, TextAlignment alignment, float lineWidth, int index, int count, float lineHeight, int screenHeight)
    {
        float x = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.XMax - lineWidth,
            _ => rect.X + ((rect.Width - lineWidth) * 0.5f),
        };

        float top = screenHeight - rect.YMax;
        float block = count * lineHeight;
        float y = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => top,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => top + rect.Height - block,
            _ => top + ((rect.Height - block) * 0.5f),
        };

        return new Vector2(MathF.Round(x), MathF.Round(y + (index * lineHeight)));
    }
}
