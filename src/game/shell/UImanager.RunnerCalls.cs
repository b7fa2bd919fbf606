using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The flow's calls into the runner, the guard, the camera rig and the power-ups, in one place. Calls into a
/// side that is not in the build yet are partial methods that side fills in (they do nothing until then).
/// </summary>
public sealed partial class UImanager
{
    /// <summary>Empties the maximum-speed meter at a death (the power-ups' side).</summary>
    partial void EmptySpeedMeter();

    /// <summary>Clears every power-up flag and effect as the revive offer opens (the power-ups' side).</summary>
    partial void ClearPowerUps();

    /// <summary>Hides the five power-up timer bars and their panels (the timer bars' side).</summary>
    partial void HideTimerBars();

    /// <summary>Disables the five bar widgets at a death (the timer bars' side).</summary>
    partial void DisableTimerBars();

    /// <summary>Hides the hoverboard's bar and panel on playing again (the timer bars' side).</summary>
    partial void HideHoverboardBar();

    /// <summary>The camera lingers on the fallen runner for a second (the camera rig's side).</summary>
    partial void RigFollowsDeath();

    /// <summary>The camera rig's height above the runner (the camera rig's side).</summary>
    partial void SetRigHeight(float height);

    /// <summary>The follow camera's screen effect as the runner gets up (the camera's side).</summary>
    partial void CameraReviveEffect();

    private static Playermuving? Runner => Playermuving.player;

    /// <summary>The live guard, when it is in the scene and running its routines.</summary>
    private static emty? Guard
    {
        get
        {
            var guard = emty.emtyplayer;
            return guard != null && guard.GameObject.ActiveInHierarchy ? guard : null;
        }
    }

    /// <summary>The runner lies down as the offer opens, without reporting the death again.</summary>
    private static void RunnerFallsForOffer() => Runner?.Enterdieinfart();

    /// <summary>The runner leaves the guard's grip.</summary>
    private static void CutRunner() => Runner?.OurtCut();

    /// <summary>The pick-up flash around the runner.</summary>
    private static void RunnerFlashes()
    {
        var runner = Runner;
        runner?.StartRoutine(runner.EffectWenHavaeItem());
    }

    /// <summary>The track clears and refills ahead; it sets the run going again once it has.</summary>
    private static void ClearTrackAhead()
    {
        var track = SceneTrack;
        track?.StartRoutine(track.MuvingbackAllemtyWenhaveitemVan(false));
    }

    /// <summary>The runner's death detector follows it again.</summary>
    private static void RunnerBackToRunning() => Runner?.backtodie();

    /// <summary>The runner gets up where it fell, 4 units higher.</summary>
    private static void RunnerResumesHere() => Runner?.playnowthehere();

    /// <summary>The runner runs again after the play-again reset.</summary>
    private static void RunnerAgainPose() => Runner?.clicontheplayagainseleckey();

    /// <summary>The runner goes back to a fresh start after a game over (and the guard with it); the next run scores from there.</summary>
    private static void ResetRunnerAfterGameOver()
    {
        var runner = Runner;
        runner?.StartRoutine(runner.playagain(0));
    }

    /// <summary>
    /// The camera rig's start sequence: the runner onto the start line, the guard's chase window, the run's
    /// starting time scale and the first difficulty threshold, and the early ramp of the run speed.
    /// </summary>
    private static void StartCameraRig()
    {
        var rig = Perencamera.managerscen;
        if (rig != null && rig.GameObject.ActiveInHierarchy)
        {
            rig.playallgame();
        }
    }

    /// <summary>"play" on the camera rig's animation: the view swings from the menu to behind the runner.</summary>
    private void RigPlays() => amin?.SetBool("play", true);

    /// <summary>The guard runs up from ten behind as the run starts.</summary>
    private static void GuardStartsChase()
    {
        var guard = Guard;
        if (guard is null)
        {
            return;
        }

        guard.StartRoutine(guard.intheplay());
        folow.distance = emty.FarGap;
    }

    /// <summary>The guard attacks and follows its first window; one stumble now is a catch.</summary>
    private static void GuardAttacks()
    {
        var guard = Guard;
        if (guard is null)
        {
            return;
        }

        guard.actac();
        guard.StartRoutine(guard.animationrunplay());
        emty.die = 1;
    }

    /// <summary>The guard lets go and drops back to ten behind.</summary>
    private static void GuardResets() => Guard?.ResutTranformemty();
}
