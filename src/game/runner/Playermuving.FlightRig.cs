namespace RailRush.Game.Runner;

/// <summary>
/// What a flight tells the others: the camera rig follows the climb loosely and closely again once it is over,
/// the camera dips at take-off and turns faster meanwhile, the rig shows its speed lines in a long flight, and
/// the chaser gives up.
/// </summary>
public sealed partial class Playermuving
{
    partial void FlightCameraMode() => Rig?.GetItemFly();

    partial void RigClimbDone()
    {
        var rig = Rig;
        rig?.StartRoutine(rig.delay());
    }

    partial void StartTakeOffDip()
    {
        var camera = Camerafolow.camfolowplayer;
        if (camera != null && camera.GameObject.ActiveInHierarchy)
        {
            camera.StartRoutine(camera.dowcamwenFly());
        }
    }

    partial void SetCameraTurnSpeed(float speed) => Camerafolow.speed = speed;

    partial void ShowRigFlightEffect(bool shown) => Rig?.ShowEffcts(shown);

    partial void SetRigHeightDamping(float damping) => Perencamera.heightDamping = damping;

    partial void ChaserFallsBack() => Chaser?.exittheactack();

    /// <summary>The live camera rig, when it is in the scene and running its routines.</summary>
    private static Perencamera? Rig
    {
        get
        {
            var rig = Perencamera.managerscen;
            return rig != null && rig.GameObject.ActiveInHierarchy ? rig : null;
        }
    }
}
