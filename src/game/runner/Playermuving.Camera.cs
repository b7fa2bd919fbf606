namespace RailRush.Game.Runner;

/// <summary>What the runner's contacts ask of the camera rig: the shake, the screen effect, the rig's height.</summary>
public sealed partial class Playermuving
{
    partial void ShakeCamera()
    {
        var camera = Camerafolow.camfolowplayer;
        if (camera != null && camera.GameObject.ActiveInHierarchy)
        {
            camera.StartRoutine(camera.Effect());
        }
    }

    partial void SpawnScreenEffect()
    {
        var camera = Camerafolow.camfolowplayer;
        if (camera != null)
        {
            camera.Intanceectff();
        }
    }

    partial void SetCameraHeight(float height)
    {
        var rig = Perencamera.managerscen;
        if (rig != null)
        {
            rig.height = height;
        }
    }
}
