using System.Numerics;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// Assembles the view of the run: the camera rig with its animation controller, the camera's anchor and the flight's
/// speed lines; the look-at point ahead of the runner; the main camera with the screen-effect template.
/// </summary>
public static class CameraRig
{
    /// <summary>Where the camera stands over the start line in the menu, and the point it looks at there.</summary>
    public static readonly Vector3 MenuCameraPosition = new(0f, 5f, RunnerRig.StartPosition.Z - 6.5f);
    public static readonly Vector3 MenuLookAt = new(0f, 1f, RunnerRig.StartPosition.Z + 6f);

    /// <summary>The camera's anchor on the rig: a little above and behind it.</summary>
    public static readonly Vector3 AnchorOffset = new(0f, 1f, -1.5f);

    /// <summary>The camera looks at a point this far above the runner, so the runner runs in the lower part of the view.</summary>
    public const float LookAbove = 2f;

    public const float FarClip = 300f;

    public static Perencamera Build(Engine engine, Playermuving runner, out Camera camera)
    {
        var templates = new GameObject("cameratemplates");
        templates.SetActive(false);

        var rigObject = new GameObject("Perencamera");
        rigObject.Transform.Position = MenuCameraPosition - AnchorOffset;
        rigObject.AddComponent<Animator>();
        var rig = rigObject.AddComponent(new Perencamera { target = runner.Transform, height = 3f });
        var anchor = rigObject.CreateChild("folowtofly", AnchorOffset);
        var lines = ScreenEffects.SpeedLines();
        lines.Transform.SetParent(anchor.Transform, false);
        rig.EffctsFly = lines;

        var lookAt = new GameObject("tagetlockat");
        lookAt.Transform.Position = MenuLookAt;
        lookAt.AddComponent(new TagetLockAT { TAGETPLAYER = runner.Transform, height = LookAbove });

        var flash = ScreenEffects.Flash();
        flash.Transform.SetParent(templates.Transform, false);

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = MenuCameraPosition;
        cameraObject.Transform.LookAt(MenuLookAt);
        camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = FarClip;
        cameraObject.AddComponent(new Camerafolow
        {
            folowtofly = anchor,
            tagetlockat = lookAt.Transform,
            Effects = flash,
        });

        engine.StateReporters.Register("camera", CameraReport.Write);
        return rig;
    }
}
