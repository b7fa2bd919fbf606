using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <param name="ShowFrameRate">Draws the frames per second in the top-left corner, for tuning.</param>
/// <param name="Measure">Frames are not paced (no vsync, no target rate), and their times and draws are kept for <see cref="WindowHost.WriteMeasurement"/>.</param>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, bool ShowFrameRate = false, bool Measure = false);

/// <summary>
/// The game's window: feeds Raylib's input into the engine, draws the engine's scene and user interface,
/// and plays its sound on the audio device (or silently when there is none).
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>
    /// Meshes between hand-overs to a software rasteriser: about four a frame, so its threads rasterise the near
    /// meshes while the far ones are set up (20 to 50 measured alike; 10 cost more than it gained).
    /// </summary>
    private const int SoftwareFlushEvery = 24;

    private readonly InputPump _input = new();
    private readonly SceneRenderer _scene;
    private readonly FontLibrary _fonts;
    private readonly TextRenderer _text;
    private readonly UiRenderer _ui;
    private readonly bool _showFrameRate;
    private readonly FrameRateLabel _frameRate = new();
    private readonly RaylibAudioBackend? _raylibAudio;
    private readonly FrameFigures? _figures;
    private readonly EdgeSmoothing? _smoothing;
    private readonly LoadCompaction _compaction = new();
    private Engine? _lastDrawn;
    private int _targetFrameRate = -1;
    private bool _disposed;

    public WindowHost(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width <= 0 || options.Height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), $"A window of {options.Width}x{options.Height} cannot be opened.");
        }

        if (OperatingSystem.IsLinux() && X11Display.Problem() is { } problem)
        {
            throw new InvalidOperationException($"The window could not be opened: {problem}.");
        }

        // Raylib's own log is chatty; only its errors reach the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool software = GlRenderer.LikelySoftware();
        if (software)
        {
            NativeHeap.KeepFreedMemoryForReuse();
        }

        var multisampling = software ? 0 : ConfigFlags.Msaa4xHint;
        var pacing = options.Measure ? 0 : ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | pacing | multisampling);
        Raylib.InitWindow(options.Width, options.Height, "RailRush");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        // Escape pauses the game; only the window's close button closes it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _scene = new SceneRenderer { FlushEvery = software ? SoftwareFlushEvery : 0 };
        _smoothing = software ? ReadySmoothing() : null;
        WindowIcon.Apply(_scene);
        _fonts = new FontLibrary(AppContext.BaseDirectory);
        _text = new TextRenderer(_fonts);
        _ui = new UiRenderer(_scene, _text);
        _showFrameRate = options.ShowFrameRate;
        if (options.Measure)
        {
            _figures = new FrameFigures();
            _scene.Recording = new DrawRecording();
        }

        _raylibAudio = RaylibAudioBackend.TryOpen();
        Audio = _raylibAudio ?? (IAudioBackend)new SilentAudioBackend();
    }

    /// <summary>
    /// Whether a window can be opened. On Linux a display must be named (DISPLAY or WAYLAND_DISPLAY) and,
    /// since Raylib reaches it through X11 (XWayland on a Wayland desktop), the X server must answer.
    /// </summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        bool named = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return named && X11Display.Problem() is null;
    }

    public IAudioBackend Audio { get; }

    internal SceneRenderer Renderer => _scene;

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>True while the window fills its screen (F11 or --fullscreen).</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Puts the window into full screen or back, as the game's settings ask.</summary>
    public void SetFullScreen(bool on)
    {
        if (on != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Feeds this frame's input to the engine and returns the real time the last frame took.</summary>
    public float BeginFrame(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ApplyTargetFrameRate(engine.Clock.TargetFrameRate);
        engine.Ui.TextMetrics = _text;
        _fonts.BeginFrame();
        _input.Pump(engine);
        if (_input.FullscreenToggleRequested)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _raylibAudio?.Tick();
        // The engine caps a long frame (a stall, a dragged window) itself, as it does for every host.
        return Math.Max(Raylib.GetFrameTime(), 0f);
    }

    public void Draw(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Raylib.BeginDrawing();
        bool sceneDrawn = Render(engine);
        Raylib.EndDrawing();
        _figures?.FrameEnded(_scene.Submitted, sceneDrawn);
        _lastDrawn = engine;
        _compaction.AfterFrame(engine.ScenesLoaded);
    }

    /// <summary>
    /// Writes the measured run's figures as JSON: frame rate, median and 99th-percentile frame times, what each
    /// frame submitted and the peak memory; then the same for a bare Raylib replay of the very same draws, and
    /// the ratio of the two frame rates. Only for a window opened to measure.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public void WriteMeasurement(string path, int warmUpFrames)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (_figures is null || _scene.Recording is not { } recording)
        {
            throw new InvalidOperationException("This window was not opened to measure.");
        }

        long peak = PeakMemory();
        var game = _figures.Summarise(warmUpFrames);
        var bare = BareReplay.Play(recording).Summarise(warmUpFrames);
        var report = new MeasurementReport(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GlRenderer.LikelySoftware(), game, bare, peak, recording.Bytes);
        File.WriteAllText(path, report.ToJson() + Environment.NewLine);
    }

    private static long PeakMemory()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        process.Refresh();
        return process.PeakWorkingSet64;
    }

    /// <summary>Draws the last frame again and writes it out as a PNG, reading back the frame buffer.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public void SaveScreenshot(string pngPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(pngPath);
        var directory = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        Raylib.BeginDrawing();
        var recording = _scene.Recording;
        _scene.Recording = null;
        if (_lastDrawn is { } engine)
        {
            Render(engine);
        }
        else
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        _scene.Recording = recording;

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var png = EncodePng(image);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (png is null)
        {
            throw new IOException($"Could not encode the screenshot '{pngPath}'.");
        }

        File.WriteAllBytes(pngPath, png);
    }

    /// <summary>PNG bytes whatever the file's name ends with.</summary>
    private static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (data is null || size <= 0)
        {
            return null;
        }

        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return bytes;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _raylibAudio?.Dispose();
        _fonts.Dispose();
        _smoothing?.Dispose();
        _scene.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The edge-smoothing filter, or none when it does not compile here.</summary>
    private static EdgeSmoothing? ReadySmoothing()
    {
        var smoothing = new EdgeSmoothing();
        if (smoothing.IsReady)
        {
            return smoothing;
        }

        smoothing.Dispose();
        Console.Error.WriteLine("railrush: the edge-smoothing filter did not compile; edges are drawn as they are.");
        return null;
    }

    /// <summary>Draws a frame; false when the 3D view was left out under a screen that hides it.</summary>
    private bool Render(Engine engine)
    {
        // Under a screen that hides it all (the loading screen) the 3D view is not drawn, once this scene's view has been
        // drawn (its meshes uploaded; after a scene load, the new one's): a software renderer then keeps its frame rate,
        // and the loading bar its pace.
        bool hidden = _ui.CollectHidesScreen(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool sceneDrawn = !hidden || _scene.LastCamera == null;
        if (sceneDrawn)
        {
            DrawScene(engine);
        }
        else
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        _ui.Draw(engine, Math.Max(1, Raylib.GetScreenHeight()));
        if (_showFrameRate)
        {
            DrawFrameRate();
        }

        return sceneDrawn;
    }

    private void DrawScene(Engine engine)
    {
        if (_smoothing is { } smoothing)
        {
            smoothing.Begin(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
            _scene.Draw(engine);
            smoothing.End();
        }
        else
        {
            _scene.Draw(engine);
        }
    }

    private void DrawFrameRate()
    {
        int height = Math.Max(1, Raylib.GetScreenHeight());
        var label = new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = new UiRect(10f, height - 40f, 300f, 32f),
            Text = _frameRate.Text(Raylib.GetFPS()),
            FontSize = 16f,
            Alignment = TextAlignment.MiddleLeft,
            Color = Platform.Color.White,
            Shadow = true,
            EffectColor = new Platform.Color(0f, 0f, 0f, 0.5f),
        };
        _text.Draw(label, height, null);
    }

    private void ApplyTargetFrameRate(int target)
    {
        if (target == _targetFrameRate)
        {
            return;
        }

        // Vsync paces the frames where the display offers it; the target keeps a display without it from spinning.
        _targetFrameRate = target;
        if (_figures is not null)
        {
            Raylib.SetTargetFPS(0);
            return;
        }

        Raylib.SetTargetFPS(target > 0 ? target : Math.Max(30, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
    }

    /// <summary>Caches the label's text per value so drawing it every frame does not allocate.</summary>
    private sealed class FrameRateLabel
    {
        private int _value = -1;
        private string _text = "";

        public string Text(int fps)
        {
            if (fps != _value)
            {
                _value = fps;
                _text = $"{fps} fps";
            }

            return _text;
        }
    }
}
