using System.Collections;
using BenchmarkDotNet.Attributes;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// A frame of the routine scheduler with many routines waiting: "mixed" has a quarter each waiting for an hour,
/// a frame, a condition and a physics step; "timers" has every routine waiting 1 to 5 s at a time, as a game's
/// delays do, so a frame wakes only the few whose time came; "idle" has them all waiting for an hour.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoutineBenchmarks
{
    private Engine _engine = null!;

    [Params(1000, 10000)]
    public int Routines { get; set; }

    [Params("mixed", "timers", "idle")]
    public string Waits { get; set; } = "mixed";

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var host = new GameObject("routines").AddComponent<RoutineHost>();
        for (int i = 0; i < Routines; i++)
        {
            host.StartRoutine(Waits switch
            {
                "timers" => host.EverySoOften(1f + (i % 100 * 0.04f)),
                "idle" => host.WaitLong(),
                _ => (i % 4) switch
                {
                    0 => host.WaitLong(),
                    1 => host.EveryFrame(),
                    2 => host.UntilFlag(),
                    _ => host.EveryPhysicsStep(),
                },
            });
        }

        for (int i = 0; i < 120; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void FrameWithWaitingRoutines() => _engine.Step(1f / 60f);

    private sealed class RoutineHost : Component
    {
        private readonly Func<bool> _flagSet;

        public RoutineHost() => _flagSet = () => Released;

        /// <summary>Never set here: the condition waits stay waiting, checked every frame.</summary>
        public bool Released { get; set; }

        public int Ticks { get; private set; }

        public IEnumerator WaitLong()
        {
            while (true)
            {
                yield return Wait.Seconds(3600f);
            }
        }

        public IEnumerator EverySoOften(float seconds)
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Seconds(seconds);
            }
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator UntilFlag()
        {
            while (true)
            {
                yield return Wait.Until(_flagSet);
            }
        }

        public IEnumerator EveryPhysicsStep()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.PhysicsStep;
            }
        }
    }
}

/// <summary>Starting routines: what the engine itself allocates and spends per start, once warm.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoutineStartBenchmarks
{
    private readonly IEnumerator[] _bodies = Enumerable.Range(0, 100).Select(_ => (IEnumerator)new OneFrame()).ToArray();
    private Engine _engine = null!;
    private Component _starter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _starter = new GameObject("starter").AddComponent<Starter>();
        for (int i = 0; i < 120; i++)
        {
            FrameStarting100Routines();
        }
    }

    /// <summary>A frame that starts 100 routines (their bodies reused, so only the engine's own costs count) which end in it.</summary>
    [Benchmark]
    public void FrameStarting100Routines()
    {
        for (int i = 0; i < _bodies.Length; i++)
        {
            _bodies[i].Reset();
            _starter.StartRoutine(_bodies[i]);
        }

        _engine.Step(1f / 60f);
    }

    /// <summary>A routine body that can be run again: one frame's wait, then done.</summary>
    private sealed class OneFrame : IEnumerator
    {
        private int _step;

        public object? Current => null;

        public bool MoveNext() => _step++ == 0;

        public void Reset() => _step = 0;
    }

    private sealed class Starter : Component
    {
    }
}
