using RailRush.Desktop.Host;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// The windowed way to run: a real window drawn by the desktop host. Kept apart from the headless path,
/// which never loads the native window library.
/// </summary>
internal static class WindowFrames
{
    public static bool DisplayAvailable() => WindowHost.DisplayAvailable();

    /// <summary>Opens the window; a display that refuses it is reported in one line, as a missing one is.</summary>
    public static IFrameHost Open(RunOptions options)
    {
        try
        {
            return new WindowFrameHost(options);
        }
        catch (InvalidOperationException e)
        {
            throw new UsageException($"{e.Message} Run with --headless, or check DISPLAY.");
        }
    }

    private sealed class WindowFrameHost(RunOptions options) : IFrameHost
    {
        private readonly WindowHost _window = new(new WindowOptions(options.Width, options.Height, options.Fullscreen));

        public IAudioBackend Audio => _window.Audio;

        public IAdvertService Adverts { get; } = new OverlayAdvertService();

        private readonly HttpWebClient _web = new();

        public IWebClient Web => _web;

        public bool ShouldClose => _window.ShouldClose;

        public float BeginFrame(Engine engine)
        {
            float dt = _window.BeginFrame(engine);
            engine.Screen.FullScreen = _window.IsFullScreen;
            return dt;
        }

        public void EndFrame(Engine engine) => _window.Draw(engine);

        public void Finish(RunOptions runOptions)
        {
            if (runOptions.ScreenshotFile is not null)
            {
                _window.SaveScreenshot(runOptions.ScreenshotFile);
            }
        }

        public void Dispose()
        {
            _web.Dispose();
            _window.Dispose();
        }
    }
}
