using System.Numerics;
using BenchmarkDotNet.Attributes;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// One physics step of a full track: 300 coin triggers, 190 obstacle pieces of three or four boxes, a few long
/// camera zones, the recycler volume, and the runner (a capsule body) running along it and swerving.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float TrackLength = 1500f;

    private Engine _engine = null!;
    private PhysicsWorld _physics = null!;
    private GameObject _runner = null!;
    private GameObject _recycler = null!;
    private Rigidbody _body = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        _physics = _engine.Physics;
        _physics.Gravity = new Vector3(0f, -40f, 0f);
        var rng = _engine.Random;

        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, TrackLength / 2f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, TrackLength + 100f) });

        for (int i = 0; i < 190; i++)
        {
            var piece = new GameObject("piece") { Tag = "ship" };
            float lane = rng.Range(0, 2) == 0 ? -2.5f : 2.5f;
            piece.Transform.Position = new Vector3(lane, 0f, 20f + (i * 7.5f));
            Part(piece, "side", new Vector3(0f, 1.9f, 0f), new Vector3(2f, 3.8f, 6f));
            Part(piece, "die", new Vector3(0f, 1.9f, -3.1f), new Vector3(2f, 3.8f, 0.2f));
            Part(piece, "mai", new Vector3(0f, 3.9f, 0f), new Vector3(2f, 0.2f, 6f));
            if (i % 2 == 0)
            {
                Part(piece, "headship", new Vector3(0f, 4.1f, -2.5f), new Vector3(2f, 0.4f, 1f));
            }
        }

        for (int i = 0; i < 300; i++)
        {
            var coin = new GameObject("coin") { Tag = "coin" };
            coin.Transform.Position = new Vector3((rng.Range(0, 3) - 1) * 2.5f, 1f, 10f + (i * 4.8f));
            coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        }

        for (int i = 0; i < 4; i++)
        {
            var zone = new GameObject("backmap") { Tag = "backmap" };
            zone.Transform.Position = new Vector3(0f, 2f, 150f + (i * 350f));
            zone.AddComponent(new BoxCollider { Size = new Vector3(12f, 6f, 60f), IsTrigger = true });
        }

        _runner = new GameObject("Player") { Tag = "Player" };
        _body = _runner.AddComponent<Rigidbody>();
        _runner.AddComponent(new CapsuleCollider { Center = new Vector3(0f, -0.08f, 0f), Radius = 0.46f, Height = 1.77f });

        // The game's recycler: a kinematic volume of its own from 15 units behind the runner to 195 ahead, moved by code.
        _recycler = new GameObject("goodCPU");
        _recycler.AddComponent<Rigidbody>().IsKinematic = true;
        _recycler.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 8f, 90f), Size = new Vector3(16f, 40f, 210f) });
        Restart();

        for (int i = 0; i < 3000; i++)
        {
            OneStep();
        }
    }

    private static void Part(GameObject piece, string tag, Vector3 at, Vector3 size)
    {
        var part = piece.CreateChild(tag, at);
        part.Tag = tag;
        part.AddComponent(new BoxCollider { Size = size });
    }

    private void Restart()
    {
        _runner.Transform.Position = new Vector3(0f, 0.97f, 0f);
        _body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Code moves the runner forward as the game does each frame; twice a second it swerves into the side of an
    /// outer-lane piece, and code puts it back on the middle lane.
    /// </summary>
    [Benchmark]
    public void OneStep()
    {
        _step++;
        var t = _runner.Transform;
        if (t.Position.Z > TrackLength)
        {
            Restart();
        }

        t.Translate(0f, 0f, 30f * 0.02f);
        int phase = _step % 50;
        float vx = phase < 8 ? 20f : phase is >= 25 and < 33 ? -20f : 0f;
        _body.Velocity = new Vector3(vx, _body.Velocity.Y, 0f);
        if (phase is 24 or 49)
        {
            t.Position = new Vector3(0f, t.Position.Y, t.Position.Z);
        }

        _recycler.Transform.Position = new Vector3(0f, 0f, t.Position.Z);
        _physics.Step(0.02f);
    }
}
