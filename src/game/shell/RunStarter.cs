using System.Collections;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Starts a run from the play button, as the game flow will: the run is on at speed 5 and the model turns
/// toward the track. Until the camera rig exists, a stand-in of the rig's start sequence follows: the runner
/// goes onto the start line, the starting time scale is set and the early ramp takes the speed from 5 to 16.
/// It also starts the music, as the flow does once loading is over.
/// </summary>
public sealed class RunStarter : Component
{
    /// <summary>Frames of the stand-in start ramp: enough to take the speed from 5 to 16.</summary>
    public const int StartRampFrames = 11;

    /// <summary>The stand-in ramp raises the speed only from below this z, as the rig's ramp does.</summary>
    public const float StartRampMaxZ = 10f;

    public GameObject? btnplay;

    public GameObject? btnplayshadow;

    /// <summary>Shown instead of the play button while the track is still being put together.</summary>
    public GameObject? loading;

    /// <summary>The menu shown until a run starts (title and play button).</summary>
    public GameObject? panelmain;

    private bool _waitingForTrack = true;
    private Makesupway? _track;

    /// <summary>The track builds its groups over the first seconds; a run started earlier would meet them half placed.</summary>
    public bool TrackReady => _track is null || _track.StartupDone;

    public override void Start()
    {
        // This scene's own generator: the class-wide one may be left over from another world.
        var generators = new List<Makesupway>(1);
        Engine.Current.FindLive(generators);
        _track = generators.Count > 0 ? generators[0] : null;
        Soundmanager.soundmanager?.PlayBackgroudSound();
        ShowPlayButton(TrackReady);
    }

    public override void Update()
    {
        if (_waitingForTrack && TrackReady)
        {
            ShowPlayButton(true);
        }
    }

    private void ShowPlayButton(bool ready)
    {
        _waitingForTrack = !ready;
        if (Playermuving.isplay)
        {
            return;
        }

        btnplay?.SetActive(ready);
        btnplayshadow?.SetActive(ready);
        loading?.SetActive(!ready);
    }

    public void Playdelay()
    {
        var runner = Playermuving.player;
        if (Playermuving.isplay || runner is null || !TrackReady)
        {
            return;
        }

        // The play button's engine roar, then the siren as the run begins.
        Soundmanager.soundmanager?.PlayXe();
        Soundmanager.soundmanager?.PlayPoliceSound();
        Playermuving.isplay = true;
        RunOverScreen.RunStarted();
        Playermuving.speedmuving = 5f;
        runner.muvingtomodelonthestart();
        btnplay?.SetActive(false);
        panelmain?.SetActive(false);
        ChaserRunsUp();
        CameraRigStartStandIn(runner);
    }

    /// <summary>The guard runs up from ten behind, attacks and follows its first window; one stumble now is a catch.</summary>
    private static void ChaserRunsUp()
    {
        var chaser = emty.emtyplayer;
        if (chaser == null || !chaser.GameObject.ActiveInHierarchy)
        {
            return;
        }

        chaser.StartRoutine(chaser.intheplay());
        folow.distance = emty.FarGap;
        chaser.actac();
        chaser.StartRoutine(chaser.animationrunplay());
        emty.die = 1;
    }

    /// <summary>
    /// Stand-in for the camera rig's start sequence, which the follow camera will own: the runner onto the
    /// start line, time scale 0.8 (0.6 while no game has been lost: the tutorial run), and the start ramp.
    /// </summary>
    private void CameraRigStartStandIn(Playermuving runner)
    {
        runner.intheplaysceenmain();
        Time.TimeScale = Prefs.HasKey("hd") ? 0.8f : 0.6f;
        if (runner.Transform.Position.Z < StartRampMaxZ)
        {
            StartRoutine(StartRampStandIn());
        }
    }

    /// <summary>Stand-in for the rig's start ramp: once a frame, +1 to the run speed while it is at most 15.</summary>
    public static IEnumerator StartRampStandIn()
    {
        for (int step = 0; step < StartRampFrames; step++)
        {
            yield return Wait.Seconds(0.002f);
            if (Playermuving.speedmuving <= 15f)
            {
                Playermuving.speedmuving += 1f;
            }
        }
    }
}
