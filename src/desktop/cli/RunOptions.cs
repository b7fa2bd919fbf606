namespace RailRush.Desktop.Cli;

/// <summary>Everything the command line decided about one run, checked and ready to use.</summary>
public sealed record RunOptions
{
    public const string DumpToStandardOutput = "-";

    public bool Headless { get; init; }

    public int Fps { get; init; } = 60;

    public double? Seconds { get; init; }

    public int? Frames { get; init; }

    public ulong Seed { get; init; } = 1;

    public required string DataDirectory { get; init; }

    /// <summary>True when the folder came from --data-dir, so a folder that cannot be made is the caller's mistake.</summary>
    public bool DataDirectoryGiven { get; init; }

    public string? InputFile { get; init; }

    /// <summary>A file path, or "-" for standard output.</summary>
    public string? DumpFile { get; init; }

    public string? TraceFile { get; init; }

    /// <summary>Where to write the run's mixed sound as a WAV file, or null.</summary>
    public string? AudioOutFile { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>When set, a window run is measured (fixed frame steps, unpaced) and its figures written here.</summary>
    public string? MeasureFile { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>True when the size was given with --window, so a window opens at that size.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    public string Scene { get; init; } = "mainlv";

    /// <summary>True when the autopilot plays.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where to record the play, or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>A recording to play back headless instead of playing, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>No network: every request fails, so the game is offline.</summary>
    public bool Offline { get; init; }

    /// <summary>The address the game probes for a connection, when not its own (headless, it also turns the network on).</summary>
    public string? NetProbe { get; init; }
}
