using System.Globalization;
using System.Text;

namespace RailRush.Platform;

/// <summary>Makes text from outside (a damaged file, a path) safe to print in a one-line message.</summary>
public static class MessageText
{
    /// <summary>
    /// Control characters, line breaks, invisible formatting characters and lone surrogates written as \xNN or
    /// \uNNNN, so no byte of a bad file can move the cursor, recolour the terminal or break the line.
    /// </summary>
    public static string Escape(string text)
    {
        int first = FirstUnsafe(text);
        if (first < 0)
        {
            return text;
        }

        var shown = new StringBuilder(text.Length + 16);
        shown.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                shown.Append(c).Append(text[++i]);
            }
            else if (IsUnsafe(c))
            {
                shown.Append(c < 0x100 ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
            }
            else
            {
                shown.Append(c);
            }
        }

        return shown.ToString();
    }

    /// <summary>A word from outside in quotes, escaped and cut to <paramref name="maxLength"/> characters.</summary>
    public static string Quote(string word, int maxLength = 40)
    {
        bool cut = word.Length > maxLength;
        string part = cut ? word[..maxLength] : word;
        return "'" + Escape(part) + (cut ? "…'" : "'");
    }

    private static int FirstUnsafe(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (IsUnsafe(c))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsUnsafe(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
