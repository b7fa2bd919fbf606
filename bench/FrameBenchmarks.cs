using BenchmarkDotNet.Attributes;
using RailRush.Desktop.Cli;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>One headless frame of a scene after it has settled: the allocated bytes should be zero.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Engine _engine = null!;

    [Params("demo", "mainlv")]
    public string Scene { get; set; } = "demo";

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        GameSession.RegisterScenes(_engine);
        _engine.LoadSceneNow(Scene);

        // Past the first frames' starts and pool growth, into the steady state.
        for (int i = 0; i < 600; i++)
        {
            _engine.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void HeadlessFrame() => _engine.Step(1f / 60f);
}
