using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game;

/// <summary>Builds the scene "mainlv": light, camera, the store, the sound manager, the runner, its input, the game flow's screens and the track.</summary>
public static class MainLevel
{
    public static void Build(Engine engine)
    {
        var runner = BuildRunnerWorld(engine);
        var track = TrackScene.Build(engine);
        PowerUpScene.AddWrecks(runner, track);
    }

    /// <summary>Everything of the scene but the track (which the runner runs on): the runner with its store, sounds, input, camera, the game flow's screens and the power-ups' content.</summary>
    public static Playermuving BuildRunnerWorld(Engine engine)
    {
        var lighting = engine.Lighting;
        lighting.Sky = new Color(0.53f, 0.74f, 0.96f);
        lighting.FogColor = new Color(0.72f, 0.83f, 0.95f);

        new GameObject("managerdata").AddComponent<managerdata>();
        var clips = SoundBank.Create();
        RunnerRig.BuildSoundmanager(clips);
        var runner = RunnerRig.BuildRunner();
        var chaser = ChaserScene.Build(engine, runner.Transform);

        var controls = new GameObject("controls");
        controls.AddComponent<SwipeControls>();
        controls.AddComponent<input>();

        var rig = CameraRig.Build(engine, runner, out var camera);

        new GameObject("inthepanelpause").AddComponent<inthepanelpause>();
        IntroScene.Build();
        var ui = FlowScreens.Build(camera);
        ui.camerafolow = rig.GameObject;
        PowerUpScene.Build(engine, runner, ui, clips);
        PowerUpScene.AddChaserHands(runner, chaser);
        SaveWarningBanner.Build();
        GameState.Register(engine);
        ContactsReport.Register(engine);
        UImanager.RegisterReport(engine);
        inthepanelpause.RegisterReport(engine);
        Canvatbuyshop.RegisterReport(engine);
        BuyADS.RegisterReport(engine);
        return runner;
    }
}
