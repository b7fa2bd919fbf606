using System.Numerics;
using BenchmarkDotNet.Attributes;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// The track's work in a frame of a run: the generator's check, the coins (spinning, magnet pull), the
/// moving trains, the power poles, the recycler following the runner and its coin rules, and a whole
/// frame of a track-only world. The allocated bytes should be zero.
/// </summary>
[MemoryDiagnoser]
public class TrackBenchmarks
{
    private const float Frame = 1f / 60f;

    private Engine _engine = null!;
    private Makesupway _track = null!;
    private goodCPU _recycler = null!;
    private GameObject _runner = null!;
    private readonly List<Chekdestroi> _coins = new();
    private readonly List<Shipmuving> _trains = new();
    private readonly List<Cotdien> _poles = new();
    private GameObject _passingCoin = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        _engine.Preferences.SetInt("hd", 1);
        _runner = new GameObject("Player") { Tag = "Player" };
        _runner.Transform.Position = new Vector3(0f, 1f, 20f);
        TrackRunner.Stand = _runner.Transform;
        Makesupway built = null!;
        _engine.RunSuspended(() => built = TrackScene.Build(_engine));
        _track = built;
        for (int i = 0; i < 600; i++)
        {
            _engine.Step(Frame);
        }

        _recycler = _engine.Objects.First(o => o.Name == "goodCPU").GetComponent<goodCPU>()!;
        _engine.FindLive(_coins);
        _engine.FindLive(_trains);
        _engine.FindLive(_poles);
        _passingCoin = _track.ManagerAllcoin[0];
        Manageritem.hutcoin = true;
        Playermuving.isplay = true;
        Playermuving.speedmuving = 16f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Manageritem.hutcoin = false;
        TrackRunner.Stand = null;
    }

    /// <summary>Every track component's per-frame step once.</summary>
    [Benchmark]
    public void TrackComponentsFrame()
    {
        _track.Update();
        _recycler.LateUpdate();
        for (int i = 0; i < _coins.Count; i++)
        {
            _coins[i].Update();
        }

        for (int i = 0; i < _trains.Count; i++)
        {
            _trains[i].Drive(20f, 16f, Frame);
        }

        for (int i = 0; i < _poles.Count; i++)
        {
            _poles[i].Tick(Frame);
        }
    }

    /// <summary>A coin coming into range and leaving it behind.</summary>
    [Benchmark]
    public void RecyclerCoinPass()
    {
        _passingCoin.SetActive(true);
        _recycler.Enter(_passingCoin);
        _recycler.Leave(_passingCoin);
    }

    /// <summary>A whole frame of a world holding only the track, between two base-track steps.</summary>
    [Benchmark]
    public void TrackWorldFrame() => _engine.Step(Frame);
}
