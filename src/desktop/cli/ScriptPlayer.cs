using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Feeds scripted events into a world's input queue, frame by frame, exactly as the mouse and keyboard would:
/// a swipe goes down at the screen centre, moves a fifth of the screen over five frames and goes up in the
/// next frame; a tap or a key goes down and comes up one frame later. There is one pointer, as with a mouse:
/// a swipe or tap due while another is under way starts in the frame after that one went up. A press of a button
/// not shown yet waits for it (other events keep their times), so a script that presses Play works at any frame rate.
/// </summary>
public sealed class ScriptPlayer
{
    public const int SwipeMoveFrames = 5;

    /// <summary>How long a press waits for its button to be shown, in seconds of the script's clock.</summary>
    public const double PressWaitSeconds = 30;

    /// <summary>Slack for comparing script times with sums of frame times.</summary>
    private const double TimeEpsilon = 1e-9;

    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly string _fileName;
    private readonly TextWriter _warnings;
    private readonly List<Gesture> _active = new(8);

    /// <summary>Pointer gestures booked for a later frame, in the order of their first frames (the pointer is booked in turn).</summary>
    private readonly Queue<Gesture> _waiting = new();
    private readonly List<ScriptEvent> _waitingPresses = new();
    private int _next;

    /// <summary>Frames begun so far, and the first frame in which the pointer is free for the next gesture.</summary>
    private int _frame;
    private int _pointerFreeFrame;

    public ScriptPlayer(IReadOnlyList<ScriptEvent> events, string fileName, TextWriter warnings)
    {
        _events = events;
        _fileName = fileName;
        _warnings = warnings;
    }

    /// <summary>True while events are still due or a gesture is under way.</summary>
    public bool Pending => _next < _events.Count || _active.Count > 0 || _waiting.Count > 0 || _waitingPresses.Count > 0;

    /// <summary>
    /// Call before stepping the frame that will end at <paramref name="frameEndTime"/> seconds of unscaled time:
    /// events due by then start in this frame, and gestures under way take their next step.
    /// </summary>
    public void BeforeFrame(Engine engine, double frameEndTime)
    {
        _frame++;
        RetryPresses(engine, frameEndTime);

        while (_next < _events.Count && _events[_next].Time <= frameEndTime + TimeEpsilon)
        {
            Begin(engine, _events[_next++]);
        }

        while (_waiting.TryPeek(out var due) && due.FirstFrame <= _frame)
        {
            _active.Add(_waiting.Dequeue());
        }

        // Finished gestures are dropped in one pass, so any number of events at one moment costs time in proportion.
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var gesture = _active[i];
            if (Apply(engine.Input, gesture, _frame - gesture.FirstFrame))
            {
                _active[kept++] = gesture;
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }

    private void Begin(Engine engine, ScriptEvent e)
    {
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        switch (e.Command)
        {
            case ScriptCommand.Swipe:
                var centre = screen / 2f;
                Schedule(new Gesture(ScriptCommand.Swipe, centre, e.Direction * screen / 5f, Key.None, TakePointer(SwipeMoveFrames + 2)));
                break;
            case ScriptCommand.Tap:
                Schedule(new Gesture(ScriptCommand.Tap, e.Point * screen, Vector2.Zero, Key.None, TakePointer(2)));
                break;
            case ScriptCommand.Key:
                _active.Add(new Gesture(ScriptCommand.Key, Vector2.Zero, Vector2.Zero, e.Key, _frame));
                break;
            case ScriptCommand.Press:
                if (!engine.Ui.PressButton(e.Name))
                {
                    _waitingPresses.Add(e);
                }

                break;
            case ScriptCommand.Focus:
                engine.SetFocus(e.Focused);
                break;
        }
    }

    /// <summary>Presses the waiting buttons that are shown now, oldest first; gives up on those that waited too long.</summary>
    private void RetryPresses(Engine engine, double frameEndTime)
    {
        int kept = 0;
        for (int i = 0; i < _waitingPresses.Count; i++)
        {
            var e = _waitingPresses[i];
            if (engine.Ui.PressButton(e.Name))
            {
                continue;
            }

            if (frameEndTime > e.Time + PressWaitSeconds + TimeEpsilon)
            {
                WarnUnpressed(e, $"after waiting {PressWaitSeconds:0} s");
                continue;
            }

            _waitingPresses[kept++] = e;
        }

        _waitingPresses.RemoveRange(kept, _waitingPresses.Count - kept);
    }

    /// <summary>Warns about the presses still waiting for their buttons when the run ends.</summary>
    public void Finish()
    {
        foreach (var e in _waitingPresses)
        {
            WarnUnpressed(e, "before the run ended");
        }

        _waitingPresses.Clear();
    }

    private void WarnUnpressed(ScriptEvent e, string when) =>
        _warnings.WriteLine($"{GameCommandLine.ProgramName}: {_fileName}:{e.Line}: no shown button named '{e.Name}' {when}; the press is ignored.");

    /// <summary>Books the pointer for a gesture of <paramref name="frames"/> frames; returns its first frame (a later one while the pointer is busy).</summary>
    private int TakePointer(int frames)
    {
        int start = Math.Max(_frame, _pointerFreeFrame);
        _pointerFreeFrame = start + frames;
        return start;
    }

    private void Schedule(Gesture gesture)
    {
        if (gesture.FirstFrame <= _frame)
        {
            _active.Add(gesture);
        }
        else
        {
            _waiting.Enqueue(gesture);
        }
    }

    /// <summary>Queues the gesture's input for its step (frames since its first); false once it has finished.</summary>
    private static bool Apply(InputState input, Gesture g, int step)
    {
        switch (g.Command)
        {
            case ScriptCommand.Swipe when step == 0:
                input.QueuePointerDown(g.Start);
                return true;
            case ScriptCommand.Swipe when step <= SwipeMoveFrames:
                input.QueuePointerMove(g.Start + (g.Delta * step / SwipeMoveFrames));
                return true;
            case ScriptCommand.Swipe when step == SwipeMoveFrames + 1:
                input.QueuePointerUp(g.Start + g.Delta);
                return true;
            case ScriptCommand.Tap when step == 0:
                input.QueuePointerDown(g.Start);
                return true;
            case ScriptCommand.Tap when step == 1:
                input.QueuePointerUp(g.Start);
                return true;
            case ScriptCommand.Key when step <= 1:
                input.QueueKey(g.Key, step == 0);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A gesture under way or booked, starting in frame FirstFrame.</summary>
    private readonly record struct Gesture(ScriptCommand Command, Vector2 Start, Vector2 Delta, Key Key, int FirstFrame);
}
