using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>The view's keys in dumps and traces: the rig's state and what the main camera sees.</summary>
public static class CameraReport
{
    public static void Write(StateReport report)
    {
        report.Add("Perencamera.heightDamping", Perencamera.heightDamping);
        report.Add("Perencamera.heightDamping2", Perencamera.heightDamping2);
        report.Add("Perencamera.isfolowwenstartnew", Perencamera.isfolowwenstartnew);
        report.Add("Camerafolow.speed", Camerafolow.speed);
        var rig = Perencamera.managerscen;
        if (rig != null)
        {
            report.Add("Perencamera.height", rig.height);
            report.Add("Perencamera.isfolowsoll", rig.isfolowsoll);
        }

        var follow = Camerafolow.camfolowplayer;
        var camera = follow != null ? follow.GetComponent<Camera>() : null;
        if (camera is null)
        {
            return;
        }

        var t = camera.Transform;
        report.Add("camera.position", t.Position);
        report.Add("camera.fov", camera.FieldOfView);

        // What the camera looks at: along its view, as far as the point it turns toward.
        var toward = follow!.tagetlockat;
        float reach = toward != null ? MathF.Max(1f, Vector3.Distance(toward.Position, t.Position)) : 10f;
        report.Add("camera.lookAt", t.Position + (t.Forward * reach));
    }
}
