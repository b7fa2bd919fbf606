using System.Collections;
using System.Numerics;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The two flights: the jetpack ("bay"), which climbs at 7 units a second and lands at the end of its sky trail,
/// and the long flight ("baycao"), which climbs at 20, flies at speed 30 and lands at the end of its longer trail
/// or when its bar runs out. Both are weightless while they last; a long flight cancels a jetpack, and any
/// flight ends a hoverboard.
/// </summary>
public sealed partial class Playermuving
{
    private void TakeJetpack(GameObject pickup)
    {
        if (!allowcall)
        {
            return;
        }

        PickupsTaken++;
        float z = pickup.Transform.Position.Z;
        EngineObject.Destroy(pickup);
        StartPickupFlash();
        IKanimation.iklegth1 = 1f;
        IKanimation.iklegth = 1f;
        Soundmanager.soundmanager?.Getitemplay();
        Body.Velocity = Vector3.Zero;
        allowcall = false;

        // Set before the climb starts, which goes on only while the jetpack lasts.
        Manageritem.baycoin = true;
        StartRoutine(delaydestroiitem());
        var track = Makesupway.makemap;
        if (track != null && track.GameObject.ActiveInHierarchy)
        {
            track.StartRoutine(track.creacoinforitemfly(z + JetpackTrailAhead));
        }
    }

    private void TakeLongFlight(GameObject pickup)
    {
        PickupsTaken++;
        animationPlayer?.SetBool(AnimatorBools.Board, false);
        var track = Makesupway.makemap;
        if (track != null && track.GameObject.ActiveInHierarchy)
        {
            track.StartRoutine(track.createcoinforitemflylong(pickup.Transform.Position.Z + LongFlightTrailAhead));
        }

        if (Manageritem.baycoin)
        {
            // The long flight takes over: the jetpack ends, the body stays weightless for the climb.
            Manageritem.baycoin = false;
            IKanimation.Deleteikbay();
            animationPlayer?.SetBool(AnimatorBools.Jetpack, false);
            Body.Mass = 1f;
            Body.UseGravity = false;
            baycao?.SetActive(false);
        }

        FlashAndSound();
        allowcall = false;
        EngineObject.Destroy(pickup);
        StartRoutine(delaydestroiitemlong());
    }

    /// <summary>Jetpack take-off: the camera's flight mode, weightless, the climb to <see cref="FlightHeight"/> at 7 units a second.</summary>
    public IEnumerator delaydestroiitem()
    {
        FlightCameraMode();
        SetSideDetectors(false);
        SetColliders(false);
        WearOnBack(baycao);
        baycao?.SetActive(true);
        var body = Body;
        body.Mass = 0f;
        body.UseGravity = false;
        animationPlayer?.SetBool(AnimatorBools.Jetpack, true);
        animationPlayer?.SetBool(AnimatorBools.Down, false);
        ChaserFallsBack();
        SetCameraTurnSpeed(4f);
        EndBoardForFlight();
        if (Manageritem.giay)
        {
            // The flag stays: the landing rule ends the sneakers, and with them their bar.
            ShowSneakers(false);
        }

        if (Transform.Position.Y >= 4f)
        {
            StartTakeOffDip();
        }

        // A long flight taken meanwhile ends the jetpack and climbs on its own.
        float climbed = 0f;
        while (Transform.Position.Y < FlightHeight && climbed < ClimbGiveUpSeconds && Manageritem.baycoin)
        {
            Transform.Translate(0f, JetpackClimbSpeed * Time.DeltaTime, 0f);
            climbed += Time.DeltaTime;
            yield return Wait.Seconds(0.001f);
        }

        if (Transform.Position.Y >= FlightHeight && Manageritem.baycoin)
        {
            RigClimbDone();
            Body.Velocity = Vector3.Zero;
            SetHeight(FlightHeight);
            SetColliders(true);
        }

        yield return Wait.Seconds(1f);
        SetCameraTurnSpeed(1f);
    }

    /// <summary>Jetpack landing, at the end of its trail: gravity back (unless a long flight goes on), the side detectors on.</summary>
    public IEnumerator exitdelaydestroiitem()
    {
        delayleftright = true;
        SetSideDetectors(true);
        IKanimation.Deleteikbay();
        animationPlayer?.SetBool(AnimatorBools.Jetpack, false);
        if (!Manageritem.baylongcoin)
        {
            var body = Body;
            body.Mass = 1f;
            body.UseGravity = true;
            baycao?.SetActive(false);
        }

        yield return null;
        if (Manageritem.giay)
        {
            animationPlayer?.SetBool(AnimatorBools.Sneakers, true);
            ShowSneakers(true);
        }

        yield return Wait.Seconds(1f);
        allowcall = true;
        yield return Wait.Seconds(1f);
    }

    /// <summary>
    /// Long-flight take-off: the long-flight pack, weightless, +13 to the run speed, the climb at 20 units a
    /// second; at the top the flight's bar starts and the speed becomes 30. The head-start button starts it too.
    /// </summary>
    public IEnumerator delaydestroiitemlong()
    {
        SetColliders(false);
        SetSideDetectors(false);
        Manageritem.baylongcoin = true;
        animationPlayer?.SetBool(AnimatorBools.Board, false);
        WearOnBack(baycaodai);
        SetFLyLong(true);
        animationPlayer?.SetBool(AnimatorBools.LongFlight, true);
        animationPlayer?.SetBool(AnimatorBools.Down, false);
        var body = Body;
        body.Mass = 0f;
        body.UseGravity = false;
        EndBoardForFlight();
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            animationPlayer?.SetBool(AnimatorBools.Sneakers, false);
            ShowSneakers(false);
        }

        if (Transform.Position.Y >= 4f)
        {
            StartTakeOffDip();
        }

        ChaserFallsBack();
        body.Velocity = Vector3.Zero;
        SetCameraTurnSpeed(4f);
        ShowRigFlightEffect(true);
        SetRigHeightDamping(100f);
        speedmuving += LongFlightTakeOffBoost;

        float climbed = 0f;
        while (Transform.Position.Y < FlightHeight && climbed < ClimbGiveUpSeconds)
        {
            Transform.Translate(0f, LongFlightClimbSpeed * Time.DeltaTime, 0f);
            climbed += Time.DeltaTime;
            yield return Wait.Seconds(0.0005f);
        }

        if (Transform.Position.Y < FlightHeight)
        {
            SetRigHeightDamping(2f);
            yield return Wait.Seconds(2f);
            SetCameraTurnSpeed(1f);
            yield break;
        }

        var ui = UImanager.uimanager;
        if (ui != null && ui.GameObject.ActiveInHierarchy)
        {
            ui.StartRoutine(ui.delayslideritembay(50));
        }

        RigClimbDone();
        speedmuving = LongFlightSpeed;
        SetHeight(FlightHeight);
        SetColliders(true);
        Body.Velocity = Vector3.Zero;
        SetRigHeightDamping(2f);
        yield return Wait.Seconds(2f);
        SetCameraTurnSpeed(1f);
    }

    /// <summary>Long-flight landing, at the end of its trail or 3 s after its bar ran out.</summary>
    public IEnumerator exitdelaydestroiitemlong()
    {
        delayleftright = true;
        animationPlayer?.SetBool(AnimatorBools.LongFlight, false);
        ShowRigFlightEffect(false);
        SetSideDetectors(true);
        var body = Body;
        body.Mass = 1f;
        body.UseGravity = true;
        SetFLyLong(false);
        Manageritem.baylongcoin = false;
        if (speedmuving >= LongFlightLandingDropFrom)
        {
            speedmuving -= LongFlightLandingDrop;
        }

        allowcall = true;
        yield return Wait.Seconds(2f);
    }

    /// <summary>A flight ends a hoverboard at once: no crash, no board spent.</summary>
    private void EndBoardForFlight()
    {
        if (Manageritem.van)
        {
            EndBoard(dropModel: false);
        }
    }

    private void SetHeight(float y)
    {
        var p = Transform.Position;
        p.Y = y;
        Transform.Position = p;
    }

    // The camera rig's and the chaser's parts of a flight, filled in where those join the scene.

    /// <summary>The rig follows the climb loosely (its height damping 1).</summary>
    partial void FlightCameraMode();

    /// <summary>The climb is over: 2 s later the rig follows the height closely again.</summary>
    partial void RigClimbDone();

    /// <summary>The follow camera's take-off dip.</summary>
    partial void StartTakeOffDip();

    /// <summary>How fast the camera turns toward its look-at point.</summary>
    partial void SetCameraTurnSpeed(float speed);

    partial void ShowRigFlightEffect(bool shown);

    partial void SetRigHeightDamping(float damping);

    /// <summary>The chaser drops back while the runner flies.</summary>
    partial void ChaserFallsBack();
}
