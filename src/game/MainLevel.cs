using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game;

/// <summary>Builds the scene "mainlv": light, camera, ground, the store, the sound manager, the runner and its input.</summary>
public static class MainLevel
{
    public static void Build(Engine engine)
    {
        BuildRunnerWorld(engine);
        TrackScene.Build(engine);
    }

    /// <summary>Everything of the scene but the track: the runner on a plain ground, with its store, sounds, input, camera and play button.</summary>
    public static void BuildRunnerWorld(Engine engine)
    {
        var lighting = engine.Lighting;
        lighting.Sky = new Color(0.53f, 0.74f, 0.96f);
        lighting.FogColor = new Color(0.72f, 0.83f, 0.95f);

        new GameObject("managerdata").AddComponent<managerdata>();
        RunnerRig.BuildSoundmanager(SoundBank.Create());
        RunnerRig.BuildRunner();

        var controls = new GameObject("controls");
        controls.AddComponent<SwipeControls>();
        controls.AddComponent<input>();

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 4.2f, RunnerRig.StartPosition.Z - 6.5f);
        cameraObject.AddComponent<Camera>().FarClip = 300f;
        cameraObject.AddComponent<SimpleFollowCamera>();

        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.05f, 150f);
        ground.Transform.LocalScale = new Vector3(12f, 0.1f, 320f);
        ground.AddComponent<MeshRenderer>().Color = new Color(0.45f, 0.42f, 0.38f);
        ground.AddComponent<BoxCollider>();
        ground.Tag = "wall";

        var starter = new GameObject("RunStarter").AddComponent<RunStarter>();
        var canvas = UiBuilder.Canvas("menucanvas", new Vector2(1280f, 720f));
        var play = UiBuilder.Button(canvas, "btnplay", "PLAY", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(260f, 90f), new Color(0.95f, 0.55f, 0.1f), starter.Playdelay);
        starter.btnplay = play.GameObject;
        GameState.Register(engine);
    }
}
