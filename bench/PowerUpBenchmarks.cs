using BenchmarkDotNet.Attributes;
using RailRush.Game;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// A whole headless frame of a run on the practice course with the power-ups on: "none"; "ground" (super
/// sneakers, magnet, double coins, a board and the speed boost at once); "flight" (a long flight with the
/// magnet and double coins). The boost lasts 10 s of game time, so the job runs a fixed, small number of frames
/// (6 iterations of 64) that all fall inside it; the cleanup fails the case if any power-up ended early. Run it
/// with its own job (no --job option). With <see cref="Pinned"/> the runner is held at one z after every frame,
/// so the track lays nothing new (its coin layouts start a routine per entry, which allocates) and what is left
/// is the power-ups' own work, which should allocate nothing; unpinned, compare "ground" (speed 32 under the
/// boost) with "none" at the same speed ("fast").
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 64)]
public class PowerUpBenchmarks
{
    private Engine _engine = null!;

    private Playermuving _runner = null!;
    private float _pinZ;

    [Params("none", "fast", "ground", "flight")]
    public string PowerUps { get; set; } = "none";

    [Params(false, true)]
    public bool Pinned { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameRun.InScene(PowerUpCourse.Scene);
        GameRun.Step(_engine, 420);
        GameRun.Play(_engine, 180);
        var runner = Playermuving.player!;
        var store = managerdata.manager!;
        store.SaveDataItemMagnet(1000);
        store.SaveDataItemX2(1000);
        store.SaveDataItemGiay(1000);
        store.SaveDataItemFly(1000);
        store.savevan(1);
        var ui = UImanager.uimanager!;
        switch (PowerUps)
        {
            case "ground":
                runner.GetGiay();
                ui.StartRoutine(ui.delayslideritemgiay());
                runner.GetIkmagnet();
                ui.StartRoutine(ui.delayslideritemhut());
                ui.StartRoutine(ui.delayslideritemx2());
                runner.Mountboard();
                var meter = Slideraxspeed.instance!;
                for (int i = 0; i < 200; i++)
                {
                    meter.Getvalue();
                }

                meter.ClicToMaxSpeed();
                break;
            case "fast":
                Playermuving.speedmuving = 32f;
                break;
            case "flight":
                runner.StartRoutine(runner.delaydestroiitemlong());
                runner.GetIkmagnet();
                ui.StartRoutine(ui.delayslideritemhut());
                ui.StartRoutine(ui.delayslideritemx2());
                break;
        }

        // Past the take-offs, the first coins and the pools' growth, into the steady state.
        GameRun.Step(_engine, 120);
        _runner = runner;
        _pinZ = runner.Transform.Position.Z;
    }

    [Benchmark]
    public void RunFrame()
    {
        _engine.Step(GameRun.Frame);
        if (Pinned)
        {
            var p = _runner.Transform.Position;
            _runner.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, _pinZ);
        }
    }

    [GlobalCleanup]
    public void Check()
    {
        // A measurement is only worth its name if the power-ups were on all along.
        bool on = PowerUps switch
        {
            "ground" => Manageritem.giay && Manageritem.hutcoin && Manageritem.x2coin && Manageritem.van && Slideraxspeed.IntheuseingItem,
            "flight" => Manageritem.baylongcoin && Manageritem.hutcoin && Manageritem.x2coin,
            _ => !Manageritem.Flying,
        };
        if (!on || !Playermuving.isplay)
        {
            throw new InvalidOperationException(
                $"The '{PowerUps}' power-ups were not all on to the end of the measurement: sneakers {Manageritem.giay}, magnet {Manageritem.hutcoin}, " +
                $"double coins {Manageritem.x2coin}, board {Manageritem.van}, boost {Slideraxspeed.IntheuseingItem}, long flight {Manageritem.baylongcoin}, run {Playermuving.isplay}.");
        }
    }
}
