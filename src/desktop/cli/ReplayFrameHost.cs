using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Plays a recording back without a window: each frame hands the world the recorded input and window changes
/// and lasts the recorded time. A play recorded in a window gets the window's advert overlay, as it had.
/// </summary>
public sealed class ReplayFrameHost(PlayRecording recording) : IFrameHost
{
    private int _frame;

    public IAudioBackend Audio { get; } = new SilentAudioBackend();

    public IAdvertService Adverts { get; } = recording.Windowed ? new OverlayAdvertService() : new InstantAdvertService();

    /// <summary>Offline, as a headless play is.</summary>
    public IWebClient Web { get; } = new OfflineWebClient();

    /// <summary>As the play had it: a window's sign-in asks, and the recorded clicks answer it.</summary>
    public ISocialService Social { get; } = recording.Windowed ? new OverlaySocialService() : new InstantSocialService();

    public bool ShouldClose => _frame >= recording.Frames;

    public float BeginFrame(Engine engine)
    {
        // What came of the game's requests to change full screen is in the recording, as window changes.
        _ = engine.Screen.TakeFullScreenRequest();
        foreach (ref readonly var e in recording.EventsOf(_frame))
        {
            Apply(engine, e);
        }

        return recording.FrameTimes[_frame++];
    }

    private static void Apply(Engine engine, in RecordedEvent e)
    {
        var at = new Vector2(e.X, e.Y);
        switch (e.Kind)
        {
            case RecordedKind.PointerDown:
                engine.Input.QueuePointerDown(at);
                break;
            case RecordedKind.PointerUp:
                engine.Input.QueuePointerUp(at);
                break;
            case RecordedKind.PointerMove:
                engine.Input.QueuePointerMove(at);
                break;
            case RecordedKind.Key:
                engine.Input.QueueKey(e.Key, e.On);
                break;
            case RecordedKind.Wheel:
                engine.Ui.QueueWheel(e.X);
                break;
            case RecordedKind.Press:
                engine.Ui.PressButton(e.Name!);
                break;
            case RecordedKind.Focus:
                engine.SetFocus(e.On);
                break;
            case RecordedKind.Resize:
                engine.Screen.Width = (int)e.X;
                engine.Screen.Height = (int)e.Y;
                break;
            case RecordedKind.Dpi:
                engine.Screen.Dpi = e.X;
                break;
            case RecordedKind.FullScreen:
                engine.Screen.FullScreen = e.On;
                break;
        }
    }

    public void EndFrame(Engine engine)
    {
    }

    public void Finish(RunOptions options)
    {
    }

    public void Dispose()
    {
    }
}
