using BenchmarkDotNet.Attributes;
using RailRush.Desktop.Cli;
using RailRush.Game.Autoplay;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// The autopilot in a run of the game: a whole frame (its decision and keys, then every component, physics step
/// and routine of the frame) and the decision alone on a frozen frame. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AutoplayBenchmarks
{
    private const float Frame = 1f / 60f;

    private Engine _engine = null!;
    private Autopilot _autopilot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        GameSession.RegisterScenes(_engine);
        _engine.LoadSceneNow("mainlv");
        _autopilot = new Autopilot();

        // Through the loading bar and the menu into a run well past its start, every piece seen once.
        for (int i = 0; i < 60 * 40; i++)
        {
            AutoplayFrame();
        }
    }

    [Benchmark]
    public void AutoplayFrame()
    {
        _autopilot.BeforeFrame(_engine);
        _engine.Step(Frame);
    }

    [Benchmark]
    public int Decision() => Playermuving.player is { } runner ? _autopilot.Decide(runner).Lane : -1;
}
