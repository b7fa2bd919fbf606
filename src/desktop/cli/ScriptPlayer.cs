using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Feeds scripted events into a world's input queue, frame by frame, exactly as the mouse and keyboard would:
/// a swipe goes down at the screen centre, moves a fifth of the screen over five frames and goes up in the
/// next frame; a tap or a key goes down and comes up one frame later. There is one pointer, as with a mouse:
/// a swipe or tap due while another is under way starts in the frame after that one went up.
/// </summary>
public sealed class ScriptPlayer
{
    public const int SwipeMoveFrames = 5;

    /// <summary>Slack for comparing script times with sums of frame times.</summary>
    private const double TimeEpsilon = 1e-9;

    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly string _fileName;
    private readonly TextWriter _warnings;
    private readonly List<Gesture> _active = new(8);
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
    public bool Pending => _next < _events.Count || _active.Count > 0;

    /// <summary>
    /// Call before stepping the frame that will end at <paramref name="frameEndTime"/> seconds of unscaled time:
    /// events due by then start in this frame, and gestures under way take their next step.
    /// </summary>
    public void BeforeFrame(Engine engine, double frameEndTime)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var gesture = _active[i];
            gesture.Step++;
            _active[i] = gesture;
        }

        _frame++;

        while (_next < _events.Count && _events[_next].Time <= frameEndTime + TimeEpsilon)
        {
            Begin(engine, _events[_next++]);
        }

        for (int i = 0; i < _active.Count; i++)
        {
            if (!Apply(engine.Input, _active[i]))
            {
                _active.RemoveAt(i--);
            }
        }
    }

    private void Begin(Engine engine, ScriptEvent e)
    {
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        switch (e.Command)
        {
            case ScriptCommand.Swipe:
                var centre = screen / 2f;
                _active.Add(new Gesture(ScriptCommand.Swipe, centre, e.Direction * screen / 5f, Key.None, TakePointer(SwipeMoveFrames + 2)));
                break;
            case ScriptCommand.Tap:
                _active.Add(new Gesture(ScriptCommand.Tap, e.Point * screen, Vector2.Zero, Key.None, TakePointer(2)));
                break;
            case ScriptCommand.Key:
                _active.Add(new Gesture(ScriptCommand.Key, Vector2.Zero, Vector2.Zero, e.Key, 0));
                break;
            case ScriptCommand.Press:
                if (!engine.Ui.PressButton(e.Name))
                {
                    _warnings.WriteLine($"{GameCommandLine.ProgramName}: {_fileName}:{e.Line}: no shown button named '{e.Name}'; the press is ignored.");
                }

                break;
            case ScriptCommand.Focus:
                engine.SetFocus(e.Focused);
                break;
        }
    }

    /// <summary>Books the pointer for a gesture of <paramref name="frames"/> frames; returns its first step, below 0 while it waits.</summary>
    private int TakePointer(int frames)
    {
        int start = Math.Max(_frame, _pointerFreeFrame);
        _pointerFreeFrame = start + frames;
        return _frame - start;
    }

    /// <summary>Queues the gesture's input for its current step; false once it has finished.</summary>
    private static bool Apply(InputState input, Gesture g)
    {
        int step = g.Step;
        switch (g.Command)
        {
            case ScriptCommand.Swipe or ScriptCommand.Tap when step < 0:
                // Waiting for the pointer.
                return true;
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

    /// <summary>A gesture under way; Step counts its frames from 0 (negative while it waits for the pointer).</summary>
    private record struct Gesture(ScriptCommand Command, Vector2 Start, Vector2 Delta, Key Key, int Step);
}
