/*
 * Turns a text script into a time-ordered list of input events. Load opens the file and ReadLines
 * feeds it line by line to Parse, which strips comments and hands each remaining line to
 * ParseLine. ParseLine checks the time and arguments and adds one event, or two for a double tap.
 * The helpers below it report bad words as FormatException, which Parse rethrows as a
 * UsageException carrying the file name and line number, so one bad line rejects the whole script.
 */
using System.Globalization;
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Fewer kinds than the script has words: doubletap is stored as two Tap events and pad as a Key
/// event.
/// </summary>
public enum ScriptCommand
{
    Swipe,
    Tap,
    Press,
    Key,
    Focus,
}

/// <summary>
/// One scripted input event, due at <see cref="Time"/> seconds of unscaled time since start.
/// <see cref="Point"/> is in 0..1 of the screen (origin bottom-left) for taps; <see cref="Direction"/> is the
/// swipe's unit direction (y up).
/// </summary>
public sealed record ScriptEvent(double Time, int Line, ScriptCommand Command)
{
    /// <summary>
    /// Stays at zero for events other than taps, so check Command before reading it.
    /// </summary>
    public Vector2 Point { get; init; }

    public Vector2 Direction { get; init; }

    public string Name { get; init; } = "";

    public Key Key { get; init; }

    /// <summary>
    /// True for "focus gained". False means lost only on a Focus event, since it is also the
    /// default on the others.
    /// </summary>
    public bool Focused { get; init; }
}

/// <summary>Reads a scripted input file: one event a line, <c>&lt;seconds&gt; &lt;command&gt; [args]</c>, '#' comments.</summary>
public static class InputScript
{
    /// <summary>Gap between the two taps of a double tap.</summary>
    public const double DoubleTapGap = 0.1;

    /// <summary>Longest line a script may hold; a longer one (a binary file, a stream without line breaks) is refused while reading.</summary>
    public const int MaxLineLength = 4096;

    public static IReadOnlyList<ScriptEvent> Load(string path)
    {
        if (Directory.Exists(path))
        {
            throw new UsageException($"--input: '{path}' is a folder; give the name of a file.");
        }

        // ReadLines is lazy, but Parse runs it to the end before returning, so read failures
        // surface inside this try while the reader is still open.
        try
        {
            using var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return Parse(ReadLines(reader, path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"Cannot read the input script '{path}': {e.Message}");
        }
    }

    /// <summary>The lines of a script, read as they are needed; '\n', '\r' and "\r\n" end a line.</summary>
    private static IEnumerable<string> ReadLines(TextReader reader, string path)
    {
        var line = new System.Text.StringBuilder(128);
        int number = 1;
        for (int c = reader.Read(); c != -1; c = reader.Read())
        {
            if (c is '\n' or '\r')
            {
                // Takes the '\n' of a "\r\n" pair together with its '\r'; otherwise each such
                // ending would yield an extra empty line and throw off the line numbers in
                // messages.
                if (c == '\r' && reader.Peek() == '\n')
                {
                    reader.Read();
                }

                yield return line.ToString();
                line.Clear();
                number++;
            }
            else if (line.Length == MaxLineLength)
            {
                // The check comes before the append, so a line of exactly 4096 characters passes
                // and the 4097th throws. The buffer therefore stays bounded even if no line break
                // ever comes.
                throw new UsageException($"{path}:{number}: the line is longer than {MaxLineLength} characters; is this a script?");
            }
            else
            {
                line.Append((char)c);
            }
        }

        // A last line without a line break still counts, while a file ending in a break yields no
        // extra empty line.
        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }

    /// <summary>Parses every line; events come back sorted by time, keeping file order among equal times.</summary>
    public static IReadOnlyList<ScriptEvent> Parse(IEnumerable<string> lines, string fileName)
    {
        var events = new List<ScriptEvent>();
        int number = 0;
        foreach (string raw in lines)
        {
            // Counted before blank and comment lines are skipped, so the number matches what an
            // editor shows.
            number++;
            // The first '#' cuts the line wherever it stands, even inside a button name: "1 press
            // a#b" presses "a".
            int hash = raw.IndexOf('#');
            string text = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (text.Length == 0)
            {
                continue;
            }

            try
            {
                ParseLine(text, number, events);
            }
            catch (FormatException e)
            {
                throw new UsageException($"{fileName}:{number}: {e.Message}");
            }
        }

        // Sorting is needed because lines may come in any order and a double tap adds a later
        // event. "1 doubletap 0.5 0.5" followed by "1.05 key space" gives a tap at 1, the key at
        // 1.05 and a tap at 1.1. OrderBy is stable, which keeps equal times in file order.
        return events.OrderBy(e => e.Time).ToArray();
    }

    private static void ParseLine(string text, int line, List<ScriptEvent> events)
    {
        // Splits on any whitespace. Parse passes only trimmed, non-empty text, so words[0] exists.
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // The invariant culture makes "0.5" read the same under every locale. NaN and infinities
        // can parse as doubles, so they are refused separately; NaN would also slip past the "time
        // < 0" test.
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
        {
            throw new FormatException($"'{Shown(words[0])}' is not a time in seconds (a number, zero or more); lines read '<seconds> <command> [args]'.");
        }

        if (words.Length < 2)
        {
            throw new FormatException("a command is missing after the time (swipe, tap, doubletap, press, key, pad or focus).");
        }

        // Commands match in any letter case; the error for an unknown one quotes the word as it
        // was typed.
        string command = words[1].ToLowerInvariant();
        var args = words.AsSpan(2);
        switch (command)
        {
            case "swipe":
                Expect(args, 1, "swipe left|right|up|down");
                events.Add(new ScriptEvent(time, line, ScriptCommand.Swipe) { Direction = SwipeDirection(args[0]) });
                break;
            case "tap":
            case "doubletap":
                Expect(args, 2, $"{command} X Y (X and Y from 0 to 1, origin bottom-left)");
                var point = new Vector2(Fraction(args[0], "X"), Fraction(args[1], "Y"));
                events.Add(new ScriptEvent(time, line, ScriptCommand.Tap) { Point = point });
                if (command == "doubletap")
                {
                    // The second tap repeats the point and line number, so "2 doubletap 0.5 0.5"
                    // taps at 2 and about 2.1 seconds.
                    events.Add(new ScriptEvent(time + DoubleTapGap, line, ScriptCommand.Tap) { Point = point });
                }

                break;
            case "press":
                // Takes one word or more, so Expect does not fit. The words are rejoined with
                // single spaces, so a name typed with several spaces in a row comes out with one.
                if (args.Length == 0)
                {
                    throw new FormatException("press needs the name of a button.");
                }

                // A button's name may hold spaces: the rest of the line is the name.
                events.Add(new ScriptEvent(time, line, ScriptCommand.Press) { Name = string.Join(' ', args.ToArray()) });
                break;
            case "key":
                Expect(args, 1, "key NAME");
                events.Add(new ScriptEvent(time, line, ScriptCommand.Key) { Key = KeyNamed(args[0]) });
                break;
            case "pad":
                Expect(args, 1, "pad up|down|left|right|a|b|start");
                // Pad buttons are members of the same Key enum, so whoever plays the event needs
                // no separate case for them.
                events.Add(new ScriptEvent(time, line, ScriptCommand.Key) { Key = PadButton(args[0]) });
                break;
            case "focus":
                Expect(args, 1, "focus lost|gained");
                bool focused = args[0].ToLowerInvariant() switch
                {
                    "gained" => true,
                    "lost" => false,
                    _ => throw new FormatException($"focus takes 'lost' or 'gained', not '{Shown(args[0])}'."),
                };
                events.Add(new ScriptEvent(time, line, ScriptCommand.Focus) { Focused = focused });
                break;
            default:
                throw new FormatException($"unknown command '{Shown(words[1])}' (expected swipe, tap, doubletap, press, key, pad or focus).");
        }
    }

    /// <summary>A word as quoted in a message: control characters and undecodable bytes as '?', long words cut, so a binary file gives one readable line.</summary>
    private static string Shown(string word)
    {
        // A word of 32 characters is shown whole; one of 40 shows its first 32 and then '…', hence
        // the one extra place in the capacity.
        const int MaxShown = 32;
        var shown = new System.Text.StringBuilder(Math.Min(word.Length, MaxShown + 1));
        foreach (char c in word.AsSpan(0, Math.Min(word.Length, MaxShown)))
        {
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ? '?' : c);
        }

        return word.Length > MaxShown ? shown.Append('…').ToString() : shown.ToString();
    }

    /// <summary>
    /// The count must match exactly, so extra words are an error rather than ignored: "1 tap 0.5
    /// 0.5 0.5" is refused.
    /// </summary>
    private static void Expect(ReadOnlySpan<string> args, int count, string usage)
    {
        if (args.Length != count)
        {
            throw new FormatException($"expected '{usage}'.");
        }
    }

    private static Vector2 SwipeDirection(string word) => word.ToLowerInvariant() switch
    {
        "left" => new Vector2(-1f, 0f),
        "right" => new Vector2(1f, 0f),
        "up" => new Vector2(0f, 1f),
        "down" => new Vector2(0f, -1f),
        _ => throw new FormatException($"swipe takes left, right, up or down, not '{Shown(word)}'."),
    };

    /// <summary>A gamepad button by its short name: the d-pad's four directions, the bottom (a) and right (b) face buttons, start.</summary>
    private static Key PadButton(string word) => word.ToLowerInvariant() switch
    {
        "up" => Key.PadUp,
        "down" => Key.PadDown,
        "left" => Key.PadLeft,
        "right" => Key.PadRight,
        "a" => Key.PadA,
        "b" => Key.PadB,
        "start" => Key.PadStart,
        _ => throw new FormatException($"pad takes up, down, left, right, a, b or start, not '{Shown(word)}'."),
    };

    private static float Fraction(string word, string axis)
    {
        // Both ends are allowed, so 0 and 1 reach the screen's edges. NaN fails the range pattern
        // and is refused like any number outside it.
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v is >= 0f and <= 1f)
        {
            return v;
        }

        throw new FormatException($"{axis} must be a number from 0 to 1, not '{Shown(word)}'.");
    }

    /// <summary>
    /// Compares names, ignoring case, instead of using Enum.TryParse, which would also accept a
    /// bare number. None is refused because it stands for no key. Pad members match here too, so
    /// "key PadA" gives the same event as "pad a".
    /// </summary>
    private static Key KeyNamed(string word)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && string.Equals(key.ToString(), word, StringComparison.OrdinalIgnoreCase))
            {
                return key;
            }
        }

        // Lists the accepted names from the enum itself, so a key added there shows up in the
        // message without a change here.
        var names = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => k.ToString());
        throw new FormatException($"unknown key '{Shown(word)}' (keys: {string.Join(", ", names)}).");
    }
}
