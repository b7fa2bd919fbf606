/*
 * Bodies of the partial methods through which loading, head start, death and revive drive the
 * camera rig and camera; each looks up its static target at call time and does nothing if that is
 * null.
 */
using RailRush.Game.Runner;

namespace RailRush.Game.Shell;

/// <summary>The flow's calls into the camera rig and the camera.</summary>
public sealed partial class UImanager
{
    partial void EnableRigAnimation()
    {
        var rig = Perencamera.managerscen;
        if (rig != null && rig.amin is not null)
        {
            rig.amin.Enabled = true;
        }
    }

    partial void ShowRigFlightEffect(bool shown)
    {
        var rig = Perencamera.managerscen;
        if (rig != null)
        {
            rig.ShowEffcts(shown);
        }
    }

    /// <summary>
    /// Reached when the revive countdown ends with no key payment pending; the routine runs on the
    /// rig, not on this manager, and is skipped while the rig is inactive.
    /// </summary>
    partial void RigFollowsDeath()
    {
        var rig = Perencamera.managerscen;
        if (rig != null && rig.GameObject.ActiveInHierarchy)
        {
            rig.StartRoutine(rig.delayfolowcameradie());
        }
    }

    partial void SetRigHeight(float height)
    {
        var rig = Perencamera.managerscen;
        if (rig != null)
        {
            rig.height = height;
        }
    }

    partial void CameraReviveEffect()
    {
        var camera = Camerafolow.camfolowplayer;
        if (camera != null)
        {
            camera.Intanceectff();
        }
    }
}
