using System.Collections;

namespace RailRush.Platform;

/// <summary>
/// A handle on a timed routine; hand it to <see cref="Component.StopRoutine"/> or yield it to wait for its end.
/// A handle outlives its routine safely: once the routine has ended it is never running again, even after the
/// engine reuses the routine's bookkeeping for another one.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineState? State;
    internal readonly long Id;

    internal Routine(RoutineState state)
    {
        State = state;
        Id = state.Id;
    }

    public bool IsRunning => State is not null && State.Id == Id && State.IsRunning;

    public bool Equals(Routine other) => ReferenceEquals(State, other.State) && Id == other.Id;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => Id.GetHashCode();

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

/// <summary>The pooled bookkeeping of one running routine.</summary>
internal sealed class RoutineState
{
    /// <summary>The routine running now: the body, or the nested routine it is waiting in.</summary>
    public IEnumerator? Top;

    /// <summary>The routines <see cref="Top"/> is nested in, outermost first; kept apart so a plain routine is one step away.</summary>
    public readonly List<IEnumerator> Outer = new(2);
    public Component Owner = null!;

    /// <summary>Start order, unique per start: routines due together resume in this order.</summary>
    public long Id;
    public bool IsRunning;
    public WaitKind Kind;
    public double WakeTime;
    public int YieldFrame;
    public int YieldPhysicsStep;
    public Func<bool>? Condition;
    public bool ConditionWanted;
    public Routine Awaited;

    /// <summary>The timer queue it waits in, or null.</summary>
    public TimerQueue? Heap;

    // The owner's routines, linked, so stopping them costs only their number.
    public RoutineState? NextOfOwner;
    public RoutineState? PreviousOfOwner;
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

/// <summary>
/// Runs every timed routine of a world at the points of the frame their waits name. Routines waiting for time
/// sit in time-ordered queues and cost nothing until their time comes; the others (a frame, a condition, another
/// routine, a physics step, the end of the frame) are kept in lists per resume point. Whatever is due at one point
/// resumes in start order, so the order never depends on how the routines got there.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly OrderedWaitList _frameWaits = new();
    private readonly OrderedWaitList _physicsWaits = new();
    private readonly OrderedWaitList _endOfFrameWaits = new();
    private readonly TimerQueue _gameTimers = new();
    private readonly TimerQueue _realTimers = new();
    private readonly Stack<RoutineState> _pool = new();
    private readonly List<RoutineState> _finished = new();
    private long _nextId;

    public RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>Routines running now.</summary>
    public int Count { get; private set; }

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

        var s = _pool.Count > 0 ? _pool.Pop() : new RoutineState();
        s.Id = ++_nextId;
        s.Owner = owner;
        s.IsRunning = true;
        s.Kind = WaitKind.None;
        s.Top = body;
        s.PreviousOfOwner = null;
        s.NextOfOwner = owner.FirstRoutine;
        if (owner.FirstRoutine is not null)
        {
            owner.FirstRoutine.PreviousOfOwner = s;
        }

        owner.FirstRoutine = s;
        Count++;
        var handle = new Routine(s);
        if (Advance(s))
        {
            Park(s, walked: null);
        }

        return handle;
    }

    public void Stop(Routine routine, Component owner)
    {
        if (routine.IsRunning && ReferenceEquals(routine.State!.Owner, owner))
        {
            Finish(routine.State);
        }
    }

    public void StopAll(Component owner)
    {
        while (owner.FirstRoutine is { } s)
        {
            Finish(s);
        }
    }

    public void ResumeAfterPhysicsStep() => Walk(_physicsWaits, WaitKind.PhysicsStep);

    public void ResumeFrame()
    {
        // Timers whose time has come join this frame's walk; the rest stay queued, untouched.
        var clock = _engine.Clock;
        _gameTimers.PopDue(clock.GameTimeExact + Clock.TimeTolerance, _frameWaits);
        _realTimers.PopDue(clock.UnscaledTimeExact + Clock.TimeTolerance, _frameWaits);
        Walk(_frameWaits, WaitKind.Frame);
    }

    public void ResumeEndOfFrame()
    {
        Walk(_endOfFrameWaits, WaitKind.EndOfFrame);
        ReleaseFinished();
    }

    private void Walk(OrderedWaitList list, WaitKind phase)
    {
        var clock = _engine.Clock;
        var walk = list.BeginWalk();
        for (int i = 0; i < walk.Count; i++)
        {
            var entry = walk[i];
            if (!entry.IsRunning)
            {
                continue;
            }

            var s = entry.State!;
            bool due;
            try
            {
                due = IsDue(s, phase, clock);
            }
            catch (Exception e)
            {
                // A wait condition that throws ends its routine, as a throw inside the routine would.
                var owner = s.Owner;
                Finish(s);
                _engine.Faults.Report(owner, "wait condition", e);
                continue;
            }

            if (!due)
            {
                list.KeepInOrder(entry);
                continue;
            }

            if (Advance(s))
            {
                Park(s, walked: list);
            }
        }

        walk.Clear();
    }

    private static bool IsDue(RoutineState r, WaitKind phase, Clock time)
    {
        if (phase == WaitKind.PhysicsStep)
        {
            return time.PhysicsStepCount > r.YieldPhysicsStep;
        }

        if (phase == WaitKind.EndOfFrame)
        {
            return true;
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
                return !r.Awaited.IsRunning;
            default:
                return false;
        }
    }

    /// <summary>Puts a routine that has just yielded where its wait is checked.</summary>
    /// <param name="walked">The list being walked when the routine was resumed from it, in start order; else null.</param>
    private void Park(RoutineState s, OrderedWaitList? walked)
    {
        var handle = new Routine(s);
        var list = s.Kind switch
        {
            WaitKind.GameSeconds => null,
            WaitKind.RealSeconds => null,
            WaitKind.PhysicsStep => _physicsWaits,
            WaitKind.EndOfFrame => _endOfFrameWaits,
            _ => _frameWaits,
        };
        if (list is null)
        {
            (s.Kind == WaitKind.GameSeconds ? _gameTimers : _realTimers).Push(s);
        }
        else if (ReferenceEquals(list, walked))
        {
            list.KeepInOrder(handle);
        }
        else
        {
            list.Add(handle);
        }
    }

    /// <summary>Runs a routine up to its next wait; false when it ended (or was stopped) instead.</summary>
    private bool Advance(RoutineState r)
    {
        var time = _engine.Clock;
        long id = r.Id;
        while (true)
        {
            var top = r.Top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                var owner = r.Owner;
                if (r.Id == id)
                {
                    Finish(r);
                }

                _engine.Faults.Report(owner, RoutineHook(top), e);
                return false;
            }

            if (r.Id != id || !r.IsRunning)
            {
                return false;
            }

            if (!more)
            {
                if (r.Outer.Count == 0)
                {
                    Finish(r);
                    return false;
                }

                r.Top = r.Outer[^1];
                r.Outer.RemoveAt(r.Outer.Count - 1);
                continue;
            }

            r.YieldFrame = time.FrameCount;
            r.Condition = null;
            r.Awaited = default;
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.Frame;
                    return true;
                case Wait.SecondsWait s:
                    r.Kind = s.RealTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                    r.WakeTime = (s.RealTime ? time.UnscaledTimeExact : time.GameTimeExact) + s.Duration;
                    Wait.Return(s);
                    return true;
                case Wait.ConditionWait c:
                    r.Kind = WaitKind.Condition;
                    r.Condition = c.Condition;
                    r.ConditionWanted = c.Wanted;
                    Wait.Return(c);
                    return true;
                case Wait.PhysicsStepWait:
                    r.Kind = WaitKind.PhysicsStep;
                    r.YieldPhysicsStep = time.PhysicsStepCount;
                    return true;
                case Wait.EndOfFrameWait:
                    r.Kind = WaitKind.EndOfFrame;
                    return true;
                case Routine awaited:
                    if (!awaited.IsRunning)
                    {
                        continue;
                    }

                    r.Kind = WaitKind.Routine;
                    r.Awaited = awaited;
                    return true;
                case IEnumerator nested:
                    r.Outer.Add(top);
                    r.Top = nested;
                    continue;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    r.Kind = WaitKind.Frame;
                    return true;
            }
        }
    }

    /// <summary>How a failing routine is named: <c>Muvingright routine</c>.</summary>
    private static string RoutineHook(IEnumerator body)
    {
        string type = body.GetType().Name;
        return $"{(type.StartsWith('<') ? type[1..type.IndexOf('>')] : type)} routine";
    }

    private void Finish(RoutineState r)
    {
        if (!r.IsRunning)
        {
            return;
        }

        r.IsRunning = false;
        r.Top = null;
        r.Outer.Clear();
        r.Condition = null;
        r.Awaited = default;
        r.Heap?.Forget();
        r.Heap = null;
        var owner = r.Owner;
        if (r.PreviousOfOwner is not null)
        {
            r.PreviousOfOwner.NextOfOwner = r.NextOfOwner;
        }
        else
        {
            owner.FirstRoutine = r.NextOfOwner;
        }

        if (r.NextOfOwner is not null)
        {
            r.NextOfOwner.PreviousOfOwner = r.PreviousOfOwner;
        }

        r.NextOfOwner = null;
        r.PreviousOfOwner = null;
        Count--;

        // Reused only once the frame is over: a routine that stops itself and starts another must not get its own state back mid-step.
        _finished.Add(r);
    }

    private void ReleaseFinished()
    {
        foreach (var r in _finished)
        {
            r.Owner = null!;
            _pool.Push(r);
        }

        _finished.Clear();
    }

    /// <summary>Lets go of ended routines (their handles stay safe); used when a scene is torn down.</summary>
    public void RemoveStopped()
    {
        _frameWaits.DropEnded();
        _physicsWaits.DropEnded();
        _endOfFrameWaits.DropEnded();
        ReleaseFinished();
    }
}

/// <summary>
/// Routines waiting for one resume point, walked in start order. What joins between walks is sorted in once, at
/// the next walk; what a walk resumes or passes over is kept in order as it goes, so a steady walk sorts nothing.
/// </summary>
internal sealed class OrderedWaitList
{
    // A comparison, not a comparer: sorting with a comparer wraps it in a new delegate every time.
    private static readonly Comparison<Routine> ByStart = static (a, b) => a.Id.CompareTo(b.Id);

    private List<Routine> _kept = new();
    private List<Routine> _walk = new();
    private readonly List<Routine> _joined = new();

    /// <summary>A routine that starts waiting here outside this list's walk.</summary>
    public void Add(Routine routine)
    {
        _joined.Add(routine);

        // While the walks do not come (no physics steps at time scale 0), stopped routines must not pile up.
        if (_joined.Count >= 1024 && (_joined.Count & (_joined.Count - 1)) == 0)
        {
            _joined.RemoveAll(static r => !r.IsRunning);
        }
    }

    /// <summary>A routine met during the walk, in start order, that waits here for the next walk.</summary>
    public void KeepInOrder(Routine routine) => _kept.Add(routine);

    /// <summary>Everything waiting here, in start order; the list starts afresh for the next walk.</summary>
    public List<Routine> BeginWalk()
    {
        (_walk, _kept) = (_kept, _walk);
        if (_joined.Count > 0)
        {
            _joined.Sort(ByStart);
            int merged = _walk.Count + _joined.Count;
            if (_kept.Capacity < merged)
            {
                _kept.Capacity = merged;
            }

            int a = 0;
            int b = 0;
            while (a < _walk.Count || b < _joined.Count)
            {
                bool takeJoined = a == _walk.Count || (b < _joined.Count && _joined[b].Id < _walk[a].Id);
                _kept.Add(takeJoined ? _joined[b++] : _walk[a++]);
            }

            _joined.Clear();
            (_walk, _kept) = (_kept, _walk);
            _kept.Clear();
        }

        return _walk;
    }

    public void DropEnded()
    {
        _kept.RemoveAll(static r => !r.IsRunning);
        _joined.RemoveAll(static r => !r.IsRunning);
    }
}

/// <summary>
/// Routines waiting for a time, as a binary min-heap on their wake time (then start order). The keys sit in the
/// heap itself, so ordering it touches no routine. A stopped routine's entry is left to lapse: it is dropped
/// when it comes up, or all at once when such entries outnumber the live ones.
/// </summary>
internal sealed class TimerQueue
{
    private Entry[] _heap = new Entry[16];
    private int _count;
    private int _lapsed;

    public int Count => _count;

    public void Push(RoutineState s)
    {
        s.Heap = this;
        if (_count == _heap.Length)
        {
            Array.Resize(ref _heap, _count * 2);
        }

        _heap[_count] = new Entry(s.WakeTime, s.Id, s);
        Up(_count++);
    }

    /// <summary>A routine waiting here was stopped; its entry stays until it comes up or the queue is tidied.</summary>
    public void Forget()
    {
        _lapsed++;
        if (_lapsed > 64 && _lapsed > _count / 2)
        {
            Tidy();
        }
    }

    /// <summary>Moves every routine due by <paramref name="time"/> to <paramref name="due"/>.</summary>
    public void PopDue(double time, OrderedWaitList due)
    {
        while (_count > 0 && _heap[0].Time <= time)
        {
            var e = _heap[0];
            _count--;
            _heap[0] = _heap[_count];
            _heap[_count] = default;
            if (_count > 0)
            {
                Down(0);
            }

            if (e.State.Id == e.Id && e.State.IsRunning)
            {
                e.State.Heap = null;
                due.Add(new Routine(e.State));
            }
            else
            {
                _lapsed--;
            }
        }
    }

    private void Tidy()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var e = _heap[i];
            if (e.State.Id == e.Id && e.State.IsRunning)
            {
                _heap[kept++] = e;
            }
        }

        Array.Clear(_heap, kept, _count - kept);
        _count = kept;
        _lapsed = 0;
        for (int i = (_count / 2) - 1; i >= 0; i--)
        {
            Down(i);
        }
    }

    private static bool Before(in Entry a, in Entry b) => a.Time < b.Time || (a.Time == b.Time && a.Id < b.Id);

    private void Up(int i)
    {
        var e = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(e, _heap[parent]))
            {
                break;
            }

            _heap[i] = _heap[parent];
            i = parent;
        }

        _heap[i] = e;
    }

    private void Down(int i)
    {
        var e = _heap[i];
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= _count)
            {
                break;
            }

            if (child + 1 < _count && Before(_heap[child + 1], _heap[child]))
            {
                child++;
            }

            if (!Before(_heap[child], e))
            {
                break;
            }

            _heap[i] = _heap[child];
            i = child;
        }

        _heap[i] = e;
    }

    private readonly record struct Entry(double Time, long Id, RoutineState State);
}
