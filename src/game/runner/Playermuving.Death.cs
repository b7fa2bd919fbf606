using System.Collections;
using System.Numerics;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The runner's side of death, revival and the reset after a game over: the death steps and pose, the caught
/// pose the chaser asks for, the revive on the spot, and the restart from the start line.
/// </summary>
public sealed partial class Playermuving
{
    /// <summary>How long the pick-up flash shows.</summary>
    public const float PickupFlashSeconds = 0.6f;

    /// <summary>The caught model: turned toward the chaser and set beside it.</summary>
    public static readonly Vector3 CaughtRotation = new(0f, 180f, 0f);
    public static readonly Vector3 CaughtOffset = new(-0.5f, -1f, -0.6f);

    /// <summary>Where the runner stands while a reset puts it back on the track.</summary>
    public const float ResetHeight = 0.8f;

    // The loss of the death under way has been reported; cleared while a run is on.
    private bool _lossReported;

    // Counts the times the runner was told to get up (a revive, a reset), so a hold of the fallen pose ends then.
    private int _getUps;

    /// <summary>
    /// Death: the runner stops, the chaser comes for its catch, the loss is reported and the runner falls.
    /// The track's train movers and recycler read the flags and the z set here.
    /// </summary>
    public void enterthedie()
    {
        Body.Velocity = Vector3.Zero;
        FallDown(reportLoss: true);
    }

    /// <summary>The death pose as the revive offer opens, without stopping the body or reporting the loss again.</summary>
    public void Enterdieinfart() => FallDown(reportLoss: false);

    private void FallDown(bool reportLoss)
    {
        SetCameraHeight(CameraHeightNormal);
        backnowmuvingship = true;
        isplay = false;
        ChaserCatchPose();
        gettranformofplayerforitemvantomuving = Transform.Position.Z;
        if (reportLoss)
        {
            ReportLoss();
        }

        var a = animationPlayer;
        if (a is not null)
        {
            a.SetBool("die", true);
            a.SetBool("jump", false);
            a.SetBool("cut", false);
            a.SetBool("again", false);
        }
    }

    /// <summary>
    /// Reports the run's loss to the game flow, once per death however it came about: a front hit while the
    /// chaser is close reaches here from the chaser's catch, the catch's death and the hit's own death, and
    /// each report would bank the run's coins again. A run that goes on (a revive, a new run) re-arms it.
    /// </summary>
    public void ReportLoss()
    {
        if (_lossReported)
        {
            return;
        }

        _lossReported = true;
        var flow = UImanager.uimanager;
        if (flow != null)
        {
            flow.Lost();
        }
    }

    /// <summary>Drops every power-up prop: the death takes them all.</summary>
    public void ExitAllItem()
    {
        ClearHandPoses();
        magnet1?.SetActive(false);
        magnet2?.SetActive(false);
        SetFLyLong(false);
        baycao?.SetActive(false);
        giayleft?.SetActive(false);
        giayrigh?.SetActive(false);
        SetVan(false);
    }

    /// <summary>Caught by the chaser: the caught pose, held for one frame.</summary>
    public IEnumerator OntheCasth()
    {
        animationPlayer?.SetBool("cash", true);
        yield return null;
    }

    /// <summary>The caught model turns toward the chaser beside it.</summary>
    public void Inthecatch()
    {
        if (playermodol is null)
        {
            return;
        }

        playermodol.Transform.EulerAngles = CaughtRotation;
        playermodol.Transform.Position = Transform.Position + CaughtOffset;
    }

    /// <summary>
    /// Holds the fallen, caught pose for a second while no run is on, against anything that resets it. A revive or
    /// a reset within that second ends the hold: the runner would otherwise be laid down again as it gets up, and
    /// run on in its fallen pose.
    /// </summary>
    public IEnumerator DelaytoFixAnimation()
    {
        int getUps = _getUps;
        for (int i = 0; i < 10 && !isplay && getUps == _getUps; i++)
        {
            var a = animationPlayer;
            if (a is not null)
            {
                a.SetBool("cut", true);
                a.SetBool("die", true);
                a.SetBool("again", false);
            }

            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>Resumes the run on the spot after a revive: on its feet, a little above the track, solid again.</summary>
    public void playnowthehere()
    {
        _getUps++;
        var a = animationPlayer;
        if (a is not null)
        {
            a.SetBool("play", true);
            a.SetBool("again", false);
            a.SetBool("die", false);
            a.SetBool("flylong", false);
            a.SetBool("van", false);
            a.SetBool("bay", false);
            a.ApplyRootMotion = false;
        }

        var p = Transform.Position + new Vector3(0f, 4f, 0f);
        Transform.Position = p;
        if (playermodol is not null)
        {
            playermodol.Transform.EulerAngles = rotationanimation;
            playermodol.Transform.Position = p - Vector3.UnitY;
        }

        if (capsule is not null)
        {
            capsule.Enabled = true;
        }

        Body.UseGravity = true;
        touchtheship = false;
    }

    /// <summary>Brings the death detector back to the runner.</summary>
    public void backtodie()
    {
        if (checkdie is not null)
        {
            checkdie.Transform.Position = Transform.Position;
        }
    }

    /// <summary>Ends the caught pose.</summary>
    public void OurtCut() => animationPlayer?.SetBool("cash", false);

    /// <summary>The pick-up flash around the runner.</summary>
    public IEnumerator EffectWenHavaeItem()
    {
        itemeffct?.SetActive(true);
        yield return Wait.Seconds(PickupFlashSeconds);
        itemeffct?.SetActive(false);
    }

    /// <summary>Back on its feet and running, as the restart after a game over asks several times.</summary>
    public void clicontheplayagainseleckey()
    {
        _getUps++;
        var a = animationPlayer;
        if (a is not null)
        {
            a.SetBool("play", true);
            a.SetBool("die", false);
            a.SetBool("again", false);
        }
    }

    /// <summary>
    /// The reset after a game over: the track behind and ahead is cleared and refilled, the runner stands on
    /// the centre lane where it was, and the next run scores from there (<paramref name="vlalue"/> 0) or from
    /// beyond the refilled stretch (1). The chaser is reset at the end.
    /// </summary>
    public IEnumerator playagain(int vlalue)
    {
        _getUps++;
        Time.TimeScale = 1f;
        var a = animationPlayer;
        if (a is not null)
        {
            a.SetBool("again", false);
            a.SetBool("play", true);
            a.SetBool("die", false);
        }

        var at = Transform.Position;
        tranformformuvingwendie = at.Z < 100f
            ? Vector3.Distance(at, new Vector3(0f, 0f, 100f)) + 40f
            : Makesupway.checkshowx - at.Z + 40f;
        muvingsecon = 50f;
        var track = Makesupway.makemap;
        bool trackLive = track != null && track.GameObject.ActiveInHierarchy;
        if (trackLive)
        {
            track!.StartRoutine(track.MuvingbackAllemtyWendie());
        }

        var p = new Vector3(0f, ResetHeight, at.Z);
        Transform.Position = p;
        posisonanimation = new Vector3(0f, -ResetHeight, at.Z);
        backtodie();
        if (playermodol is not null)
        {
            // The model stands on the runner's feet, one unit below its origin, as in a run.
            playermodol.Transform.Position = p - Vector3.UnitY;
            playermodol.Transform.EulerAngles = rotationanimation;
        }

        NoRootMotion();
        if (trackLive && Makesupway.checkshowx - at.Z > 30f)
        {
            track!.randumtheemty();
        }

        OurtCut();
        Transform.Position = p + Vector3.UnitY;
        NoRootMotion();
        yield return Wait.Seconds(0.5f);

        Body.UseGravity = true;
        if (capsule is not null)
        {
            capsule.Enabled = true;
        }

        var headCollider = head?.GetComponent<Collider>();
        if (headCollider is not null)
        {
            headCollider.Enabled = true;
        }

        if (vlalue == 1)
        {
            savethetranformcheckformuvingvoin += tranformformuvingwendie + 50f;
        }
        else if (vlalue == 0)
        {
            savethetranformcheckformuvingvoin = Transform.Position.Z;
        }

        ChaserReset();
        if (playermodol is not null)
        {
            playermodol.Transform.EulerAngles = rotationanimation;
        }

        NoRootMotion();
        posisonanimation.X = 0f;
        posisonanimation.Y = 0f;
        touchtheship = false;
    }

    private void NoRootMotion()
    {
        if (animationPlayer is not null)
        {
            animationPlayer.ApplyRootMotion = false;
        }
    }

    // Hooks the chaser fills: its catch pose at a death, its reset after a game over.
    partial void ChaserCatchPose();

    partial void ChaserReset();

    // Hook the power-ups fill: the hand poses of the magnet and the flights let go at a death.
    partial void ClearHandPoses();
}
