using System.Numerics;
using BenchmarkDotNet.Attributes;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// The engine's calls into components: a frame of 5,000 objects of which only 100 have a per-frame hook, and a
/// physics step in which 500 coin triggers stay inside a moving volume while few components handle contacts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DispatchBenchmarks
{
    private Engine _frameWorld = null!;
    private Engine _contactWorld = null!;

    [GlobalSetup]
    public void Setup()
    {
        _frameWorld = new Engine();
        for (int i = 0; i < 5000; i++)
        {
            var go = new GameObject("prop");
            go.AddComponent<Marker>();
            go.AddComponent<Marker>();
            if (i % 50 == 0)
            {
                go.AddComponent<Spinner>();
            }
        }

        _contactWorld = new Engine();
        for (int i = 0; i < 500; i++)
        {
            var coin = new GameObject("coin") { Tag = "coin" };
            coin.Transform.Position = new Vector3(Lanes(i), 1f, i * 0.5f);
            coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            coin.AddComponent<Marker>();
            if (i % 25 == 0)
            {
                coin.AddComponent<Toucher>();
            }
        }

        var volume = new GameObject("volume");
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        volume.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 1f, 125f), Size = new Vector3(10f, 4f, 260f) });
        volume.AddComponent<Marker>();

        for (int i = 0; i < 120; i++)
        {
            _frameWorld.Step(1f / 60f);
            _contactWorld.Step(0.02f);
        }
    }

    private static float Lanes(int i) => ((i % 3) - 1) * 2.5f;

    [Benchmark]
    public void FrameOfMostlyHooklessObjects() => _frameWorld.Step(1f / 60f);

    [Benchmark]
    public void StepWith500TriggerStays() => _contactWorld.Step(0.02f);

    /// <summary>Data only, as renderers and colliders are: no hook of its own.</summary>
    private sealed class Marker : Component
    {
    }

    private sealed class Spinner : Component
    {
        public override void Update() => Transform.Rotate(0f, 1f, 0f);
    }

    private sealed class Toucher : Component
    {
        public int Stays;

        public override void OnTriggerStay(Collider other) => Stays++;
    }
}
