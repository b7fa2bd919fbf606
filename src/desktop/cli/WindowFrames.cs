namespace RailRush.Desktop.Cli;

/// <summary>The windowed way to run: a real window drawn by the desktop host.</summary>
internal static class WindowFrames
{
    public static bool DisplayAvailable() => false;

    public static IFrameHost Open(RunOptions options)
    {
        _ = options;
        throw new UsageException("This build has no window yet; run with --headless.");
    }
}
