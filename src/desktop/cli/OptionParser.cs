/*
 * Declares the game's command line and turns what the user typed into a RunOptions. Checking
 * happens in two stages. While Root parses, the custom parsers of the numeric and size options
 * attach errors to the parse result. ToRunOptions then reads the values and throws UsageException
 * for blank names, a bad probe address or options that exclude each other. The option fields link
 * the stages: the objects registered in Root are the keys for reading values, so ToRunOptions
 * needs a result parsed by the same instance's Root.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace RailRush.Desktop.Cli;

/// <summary>The game's options, parsed with System.CommandLine; values are checked here so errors read plainly.</summary>
public sealed class OptionParser
{
    /// <summary>
    /// Inclusive limit for each side. RecordingReader.TrySize holds the same 16384 as a literal; if
    /// only this one were raised, a play in a larger window could be recorded but its header would
    /// be refused on replay.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>The engine cuts a frame to at most 1/3 s, so a headless frame of exactly 1/fps needs fps of 3 or more.</summary>
    private const int MinFps = 3;

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, audio device or GPU, at a fixed frame time of 1/fps." };
    private readonly Option<int> _fps;
    /// <summary>
    /// Nullable so that an absent option stays distinct from an explicit 0, which is accepted.
    /// </summary>
    private readonly Option<double?> _seconds;
    private readonly Option<int?> _frames;
    private readonly Option<ulong> _seed;
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder of the saved data (default: the user's data folder).", HelpName = "DIR" };
    private readonly Option<string?> _input = new("--input") { Description = "Play scripted input from FILE: lines of '<seconds> <command> [args]'.", HelpName = "FILE" };
    private readonly Option<string?> _dump = new("--dump") { Description = "At exit, write the game state as JSON to FILE, or to standard output with '-'.", HelpName = "FILE|-" };
    private readonly Option<string?> _trace = new("--trace") { Description = "Write the game state once per frame as JSON lines to FILE.", HelpName = "FILE" };
    private readonly Option<string?> _audioOut = new("--audio-out")
    {
        Description = "Write the game's mixed sound (every source at its volume and pitch) to FILE as a WAV file; works headless, without a sound card.",
        HelpName = "FILE",
    };

    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "In a window, save a PNG of the last frame to FILE at exit.", HelpName = "FILE" };
    private readonly Option<string?> _measure = new("--measure")
    {
        Description = "In a window, step every frame 1/fps as headless, unpaced, and write frame times, draws, peak memory and a bare Raylib replay's figures as JSON to FILE at exit.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Null when not given, which is how ToRunOptions tells the default size from a typed 1280x720.
    /// </summary>
    private readonly Option<(int Width, int Height)?> _window;
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 toggles)." };
    private readonly Option<string> _scene;
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the autopilot play: it reads the track ahead and plays with the player's keys and buttons." };
    private readonly Option<string?> _record = new("--record") { Description = "Record the play (frame times, input, window changes) to FILE, for --replay.", HelpName = "FILE" };
    private readonly Option<bool> _offline = new("--offline") { Description = "No network: the game's connection probe fails, as with no connection." };
    private readonly Option<string?> _netProbe = new("--net-probe") { Description = "Probe this http or https address for a connection instead of the game's own (headless, this also lets the run use the network).", HelpName = "URL" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play a recording back headless, on a fresh data folder holding the saved data it started from.", HelpName = "FILE" };

    public OptionParser()
    {
        // Both bounds are inclusive: 3 and 1000 pass, 2 and 1001 add an error.
        _fps = new Option<int>("--fps")
        {
            Description = "Frames per second; headless runs step exactly 1/N seconds a frame.",
            HelpName = "N",
            DefaultValueFactory = _ => 60,
            CustomParser = r => ParseNumber(r, $"a whole number from {MinFps} to 1000", (string s, out int v) => TryInt(s, out v) && v is >= MinFps and <= 1000),
        };
        // The invariant culture makes '0.5' mean the same on every system, while '1,5' is refused.
        // NumberStyles.Float also takes '1e3', and TryParse accepts 'NaN' and 'Infinity', hence
        // the IsFinite test. After a failure the cast yields 0, not null, so only the added error
        // marks the value as bad.
        _seconds = new Option<double?>("--seconds")
        {
            Description = "Stop after S seconds of unscaled time.",
            HelpName = "S",
            CustomParser = r => (double?)ParseNumber(r, "a number of seconds, zero or more", (string s, out double v) =>
                double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v) && v >= 0),
        };
        _frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames.",
            HelpName = "N",
            CustomParser = r => (int?)ParseNumber(r, "a whole number, zero or more", (string s, out int v) => TryInt(s, out v) && v >= 0),
        };
        // NumberStyles.None admits digits only, so a sign or a space is refused, as is a number
        // beyond the ulong range.
        _seed = new Option<ulong>("--seed")
        {
            Description = "Seed of the game's random source.",
            HelpName = "N",
            DefaultValueFactory = _ => 1UL,
            CustomParser = r => ParseNumber(r, "a whole number, zero or more", (string s, out ulong v) =>
                ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v)),
        };
        _window = new Option<(int, int)?>("--window")
        {
            Description = "Window size in pixels (default 1280x720); headless, the size of the virtual screen.",
            HelpName = "WxH",
            CustomParser = r => ParseNumber(r, $"a size such as 1280x720 (each side 1 to {MaxWindowSide})", (string s, out (int, int)? v) => TryWindowSize(s, out v)),
        };
        _scene = new Option<string>("--scene")
        {
            Description = "Scene to start ('demo' shows what the engine can do).",
            HelpName = "NAME",
            DefaultValueFactory = _ => "mainlv",
        };

        // An option has to be listed here to be recognised; creating the field alone is not
        // enough.
        Root = new RootCommand("RailRush: a 3D endless runner. Swipe to change lane, jump and roll; dodge the trains; keep ahead of the guard.")
        {
            _headless, _fps, _seconds, _frames, _seed, _dataDir, _input, _dump, _trace, _audioOut, _screenshot, _measure, _window, _fullscreen, _scene, _autoplay, _record, _replay, _offline, _netProbe,
        };
    }

    /// <summary>
    /// Needed because Func cannot declare an out parameter; it lets ParseNumber share its error
    /// handling between int, double, ulong and the window size.
    /// </summary>
    private delegate bool TryParse<T>(string text, out T value);

    public RootCommand Root { get; }

    /// <summary>Turns checked parse results into run options; throws <see cref="UsageException"/> for a combination that cannot run.</summary>
    public RunOptions ToRunOptions(ParseResult result)
    {
        bool headless = result.GetValue(_headless);
        string? screenshot = result.GetValue(_screenshot);
        // Tests for null, not for blank, so a blank file name together with --headless reports the
        // conflict first; NonEmpty below catches the blank name in a windowed run.
        if (headless && screenshot is not null)
        {
            throw new UsageException("--screenshot needs a window; it cannot be used with --headless.");
        }

        string? measure = result.GetValue(_measure);
        if (headless && measure is not null)
        {
            throw new UsageException("--measure needs a window; it cannot be used with --headless.");
        }

        // Checked ahead of the other names, so a blank --replay is reported as such before any
        // clash with other options.
        string? replay = NonEmpty(result.GetValue(_replay), "--replay");
        if (replay is not null)
        {
            CheckReplayAlone(result);
        }

        var size = result.GetValue(_window);
        string? dataDir = result.GetValue(_dataDir);
        // A given data folder is made absolute here, against the current directory, while the file
        // names pass through as typed. NonEmpty returns null only for null, so the '!' holds in
        // the branch where dataDir is set.
        return new RunOptions
        {
            Headless = headless,
            Fps = result.GetValue(_fps),
            Seconds = result.GetValue(_seconds),
            Frames = result.GetValue(_frames),
            Seed = result.GetValue(_seed),
            DataDirectory = dataDir is null ? DataFolder.Default() : Path.GetFullPath(NonEmpty(dataDir, "--data-dir", "folder")!),
            DataDirectoryGiven = dataDir is not null,
            InputFile = NonEmpty(result.GetValue(_input), "--input"),
            DumpFile = NonEmpty(result.GetValue(_dump), "--dump"),
            TraceFile = NonEmpty(result.GetValue(_trace), "--trace"),
            AudioOutFile = NonEmpty(result.GetValue(_audioOut), "--audio-out"),
            ScreenshotFile = NonEmpty(screenshot, "--screenshot"),
            MeasureFile = NonEmpty(measure, "--measure"),
            Width = size?.Width ?? 1280,
            Height = size?.Height ?? 720,
            WindowSizeGiven = size is not null,
            Fullscreen = result.GetValue(_fullscreen),
            Scene = result.GetValue(_scene) ?? "mainlv",
            Autoplay = result.GetValue(_autoplay),
            RecordFile = NonEmpty(result.GetValue(_record), "--record"),
            ReplayFile = replay,
            Offline = result.GetValue(_offline),
            NetProbe = ProbeAddress(result.GetValue(_netProbe)),
        };
    }

    /// <summary>A replay takes everything that shapes the play from its recording; it may only choose its outputs and data folder.</summary>
    private void CheckReplayAlone(ParseResult result)
    {
        // A new option that affects the play must be added to this list, or it would be accepted
        // beside --replay without a word. Options left out, such as --headless, --dump, --trace,
        // --audio-out and --data-dir, may accompany a replay.
        Option[] shaping = [_fps, _seconds, _frames, _seed, _input, _screenshot, _measure, _window, _fullscreen, _scene, _record, _autoplay, _offline, _netProbe];
        foreach (var option in shaping)
        {
            // Options with a default value have a result even when the user did not type them;
            // Implicit marks those. A typed '--fps 60' is therefore refused although it equals the
            // default.
            if (result.GetResult(option) is { Implicit: false })
            {
                throw new UsageException($"--replay takes the play's settings from the recording; {option.Name} cannot be used with it.");
            }
        }
    }

    private static string? ProbeAddress(string? value)
    {
        if (value is null)
        {
            return null;
        }

        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new UsageException($"--net-probe needs an http or https address, not {RailRush.Platform.MessageText.Quote(value)}.");
        }

        // Returns the text as typed, not the normalised form of the parsed Uri.
        return value;
    }

    /// <summary>
    /// Null means the option was not given and passes through; an empty or all-space value throws.
    /// </summary>
    private static string? NonEmpty(string? value, string option, string what = "file") =>
        value is not null && string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{option} needs a {what} name.") : value;

    /// <summary>
    /// Runs inside System.CommandLine's parsing, so a fault is added to the result instead of
    /// thrown. The default returned with an error only satisfies the signature and must not be used
    /// as a value.
    /// </summary>
    private static T ParseNumber<T>(ArgumentResult result, string expected, TryParse<T> tryParse)
    {
        string option = (result.Parent as OptionResult)?.Option.Name ?? "option";
        // Guards the Tokens[0] access below and reports a missing value without quoting any text.
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{option} expects {expected}.");
            return default!;
        }

        string text = result.Tokens[0].Value;
        if (tryParse(text, out var value))
        {
            return value;
        }

        result.AddError($"{option} expects {expected}, not '{text}'.");
        return default!;
    }

    /// <summary>
    /// Accepts digits with an optional leading sign; spaces, separators and overflow return false.
    /// '-5' parses here, so callers must check the range themselves.
    /// </summary>
    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// '1280x720' splits into '1280' and '720' and gives (1280, 720). '1280x' fails on its empty
    /// second part, '1x2x3' on having three parts, and '0x720' on the range.
    /// </summary>
    private static bool TryWindowSize(string s, out (int, int)? size)
    {
        size = null;
        var parts = s.Split('x', 'X');
        if (parts.Length == 2 && TryInt(parts[0], out int w) && TryInt(parts[1], out int h) &&
            w is >= 1 and <= MaxWindowSide && h is >= 1 and <= MaxWindowSide)
        {
            size = (w, h);
            return true;
        }

        return false;
    }
}
