namespace RailRush.Framework.Structure;

/// <summary>Severity of a framework log line; also the threshold (<c>GameManager.DebugLevel</c>).</summary>
public enum LogLevel
{
    Information = 0,
    Warning = 1,
    Error = 2,

    /// <summary>As a threshold: log nothing.</summary>
    None = 99,
}

/// <summary>
/// The framework's log. A line is written when its level is at least <see cref="DebugLevel"/> (and the level is not
/// <see cref="LogLevel.None"/>). Lines go to <see cref="Sink"/>, which writes to standard error unless replaced.
/// </summary>
public static class FrameworkLog
{
    /// <summary>The threshold; <see cref="LogLevel.Warning"/> until the game manager's setup applies its own.</summary>
    public static LogLevel DebugLevel { get; set; } = LogLevel.Warning;

    /// <summary>Receives every line that passes the threshold.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    /// <summary>True when a line of this level would be written.</summary>
    public static bool IsEnabled(LogLevel level) => level != LogLevel.None && DebugLevel != LogLevel.None && level >= DebugLevel;

    public static void Log(LogLevel level, string message)
    {
        if (IsEnabled(level))
        {
            Sink(level, message);
        }
    }

    public static void Information(string message) => Log(LogLevel.Information, message);

    public static void Warning(string message) => Log(LogLevel.Warning, message);

    public static void Error(string message) => Log(LogLevel.Error, message);

    /// <summary>Back to the threshold and sink a fresh process has.</summary>
    public static void Reset()
    {
        DebugLevel = LogLevel.Warning;
        Sink = DefaultSink;
    }

    private static void DefaultSink(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
