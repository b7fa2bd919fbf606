/*
 * Starts a run in setup, then measures that one live world in two ways: three components updated
 * directly, and a full engine step. The world carries on between iterations rather than being
 * rebuilt.
 */
using BenchmarkDotNet.Attributes;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>The runner during a run: its own per-frame steps, and a whole headless frame. Both should allocate nothing.</summary>
[MemoryDiagnoser]
public class RunnerBenchmarks
{
    private Engine _engine = null!;
    private Playermuving _runner = null!;
    private SwipeControls _swipes = null!;
    private input _taps = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameRun.AtMenu();
        _engine.Ui.PressButton("btnplay");
        Playermuving.speedmuving = 16f;
        GameRun.Step(_engine, 600);

        // Looked up once here so the measured code holds no search; First throws if no object is
        // named "controls".
        _runner = Playermuving.player!;
        var controls = _engine.Objects.First(o => o.Name == "controls");
        _swipes = controls.GetComponent<SwipeControls>()!;
        _taps = controls.GetComponent<input>()!;
    }

    [Benchmark]
    public void RunnerStep()
    {
        _runner.Update();
        _swipes.Update();
        _taps.Update();
    }

    [Benchmark]
    public void RunFrame() => _engine.Step(GameRun.Frame);
}
