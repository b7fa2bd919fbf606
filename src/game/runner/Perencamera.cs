using System.Collections;
using System.Numerics;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The camera rig: trails the runner in the late step with separate smoothing for height, side and depth,
/// and carries the camera's anchor. Its start sequence begins every run: the runner onto the start line, the
/// starting time scale, the early speed ramp and the depth ramp (or, later in a scene, the swing round from
/// ahead of the runner to behind it); then it hands the rig over from its start animation to the placement.
/// </summary>
public sealed partial class Perencamera : Component
{
    /// <summary>The runner's heights above which the rig sits 2 above it, and at or above which it sits 3.</summary>
    public const float HighRunnerHeight = 5f;
    public const float RoofRunnerHeight = 4f;

    /// <summary>The starting time scale, and the slower one of the tutorial run (no game lost yet).</summary>
    public const float StartTimeScale = 0.8f;
    public const float TutorialTimeScale = 0.6f;

    /// <summary>The early ramp raises the run speed once a frame while it is at most this.</summary>
    public const float RampSpeedCeiling = 15f;

    /// <summary>The depth ramp switches to rigid depth when the depth rate reaches this.</summary>
    public const float RigidDepthRate = 20f;

    /// <summary>The single rig.</summary>
    public static Perencamera? managerscen;

    /// <summary>Rate at which the height follows, per second.</summary>
    public static float heightDamping = 2f;

    /// <summary>Rate at which the depth follows in smooth depth mode; 3 again only when the scene starts.</summary>
    public static float heightDamping2 = 3f;

    /// <summary>The start sequence has run: the rig and the camera are placed in every late step.</summary>
    public static bool isfolowwenstartnew;

    /// <summary>What the rig trails: the runner.</summary>
    public Transform? target;

    /// <summary>Depth behind the target in rigid depth mode.</summary>
    public float distance = 10f;

    /// <summary>Height above the target; the runner's contacts and the height rule write it.</summary>
    public float height = 3f;

    /// <summary>Side offset from the target.</summary>
    public float height1;

    /// <summary>Depth offset from the target in smooth depth mode.</summary>
    public float height2 = -5f;

    public float heightDamping1 = 2f;
    public float wantedHeight;
    public float wantedHeight1;
    public float wantedHeight2;
    public float currentHeight;
    public float currentHeight1;
    public float currentHeight2;

    /// <summary>The rig's own start animation (bools "play" and "again").</summary>
    public Animator? amin;

    /// <summary>True: the depth follows smoothly; false: it is held exactly behind the target.</summary>
    public bool isfolowsoll;

    /// <summary>The start sequence may run now (clear for 1.5 s after each one).</summary>
    public bool alow;

    /// <summary>The rig's flight effect.</summary>
    public GameObject? EffctsFly;

    public override void Awake() => managerscen = this;

    public override void Start()
    {
        managerscen = this;
        distance = 5f;
        heightDamping2 = 3f;
        amin = GetComponent<Animator>();
        isfolowsoll = true;
        isfolowwenstartnew = false;
        alow = true;
    }

    public override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (runner == null || !Playermuving.isplay || target == null || !isfolowwenstartnew)
        {
            return;
        }

        if (!Playermuving.IsFlying)
        {
            float runnerHeight = runner.Transform.Position.Y;
            if (runnerHeight > HighRunnerHeight)
            {
                height = 2f;
            }
            else if (runnerHeight >= RoofRunnerHeight)
            {
                height = 3f;
            }
        }

        var goal = target.Position;
        wantedHeight = goal.Y + height;
        wantedHeight1 = goal.X + height1;
        wantedHeight2 = goal.Z + height2;
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        currentHeight = MathX.Lerp(p.Y, wantedHeight, heightDamping * dt);
        currentHeight1 = MathX.Lerp(p.X, wantedHeight1, heightDamping1 * dt);
        currentHeight2 = MathX.Lerp(p.Z, wantedHeight2, heightDamping2 * dt);
        Transform.Position = new Vector3(currentHeight1, currentHeight, isfolowsoll ? currentHeight2 : goal.Z - distance);
    }

    /// <summary>The rig's start sequence; a second call within 1.5 s of the first is ignored.</summary>
    public void playallgame()
    {
        if (!alow)
        {
            return;
        }

        var rig = managerscen ?? this;
        rig.height = 3f;
        amin = GetComponent<Animator>();
        Playermuving.player?.intheplaysceenmain();
        var chaser = emty.emtyplayer;
        if (chaser != null && chaser.GameObject.ActiveInHierarchy)
        {
            chaser.StartRoutine(chaser.animationrunplay());
        }

        StartRoutine(delaydisball());
        StartRoutine(checkstart());
        alow = false;
    }

    /// <summary>From now on the rig and the camera are placed in every late step.</summary>
    public IEnumerator checkstart()
    {
        isfolowwenstartnew = true;
        yield break;
    }

    /// <summary>The starting time scale and the start ramp; 1.5 s later the placement takes over from the animation.</summary>
    public IEnumerator delaydisball()
    {
        Time.TimeScale = Prefs.HasKey("hd") ? StartTimeScale : TutorialTimeScale;
        StartRoutine(folowTaget());
        UImanager.coinforuplv = UImanager.FirstDifficultyThreshold;
        yield return Wait.Seconds(1.5f);
        if (amin is not null)
        {
            amin.Enabled = false;
        }

        alow = true;
        yield return Wait.Seconds(3f);
    }

    /// <summary>
    /// The start ramp. Near the start line it raises the run speed from 5 to 16 and the depth rate until the rig
    /// holds its depth rigidly; further down the track it swings the rig round from ahead of the runner to behind it.
    /// </summary>
    public IEnumerator folowTaget()
    {
        var runner = Playermuving.player;
        float z = runner != null ? runner.Transform.Position.Z : 0f;
        if (z < 10f)
        {
            for (int step = 0; step < 100; step++)
            {
                yield return Wait.Seconds(0.002f);
                if (Playermuving.speedmuving <= RampSpeedCeiling)
                {
                    Playermuving.speedmuving += 1f;
                }

                if (heightDamping2 <= 25f)
                {
                    heightDamping2 += 1f;
                    if (heightDamping2 == RigidDepthRate)
                    {
                        isfolowsoll = false;
                        yield break;
                    }
                }
            }

            yield break;
        }

        Camerafolow.speed = 100f;
        distance = -5f;
        height1 = 3f;
        yield return Wait.Seconds(0.5f);
        for (int step = 0; step < 25; step++)
        {
            yield return Wait.Seconds(0.02f);
            distance += 0.4f;
            height1 -= 0.12f;
        }

        Camerafolow.speed = 5f;
        distance = 5f;
        height1 = 0f;
        yield return Wait.Seconds(1f);
        Camerafolow.speed = 1.5f;
    }

    /// <summary>A jetpack climbs: the height follows slowly.</summary>
    public void GetItemFly() => heightDamping = 1f;

    /// <summary>After a climb: 2 s later the height follows quickly again.</summary>
    public IEnumerator delay()
    {
        yield return Wait.Seconds(2f);
        heightDamping = 5f;
    }

    public void DeleteIItemFly() => StartRoutine(delay());

    public void ShowEffcts(bool value) => EffctsFly?.SetActive(value);

    /// <summary>The camera's wait after a revive is handled.</summary>
    public IEnumerator delayfolowcameradie()
    {
        yield return Wait.Seconds(1f);
    }

    public void locktheagain() => amin?.SetBool("again", false);

    /// <summary>Lets the game flow's own animation play.</summary>
    public void OpenUIAnimation()
    {
        var flow = UImanager.uimanager;
        var animation = flow != null ? flow.GetComponent<Animator>() : null;
        if (animation is not null)
        {
            animation.Enabled = true;
        }
    }

    /// <summary>Hides the intro scenery.</summary>
    public void HidemapItro() => HideIntroScenery();

    // Hook the intro scenery fills.
    partial void HideIntroScenery();
}
