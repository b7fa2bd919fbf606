using BenchmarkDotNet.Attributes;
using RailRush.Desktop.Cli;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>Plays a script whose events are all due at one moment to its end: the cost should grow with the events, not their square.</summary>
public class ScriptPlayerBenchmarks
{
    private IReadOnlyList<ScriptEvent> _events = [];

    [Params(10_000, 100_000)]
    public int Events { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Taps take the one pointer in turn; keys all start at once.
        var lines = Enumerable.Range(0, Events).Select(i => i % 2 == 0 ? "1 tap 0.5 0.5" : "1 key space");
        _events = InputScript.Parse(lines, "burst.txt");
    }

    [Benchmark]
    public int PlayBurstToTheEnd()
    {
        var engine = new Engine();
        var player = new ScriptPlayer(_events, "burst.txt", TextWriter.Null);
        int frames = 0;
        while (player.Pending)
        {
            player.BeforeFrame(engine, 1.0 + (frames / 60.0));
            engine.Step(1f / 60f);
            frames++;
        }

        return frames;
    }
}
