using System.Numerics;
using BenchmarkDotNet.Attributes;
using RailRush.Game;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// The runner's contacts and the view's late steps during a run: a frame running along a floor (a contact that
/// stays every physics step) with the guard and the camera rig following, a coin taken, and the late steps alone.
/// None should allocate.
/// </summary>
[MemoryDiagnoser]
public class ContactBenchmarks
{
    private Engine _engine = null!;
    private Playermuving _runner = null!;
    private GameObject _coin = null!;
    private Collider _coinCollider = null!;
    private Perencamera _rig = null!;
    private Camerafolow _camera = null!;
    private TagetLockAT _lookAt = null!;
    private folow _guard = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        _engine.Scenes.Register("floor", engine =>
        {
            MainLevel.BuildRunnerWorld(engine);
            var floor = new GameObject("floor") { Tag = "wall" };
            floor.Transform.Position = new Vector3(0f, -0.5f, 150f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(12f, 1f, 400f) });
        });
        _engine.LoadSceneNow("floor");
        _engine.Step(1f / 60f);

        _runner = Playermuving.player!;
        _coin = new GameObject("coin") { Tag = "coin" };
        _coin.CreateChild("Coincon");
        _coin.Transform.Position = new Vector3(6f, 1f, -50f);
        _coinCollider = _coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        _rig = Perencamera.managerscen!;
        _camera = Camerafolow.camfolowplayer!;
        _lookAt = _camera.tagetlockat!.GameObject.GetComponent<TagetLockAT>()!;
        _guard = emty.emtyplayer!.GetComponent<folow>()!;

        Playermuving.isplay = true;
        Playermuving.speedmuving = 16f;
        Perencamera.isfolowwenstartnew = true;
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        // Back to the start of the floor now and then, so the run never leaves it.
        var p = _runner.Transform.Position;
        if (p.Z > 300f)
        {
            _runner.Transform.Position = new Vector3(p.X, p.Y, 0f);
        }

        Playermuving.isplay = true;
        _engine.Step(1f / 60f);
    }

    [Benchmark]
    public void FrameRunningAlongAFloor() => Frame();

    [Benchmark]
    public void CoinTaken()
    {
        _runner.OnTriggerEnter(_coinCollider);
        _coin.SetActive(true);
    }

    [Benchmark]
    public void LateStepsOfTheView()
    {
        _lookAt.Update();
        _guard.Update();
        _rig.LateUpdate();
        _camera.LateUpdate();
    }
}
