using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>What drives a world frame by frame: a window, or nothing at all when headless.</summary>
public interface IFrameHost : IDisposable
{
    IAudioBackend Audio { get; }

    IAdvertService Adverts { get; }

    IWebClient Web { get; }

    ISocialService Social { get; }

    /// <summary>True once the user closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Feeds the host's input into the world and returns this frame's unscaled time in seconds.</summary>
    float BeginFrame(Engine engine);

    /// <summary>Shows the frame just stepped.</summary>
    void EndFrame(Engine engine);

    /// <summary>After the last frame: saves what the host was asked to keep (a screenshot).</summary>
    void Finish(RunOptions options);
}

/// <summary>No window, no audio device, no GPU: every frame lasts exactly 1/fps seconds.</summary>
public sealed class HeadlessFrameHost(RunOptions options) : IFrameHost
{
    private readonly float _frameTime = 1f / options.Fps;

    public IAudioBackend Audio { get; } = new SilentAudioBackend();

    public IAdvertService Adverts { get; } = new InstantAdvertService();

    /// <summary>Offline, so a headless run never depends on the network; with --net-probe, real requests handed over a frame later.</summary>
    public IWebClient Web { get; } = options.NetProbe is not null && !options.Offline ? new SteppedWebClient() : new OfflineWebClient();

    /// <summary>Every sign-in is granted at once.</summary>
    public ISocialService Social { get; } = new InstantSocialService();

    public bool ShouldClose => false;

    public float BeginFrame(Engine engine)
    {
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;

        // The virtual screen switches at once when the game asks.
        if (engine.Screen.TakeFullScreenRequest() is bool fullScreen)
        {
            engine.Screen.FullScreen = fullScreen;
        }

        return _frameTime;
    }

    public void EndFrame(Engine engine)
    {
    }

    public void Finish(RunOptions runOptions)
    {
    }

    public void Dispose() => (Web as IDisposable)?.Dispose();
}
