/*
 * Checks the order, timing, handles, stopping and memory cost of routines by starting enumerators
 * on a Host component and moving time on by hand. A test builds an Engine, adds a Host, starts
 * bodies that yield a wait object or null, then calls Step with frames of 0.02 s. Bodies leave
 * labels in Host.Log, whose order is the order in which they resumed. The step counts rely on a
 * body running to its first yield when it is started, so that one step is enough to resume a null
 * wait.
 */
using System.Collections;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class RoutineSchedulerTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public bool Flag;

        public IEnumerator Mark(object? wait, string label)
        {
            yield return wait;
            Log.Add(label);
        }

        public IEnumerator Forever(object? wait)
        {
            while (true)
            {
                yield return wait;
            }
        }
    }

    /// <summary>A routine body that can be run again, so starting it allocates nothing of its own.</summary>
    private sealed class Rerun : IEnumerator
    {
        /// <summary>
        /// Counts MoveNext calls since Reset: the first sees 0 and returns true, the second sees 1
        /// and returns false, so a run yields once and ends.
        /// </summary>
        private int _step;

        public object? Current => null;

        public bool MoveNext() => _step++ == 0;

        public void Reset() => _step = 0;
    }

    /// <summary>
    /// All four bodies come due in the third step, at 0.06 s: both 0.05 s waits have passed, Flag
    /// has just been set, and the last body used up its 0.03 s wait in step two (0.04 s) and its
    /// null in step three.
    /// </summary>
    [Fact]
    public void Routines_due_together_resume_in_start_order_whatever_they_waited_for()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        host.StartRoutine(host.Mark(Wait.Seconds(0.05f), "seconds"));
        host.StartRoutine(host.Mark(Wait.Until(() => host.Flag), "until"));
        host.StartRoutine(host.Mark(Wait.RealSeconds(0.05f), "real"));
        IEnumerator FrameThenFrame()
        {
            yield return Wait.Seconds(0.03f);
            yield return null;
            host.Log.Add("frame");
        }

        host.StartRoutine(FrameThenFrame());
        engine.Step(0.02f);
        engine.Step(0.02f);
        host.Flag = true;
        engine.Step(0.02f);
        Assert.Equal(["seconds", "until", "real", "frame"], host.Log);
    }

    /// <summary>
    /// Setter starts first, so in frame 2 (0.04 s) it sets Flag before Waiter's condition is
    /// tested. A condition tested ahead of the routines would log seen@3.
    /// </summary>
    [Fact]
    public void A_condition_set_by_an_earlier_routine_is_seen_in_the_same_frame()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        IEnumerator Setter()
        {
            yield return Wait.Seconds(0.03f);
            host.Flag = true;
            host.Log.Add($"set@{Time.FrameCount}");
        }

        IEnumerator Waiter()
        {
            yield return Wait.Until(() => host.Flag);
            host.Log.Add($"seen@{Time.FrameCount}");
        }

        host.StartRoutine(Setter());
        host.StartRoutine(Waiter());
        for (int i = 0; i < 3; i++)
        {
            engine.Step(0.02f);
        }

        Assert.Equal(["set@2", "seen@2"], host.Log);
    }

    [Fact]
    public void An_ended_routines_handle_stays_ended_when_its_bookkeeping_is_reused()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        var first = host.StartRoutine(host.Mark(null, "first"));
        engine.Step(0.02f);
        Assert.False(first.IsRunning);

        var second = host.StartRoutine(host.Forever(null));
        // Stopping through the ended handle must not touch the second routine, even if that one
        // took over the first one's record.
        host.StopRoutine(first);
        engine.Step(0.02f);
        Assert.True(second.IsRunning);
        Assert.False(first.IsRunning);
        Assert.NotEqual(first, second);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    public void Stopping_an_owner_ends_its_timed_waits_and_leaves_the_others(string how)
    {
        var engine = new Engine();
        var owner = new GameObject("owner").AddComponent<Host>();
        var other = new GameObject("other").AddComponent<Host>();
        // Waits of 10 to 59 s cannot run out in the 0.12 s simulated here, so these routines can
        // end only through the stop.
        var waits = Enumerable.Range(0, 50).Select(i => owner.StartRoutine(owner.Forever(Wait.Seconds(10f + i)))).ToList();
        var framer = owner.StartRoutine(owner.Forever(null));
        var kept = other.StartRoutine(other.Mark(Wait.Seconds(0.05f), "kept"));
        engine.Step(0.02f);
        switch (how)
        {
            case "deactivate":
                owner.GameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(owner.GameObject);
                break;
            default:
                owner.StopAllRoutines();
                break;
        }

        for (int i = 0; i < 5; i++)
        {
            engine.Step(0.02f);
        }

        Assert.All(waits, w => Assert.False(w.IsRunning));
        Assert.False(framer.IsRunning);
        Assert.False(kept.IsRunning);
        Assert.Equal(["kept"], other.Log);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void Starting_a_routine_allocates_nothing_once_warm()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        var bodies = Enumerable.Range(0, 64).Select(_ => new Rerun()).ToArray();
        void Round()
        {
            foreach (var body in bodies)
            {
                // A body ends within its own round, the start taking its first MoveNext and the
                // step its second, so it must be rewound before it can start again.
                body.Reset();
                host.StartRoutine(body);
            }

            engine.Step(0.02f);
        }

        // Unmeasured rounds let the scheduler grow its storage to 64 routines before counting
        // begins.
        for (int i = 0; i < 10; i++)
        {
            Round();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
