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
        // This host draws every picture the scene makes: they are painted in the background while the scene builds.
        Texture.PaintAhead = true;
        try
        {
            return new WindowFrameHost(options);
        }
        catch (InvalidOperationException e)
        {
            throw new UsageException($"{e.Message} Run with --headless, or check DISPLAY.");
        }
    }

    /// <summary>Frames left out of the measured figures: the start, when meshes are first uploaded.</summary>
    private const int WarmUpFrames = 60;

    private sealed class WindowFrameHost(RunOptions options) : IFrameHost
    {
        private readonly WindowHost _window = new(new WindowOptions(options.Width, options.Height, options.Fullscreen, Measure: options.MeasureFile is not null));
        private readonly float _measuredFrameTime = 1f / options.Fps;

        public IAudioBackend Audio => _window.Audio;

        public IAdvertService Adverts { get; } = new OverlayAdvertService();

        private readonly IWebClient _web = options.Offline ? new OfflineWebClient() : new HttpWebClient();

        public IWebClient Web => _web;

        public ISocialService Social { get; } = new OverlaySocialService();

        public bool ShouldClose => _window.ShouldClose;

        /// <summary>Measured runs step as headless ones do, so every run of a script shows the same frames.</summary>
        public float BeginFrame(Engine engine)
        {
            if (engine.Screen.TakeFullScreenRequest() is bool fullScreen)
            {
                _window.SetFullScreen(fullScreen);
            }

            float real = _window.BeginFrame(engine);
            engine.Screen.FullScreen = _window.IsFullScreen;
            return options.MeasureFile is null ? real : _measuredFrameTime;
        }

        public void EndFrame(Engine engine) => _window.Draw(engine);

        public void Finish(RunOptions runOptions)
        {
            if (runOptions.ScreenshotFile is not null)
            {
                _window.SaveScreenshot(runOptions.ScreenshotFile);
            }

            if (runOptions.MeasureFile is { } measure)
            {
                try
                {
                    _window.WriteMeasurement(measure, WarmUpFrames);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new UsageException($"Cannot write the measurement file '{measure}': {e.Message}");
                }
            }
        }

        public void Dispose()
        {
            (_web as IDisposable)?.Dispose();
            _window.Dispose();
        }
    }
}
