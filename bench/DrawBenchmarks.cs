using BenchmarkDotNet.Attributes;
using RailRush.Desktop.Host;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// What the renderer works out on the CPU each frame before drawing, headless: the blended pose of every mesh
/// renderer of a run under way. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly PhysicsBlend _blend = new();
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameRun.AtMenu();
        GameRun.Play(_engine, 300);

        // A lane change under way, so the runner's last step moved it.
        Playermuving.player!.rb!.Velocity = new System.Numerics.Vector3(20f, 0f, 0f);
        _engine.Step(GameRun.Frame);
        foreach (var go in _engine.Objects)
        {
            if (go.ActiveInHierarchy && go.GetComponent<MeshRenderer>() is { } renderer)
            {
                _renderers.Add(renderer);
            }
        }
    }

    [Benchmark]
    public float BlendedPoses()
    {
        _blend.Begin(_engine);
        float sum = 0f;
        foreach (var renderer in _renderers)
        {
            sum += _blend.WorldOf(renderer.Transform).M41;
        }

        return sum;
    }
}
