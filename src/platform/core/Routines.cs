using System.Collections;

namespace RailRush.Platform;

/// <summary>A running timed routine; hand it to <see cref="Component.StopRoutine"/> or yield it to wait for its end.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(4);
    internal Component Owner = null!;
    internal WaitKind Kind;
    internal double WakeTime;
    internal int YieldFrame;
    internal int YieldPhysicsStep;
    internal Func<bool>? Condition;
    internal bool ConditionWanted;
    internal Routine? Awaited;

    public bool IsRunning { get; internal set; }
}

internal enum WaitKind
{
    None,
    Frame,
    GameSeconds,
    RealSeconds,
    PhysicsStep,
    Condition,
    Routine,
    EndOfFrame,
}

/// <summary>
/// Waits a routine can yield. The objects are pooled: the scheduler reads a wait the moment it is yielded
/// and returns it to the pool, so waiting allocates nothing in steady state. Yield null to wait one frame.
/// </summary>
public static class Wait
{
    private static readonly Stack<SecondsWait> SecondsPool = new();
    private static readonly Stack<ConditionWait> ConditionPool = new();

    /// <summary>
    /// Waits for the next physics step, after its contacts have been reported. Yielded from a fixed step, that is
    /// the step about to move; yielded from a contact handler or from a routine resumed after a step, the one after.
    /// </summary>
    public static readonly object PhysicsStep = new PhysicsStepWait();

    /// <summary>Waits until the end of the current frame, after every late step.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static object? Frame => null;

    /// <summary>Waits this many seconds of game time (stretched by the time scale, frozen while it is 0); at least one frame.</summary>
    public static object Seconds(float seconds) => RentSeconds(seconds, realTime: false);

    /// <summary>Waits this many seconds of unscaled time; at least one frame.</summary>
    public static object RealSeconds(float seconds) => RentSeconds(seconds, realTime: true);

    /// <summary>Waits until the condition holds, checked once a frame from the next frame on.</summary>
    public static object Until(Func<bool> condition) => RentCondition(condition, wanted: true);

    /// <summary>Waits while the condition holds, checked once a frame from the next frame on.</summary>
    public static object While(Func<bool> condition) => RentCondition(condition, wanted: false);

    private static SecondsWait RentSeconds(float seconds, bool realTime)
    {
        var w = SecondsPool.Count > 0 ? SecondsPool.Pop() : new SecondsWait();
        w.Duration = seconds;
        w.RealTime = realTime;
        return w;
    }

    private static ConditionWait RentCondition(Func<bool> condition, bool wanted)
    {
        var w = ConditionPool.Count > 0 ? ConditionPool.Pop() : new ConditionWait();
        w.Condition = condition;
        w.Wanted = wanted;
        return w;
    }

    internal static void Return(SecondsWait w) => SecondsPool.Push(w);

    internal static void Return(ConditionWait w)
    {
        w.Condition = null;
        ConditionPool.Push(w);
    }

    internal sealed class SecondsWait
    {
        public float Duration;
        public bool RealTime;
    }

    internal sealed class ConditionWait
    {
        public Func<bool>? Condition;
        public bool Wanted;
    }

    internal sealed class PhysicsStepWait
    {
    }

    internal sealed class EndOfFrameWait
    {
    }
}

/// <summary>Runs every timed routine of a world at the points of the frame their waits name.</summary>
internal sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private bool _needsCompaction;

    public RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Routine started on '{owner.Name}', which is not active.");
        }

        if (owner.IsDestroyed)
        {
            // Nothing would ever stop it: a destroyed component is not deactivated or destroyed again.
            throw new InvalidOperationException($"Routine started on a destroyed {owner.GetType().Name} of '{owner.Name}'.");
        }

        var routine = new Routine { Owner = owner, IsRunning = true };
        routine.Stack.Add(body);
        owner.RunningRoutines++;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine, Component owner)
    {
        if (routine.IsRunning && ReferenceEquals(routine.Owner, owner))
        {
            Finish(routine);
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.RunningRoutines == 0)
        {
            return;
        }

        foreach (var r in _routines)
        {
            if (r.IsRunning && ReferenceEquals(r.Owner, owner))
            {
                Finish(r);
            }
        }
    }

    public void ResumeAfterPhysicsStep() => Resume(WaitKind.PhysicsStep);

    public void ResumeFrame() => Resume(WaitKind.Frame);

    public void ResumeEndOfFrame() => Resume(WaitKind.EndOfFrame);

    private void Resume(WaitKind phase)
    {
        int count = _routines.Count;
        var time = _engine.Clock;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !IsDue(r, phase, time))
            {
                continue;
            }

            Advance(r);
        }

        if (_needsCompaction)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _needsCompaction = false;
        }
    }

    private static bool IsDue(Routine r, WaitKind phase, Clock time)
    {
        if (phase == WaitKind.PhysicsStep)
        {
            return r.Kind == phase && time.PhysicsStepCount > r.YieldPhysicsStep;
        }

        if (phase == WaitKind.EndOfFrame)
        {
            return r.Kind == phase;
        }

        if (r.YieldFrame >= time.FrameCount)
        {
            return false;
        }

        switch (r.Kind)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.GameSeconds:
                return time.GameTimeExact + Clock.TimeTolerance >= r.WakeTime;
            case WaitKind.RealSeconds:
                return time.UnscaledTimeExact + Clock.TimeTolerance >= r.WakeTime;
            case WaitKind.Condition:
                return r.Condition!() == r.ConditionWanted;
            case WaitKind.Routine:
                return !r.Awaited!.IsRunning;
            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        var time = _engine.Clock;
        while (r.IsRunning)
        {
            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Finish(r);
                throw;
            }

            if (!r.IsRunning)
            {
                return;
            }

            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }

                continue;
            }

            r.YieldFrame = time.FrameCount;
            r.Condition = null;
            r.Awaited = null;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.Frame;
                    return;
                case Wait.SecondsWait s:
                    r.Kind = s.RealTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                    r.WakeTime = (s.RealTime ? time.UnscaledTimeExact : time.GameTimeExact) + s.Duration;
                    Wait.Return(s);
                    return;
                case Wait.ConditionWait c:
                    r.Kind = WaitKind.Condition;
                    r.Condition = c.Condition;
                    r.ConditionWanted = c.Wanted;
                    Wait.Return(c);
                    return;
                case Wait.PhysicsStepWait:
                    r.Kind = WaitKind.PhysicsStep;
                    r.YieldPhysicsStep = time.PhysicsStepCount;
                    return;
                case Wait.EndOfFrameWait:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case Routine awaited:
                    if (!awaited.IsRunning)
                    {
                        continue;
                    }

                    r.Kind = WaitKind.Routine;
                    r.Awaited = awaited;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    r.Kind = WaitKind.Frame;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning)
        {
            return;
        }

        r.IsRunning = false;
        r.Stack.Clear();
        r.Condition = null;
        r.Awaited = null;
        r.Owner.RunningRoutines--;
        _needsCompaction = true;
    }

    public void RemoveStopped()
    {
        _routines.RemoveAll(static r => !r.IsRunning);
        _needsCompaction = false;
    }

    public void Clear()
    {
        foreach (var r in _routines)
        {
            Finish(r);
        }

        _routines.Clear();
        _needsCompaction = false;
    }
}
