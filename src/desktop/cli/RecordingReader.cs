/*
 * Rebuilds a PlayRecording from its text, refusing whatever does not fit the format. Read checks
 * the first two lines itself, hands the others to ReadLine, and converts the collected header once
 * the input is used up. ReadLine has no explicit state: it tells the phase from what has been
 * gathered, with header lines before the first frame, events after it, and only the end state
 * after 'end'. The fields accumulate during one pass, so an instance reads a single recording.
 * Faults in the content become UsageException; read errors pass to the caller.
 */
using System.Globalization;
using System.Text.Json;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Parses a recording's lines (see <see cref="PlayRecorder"/> for the format). Every fault is reported in one
/// line naming the file and line, before any frame is played.
/// </summary>
internal sealed class RecordingReader(string path, string programVersion)
{
    /// <summary>
    /// Serves twice: as the words ReadHeaderLine accepts besides 'pref', and as the list Read
    /// requires to be complete. Their order in the file is free.
    /// </summary>
    private static readonly string[] HeaderKeys = ["seed", "scene", "fps", "host", "window", "dpi", "fullscreen", "autoplay"];

    /// <summary>
    /// Raw text by key; Read converts it after the last line.
    /// </summary>
    private readonly Dictionary<string, string> _header = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, PreferenceValue>> _store = [];
    private readonly List<float> _frameTimes = [];
    /// <summary>
    /// For each frame, the index in _events where its events begin; Read appends one closing entry.
    /// </summary>
    private readonly List<int> _firstEvent = [];
    private readonly List<RecordedEvent> _events = [];
    /// <summary>
    /// Stays null until the 'end' line, and so also marks which phase ReadLine is in.
    /// </summary>
    private int? _endFrames;
    private string? _finalState;
    /// <summary>
    /// Number of the line read last, counting from 1, as quoted by Damaged.
    /// </summary>
    private int _line;

    public PlayRecording Read(TextReader reader)
    {
        string? magic = NextLine(reader);
        // An empty file gives null here and is refused with the same message.
        if (magic != $"{PlayRecording.Magic} {PlayRecording.FormatVersion}")
        {
            throw new UsageException($"--replay: '{path}' is not a recording of this game (its first line should read '{PlayRecording.Magic} {PlayRecording.FormatVersion}').");
        }

        string? versionLine = NextLine(reader);
        // The 8 is the length of 'version ' with its space.
        string version = versionLine is not null && versionLine.StartsWith("version ", StringComparison.Ordinal) ? versionLine[8..] : throw Damaged("the second line should name the version that recorded it");
        if (version != programVersion)
        {
            throw new UsageException($"--replay: '{path}' was recorded by {GameCommandLine.ProgramName} {version}; this is {programVersion}, and a play replays only in the version that recorded it.");
        }

        for (string? line = NextLine(reader); line is not null; line = NextLine(reader))
        {
            // Skipped before ReadLine sees them, so blank lines and comments may stand anywhere
            // after the version line, even behind the end state.
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            ReadLine(line);
        }

        // Tested before the header keys, so a file cut off early is reported as cut short rather
        // than as lacking a key.
        if (_endFrames is null)
        {
            throw new UsageException($"--replay: '{path}' stops before its 'end' line; the play was cut short or the file is damaged.");
        }

        // Makes the _header lookups below, including the one in HeaderDamaged, certain to find
        // their key.
        foreach (string key in HeaderKeys)
        {
            if (!_header.ContainsKey(key))
            {
                throw new UsageException($"--replay: '{path}' has no '{key}' line in its header; the recording is damaged.");
            }
        }

        // Closes the last frame, as EventsOf reads entry i + 1. Two frames with one and two events
        // give 0 and 1 while reading; adding 3 makes EventsOf(1) a slice of two events from index
        // 1.
        _firstEvent.Add(_events.Count);
        var (width, height) = TrySize(_header["window"], out int w, out int h) ? (w, h) : throw HeaderDamaged("window");
        // Faults found here name the header key, because _line already points at the end of the
        // file.
        return new PlayRecording
        {
            Version = version,
            Seed = ulong.TryParse(_header["seed"], NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed) ? seed : throw HeaderDamaged("seed"),
            Scene = _header["scene"],
            Fps = int.TryParse(_header["fps"], NumberStyles.None, CultureInfo.InvariantCulture, out int fps) && fps > 0 ? fps : throw HeaderDamaged("fps"),
            Windowed = _header["host"] switch { "window" => true, "headless" => false, _ => throw HeaderDamaged("host") },
            Width = width,
            Height = height,
            Dpi = TryFloat(_header["dpi"], out float dpi) && dpi > 0f ? dpi : throw HeaderDamaged("dpi"),
            FullScreen = OnOff(_header["fullscreen"]) ?? throw HeaderDamaged("fullscreen"),
            Autoplay = OnOff(_header["autoplay"]) ?? throw HeaderDamaged("autoplay"),
            Store = _store,
            FrameTimes = [.. _frameTimes],
            FirstEvent = [.. _firstEvent],
            Events = [.. _events],
            FinalState = _finalState,
        };
    }

    private void ReadLine(string line)
    {
        // Splits at the first space only, so 'press Play Again' keeps 'Play Again' whole as the
        // rest.
        int space = line.IndexOf(' ');
        string word = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..];
        if (_finalState is not null)
        {
            throw Damaged("nothing may follow the end state");
        }

        // Must come before the frame and event branches; otherwise a frame after 'end' would be
        // added to a count already verified.
        if (_endFrames is not null)
        {
            _finalState = word == "state" && rest.Length > 0 ? rest : throw Damaged("only the end state may follow the 'end' line");
            CheckJson(rest);
            return;
        }

        if (word == "f")
        {
            // Events read so far belong to earlier frames, so their count is where this frame's
            // events start.
            _firstEvent.Add(_events.Count);
            _frameTimes.Add(TryFloat(rest, out float dt) && float.IsFinite(dt) && dt >= 0f ? dt : throw Damaged($"'{Cut(rest)}' is not a frame time"));
            return;
        }

        // The phase decides the meaning of a word: 'dpi' and 'fullscreen' are starting values
        // before the first frame and window changes after it.
        if (_frameTimes.Count == 0)
        {
            ReadHeaderLine(word, rest);
            return;
        }

        if (word == "end")
        {
            // The count must match the 'f' lines, which exposes lost or doubled frames: 'end 120'
            // after 119 frames is refused.
            _endFrames = int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n == _frameTimes.Count
                ? n
                : throw Damaged($"it says {Cut(rest)} frames but holds {_frameTimes.Count}");
            return;
        }

        _events.Add(ReadEvent(word, rest));
    }

    private void ReadHeaderLine(string word, string rest)
    {
        if (word == "pref")
        {
            _store.Add(ReadPreference(rest));
            return;
        }

        // TryAdd returns false for a key already present, so a repeated line is refused instead of
        // replacing the first.
        if (Array.IndexOf(HeaderKeys, word) < 0 || !_header.TryAdd(word, rest))
        {
            throw Damaged($"'{Cut(word)}' is not a header line, or a second one");
        }
    }

    private KeyValuePair<string, PreferenceValue> ReadPreference(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var a = doc.RootElement;
            if (a.ValueKind == JsonValueKind.Array && a.GetArrayLength() == 3 && a[0].ValueKind == JsonValueKind.String && a[1].ValueKind == JsonValueKind.String)
            {
                // The type name and the JSON kind must agree: ["coin","int",1000] passes,
                // ["coin","int","1000"] gives null. GetInt32 throws FormatException for 1.5 or a
                // number outside the int range, which the catch below absorbs.
                var value = (a[1].GetString(), a[2].ValueKind) switch
                {
                    ("int", JsonValueKind.Number) => PreferenceValue.Of(a[2].GetInt32()),
                    ("float", JsonValueKind.Number) => PreferenceValue.Of(a[2].GetSingle()),
                    ("string", JsonValueKind.String) => PreferenceValue.Of(a[2].GetString()!),
                    _ => (PreferenceValue?)null,
                };
                if (value is { } v)
                {
                    return new(a[0].GetString()!, v);
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
        }

        // Malformed JSON, a wrong shape and an unfit number all end here, with one message.
        throw Damaged("a saved value should read pref [\"key\", \"int\"|\"float\"|\"string\", value]");
    }

    private RecordedEvent ReadEvent(string word, string rest)
    {
        // Two spaces in a row produce an empty argument, so the length tests below refuse the
        // line. A case whose guard fails falls to the default branch.
        var args = rest.Split(' ');
        switch (word)
        {
            case "pointer" when args.Length == 3 && TryFloat(args[1], out float x) && TryFloat(args[2], out float y):
                var kind = args[0] switch
                {
                    "down" => RecordedKind.PointerDown,
                    "up" => RecordedKind.PointerUp,
                    "move" => RecordedKind.PointerMove,
                    _ => throw Damaged($"a pointer goes down, up or moves, not '{Cut(args[0])}'"),
                };
                return new RecordedEvent(kind, x, y);
            // 'is var key' always matches and only binds the result; the test against Key.None is
            // what refuses unknown names.
            case "key" when args.Length == 2 && PlayRecording.KeyNamed(args[0]) is var key && key != Key.None:
                return new RecordedEvent(RecordedKind.Key, Key: key, On: UpDown(args[1]));
            case "wheel" when args.Length == 1 && TryFloat(args[0], out float delta):
                return new RecordedEvent(RecordedKind.Wheel, delta);
            case "press" when rest.Length > 0:
                return new RecordedEvent(RecordedKind.Press, Name: rest);
            case "focus" when rest is "lost" or "gained":
                return new RecordedEvent(RecordedKind.Focus, On: rest == "gained");
            // The sizes are stored in float fields, which hold whole numbers up to 16384 exactly.
            case "resize" when TrySize(rest, out int width, out int height):
                return new RecordedEvent(RecordedKind.Resize, width, height);
            case "dpi" when args.Length == 1 && TryFloat(args[0], out float dpi) && dpi > 0f:
                return new RecordedEvent(RecordedKind.Dpi, dpi);
            case "fullscreen" when OnOff(rest) is bool on:
                return new RecordedEvent(RecordedKind.FullScreen, On: on);
            default:
                throw Damaged($"'{Cut(word + " " + rest)}' is not a recorded event");
        }
    }

    private bool UpDown(string word) => word switch
    {
        "down" => true,
        "up" => false,
        _ => throw Damaged($"a key goes down or up, not '{Cut(word)}'"),
    };

    /// <summary>
    /// Expects 'W H' with a space, unlike the command line's 'WxH'. Both outputs are zeroed first
    /// because the &amp;&amp; chain may stop before assigning them.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        var parts = text.Split(' ');
        width = height = 0;
        return parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) && width is > 0 and <= 16384 &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) && height is > 0 and <= 16384;
    }

    private static bool? OnOff(string word) => word switch
    {
        "on" => true,
        "off" => false,
        _ => null,
    };

    /// <summary>
    /// The invariant culture and exponent support match what PlayRecorder writes, such as '1E-05';
    /// NaN and infinities are refused.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Only an object will do, since PlayRecording.Difference enumerates the properties of the
    /// state.
    /// </summary>
    private void CheckJson(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                return;
            }
        }
        catch (JsonException)
        {
        }

        throw Damaged("the end state is not a JSON object");
    }

    /// <summary>
    /// Reads by character so that the length limit stops an endless line before it is held in
    /// memory. Null means no input is left; an empty line gives "", and a last line without a line
    /// break is still returned.
    /// </summary>
    private string? NextLine(TextReader reader)
    {
        var line = new System.Text.StringBuilder();
        int c = reader.Read();
        if (c == -1)
        {
            return null;
        }

        _line++;
        for (; c is not -1 and not '\n'; c = reader.Read())
        {
            if (line.Length == PlayRecording.MaxLineLength)
            {
                throw Damaged("the line is far too long");
            }

            line.Append((char)c);
        }

        // Drops one trailing carriage return, so files with Windows line ends read the same.
        return line.Length > 0 && line[^1] == '\r' ? line.ToString(0, line.Length - 1) : line.ToString();
    }

    private UsageException HeaderDamaged(string key) => new($"--replay: {path}: the '{key}' line of the header holds '{Cut(_header[key])}'; the recording is damaged.");

    private UsageException Damaged(string why) => new($"--replay: {path}:{_line}: {why}; the recording is damaged.");

    /// <summary>A piece of the file as quoted in a message: printable and short, so a binary file still gives one readable line.</summary>
    private static string Cut(string text)
    {
        const int MaxShown = 40;
        var shown = new System.Text.StringBuilder(Math.Min(text.Length, MaxShown + 1));
        // U+FFFD is what decoding leaves for invalid UTF-8 bytes. Replacing surrogates also avoids
        // showing half a pair when the cut falls inside one. A text of 41 characters shows 40 and
        // an ellipsis.
        foreach (char c in text.AsSpan(0, Math.Min(text.Length, MaxShown)))
        {
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ? '?' : c);
        }

        return text.Length > MaxShown ? shown.Append('…').ToString() : shown.ToString();
    }
}
