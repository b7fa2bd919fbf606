using System.Globalization;
using System.Text.Json;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

public enum RecordedKind : byte
{
    PointerDown,
    PointerUp,
    PointerMove,
    Key,
    Wheel,
    Press,
    Focus,
    Resize,
    Dpi,
    FullScreen,
}

/// <summary>
/// One event of a recorded frame. <see cref="X"/> and <see cref="Y"/> are a pointer position in pixels (origin
/// bottom-left), a new window size, the wheel travel or the dots per inch; <see cref="On"/> is a key going down,
/// the focus gained or full screen on; <see cref="Name"/> is a pressed button's name.
/// </summary>
public readonly record struct RecordedEvent(RecordedKind Kind, float X = 0f, float Y = 0f, Key Key = Key.None, bool On = false, string? Name = null);

/// <summary>
/// A recorded play, as read back from its file: what the play started from (version, seed, scene, frame rate,
/// host, window, saved data) and, frame by frame, the frame's duration and the input handed in before it.
/// </summary>
public sealed class PlayRecording
{
    public const string Magic = "railrush-recording";
    public const int FormatVersion = 1;

    /// <summary>A line longer than this is not from a recording (the end state is the longest line, a few kilobytes).</summary>
    public const int MaxLineLength = 1 << 22;

    public required string Version { get; init; }

    public ulong Seed { get; init; }

    public required string Scene { get; init; }

    public int Fps { get; init; }

    /// <summary>True when the play ran in a window, false when headless.</summary>
    public bool Windowed { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public float Dpi { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>True when the autopilot played.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The saved data as the play found it, before the game read it.</summary>
    public required IReadOnlyList<KeyValuePair<string, PreferenceValue>> Store { get; init; }

    public required float[] FrameTimes { get; init; }

    /// <summary>Frame i's events are <c>Events[FirstEvent[i]..FirstEvent[i + 1]]</c>.</summary>
    public required int[] FirstEvent { get; init; }

    public required RecordedEvent[] Events { get; init; }

    /// <summary>The state dump written when the play ended, or null when it ended on an error.</summary>
    public string? FinalState { get; init; }

    public int Frames => FrameTimes.Length;

    public ReadOnlySpan<RecordedEvent> EventsOf(int frame) => Events.AsSpan(FirstEvent[frame], FirstEvent[frame + 1] - FirstEvent[frame]);

    /// <summary>Reads a recording; a damaged file or one of another version is refused with a one-line <see cref="UsageException"/>.</summary>
    public static PlayRecording Load(string path, string programVersion)
    {
        if (Directory.Exists(path))
        {
            throw new UsageException($"--replay: '{path}' is a folder; give the name of a recording.");
        }

        try
        {
            using var reader = new StreamReader(path, System.Text.Encoding.UTF8);
            return new RecordingReader(path, programVersion).Read(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"Cannot read the recording '{path}': {e.Message}");
        }
    }

    internal static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static readonly string[] KeyNames = Enum.GetValues<Key>().Select(k => k.ToString().ToLowerInvariant()).ToArray();

    /// <summary>A key's name in a recording: its engine name in lower case.</summary>
    internal static string KeyName(Key key) => KeyNames[(int)key];

    /// <summary>The key with this name (any case), or <see cref="Key.None"/>.</summary>
    internal static Key KeyNamed(string name)
    {
        for (int i = 1; i < KeyNames.Length; i++)
        {
            if (string.Equals(KeyNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return (Key)i;
            }
        }

        return Key.None;
    }

    /// <summary>The end states of two plays compared key by key; null when equal, else the first difference in words.</summary>
    public static string? Difference(string recorded, string replayed)
    {
        using var a = JsonDocument.Parse(recorded);
        using var b = JsonDocument.Parse(replayed);
        var expected = Flatten(a.RootElement);
        var actual = Flatten(b.RootElement);
        foreach (var key in expected.Keys.Union(actual.Keys).Order(StringComparer.Ordinal))
        {
            expected.TryGetValue(key, out var was);
            actual.TryGetValue(key, out var now);
            if (was != now)
            {
                return $"'{key}' is {now ?? "missing"} after the replay but was {was ?? "missing"} in the recorded play";
            }
        }

        return null;
    }

    private static Dictionary<string, string> Flatten(JsonElement root)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name == "state" && property.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in property.Value.EnumerateObject())
                {
                    values[entry.Name] = entry.Value.GetRawText();
                }
            }
            else
            {
                values[property.Name] = property.Value.GetRawText();
            }
        }

        return values;
    }
}
