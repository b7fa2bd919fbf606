using System.Collections;
using BenchmarkDotNet.Attributes;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>A frame of the routine scheduler with many routines waiting (seconds, frames, conditions, physics steps).</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private Engine _engine = null!;

    [Params(1000, 10000)]
    public int Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var host = new GameObject("routines").AddComponent<RoutineHost>();
        for (int i = 0; i < Routines; i++)
        {
            host.StartRoutine((i % 4) switch
            {
                0 => host.WaitLong(),
                1 => host.EveryFrame(),
                2 => host.UntilFlag(),
                _ => host.EveryPhysicsStep(),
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
