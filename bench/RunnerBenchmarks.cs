using BenchmarkDotNet.Attributes;
using RailRush.Game;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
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
        _engine = new Engine(new EngineOptions { Seed = 1 });
        GameScenes.Register(_engine);
        _engine.LoadSceneNow(GameScenes.Main);
        // The play button answers once the loading bar is over.
        while (!UImanager.uimanager!.MenuReady)
        {
            _engine.Step(1f / 60f);
        }

        _engine.Ui.PressButton("btnplay");
        Playermuving.speedmuving = 16f;
        for (int i = 0; i < 600; i++)
        {
            _engine.Step(1f / 60f);
        }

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
    public void RunFrame() => _engine.Step(1f / 60f);
}
