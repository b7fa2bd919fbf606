using System.Collections;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// The chasing guard: closes in at the start of a run and after every stumble, follows closely for a
/// window of 3.2 s and drops back; a second stumble inside the window is a catch, which ends the run. It never
/// touches the track: <see cref="folow"/> places it behind the runner, at a gap these routines step.
/// </summary>
public sealed partial class emty : Component
{
    /// <summary>The gap the chaser closes to, the step it closes by, and the gap it drops back to.</summary>
    public const float CloseGap = 2f;
    public const float CloseStep = 0.2f;
    public const float FarGap = 10f;
    public const float DropBackStep = 0.1f;

    /// <summary>The gap at a catch: right beside the runner.</summary>
    public const float CatchGap = 0.5f;

    /// <summary>Steps an approach or a drop-back takes at most, wherever the gap then stands.</summary>
    public const int MaxGapSteps = 100;

    /// <summary>The close-following window: 32 waits of 0.1 s.</summary>
    public const int WindowTicks = 32;
    public const float WindowTick = 0.1f;

    /// <summary>A runner at or left of this x is in the left lane for the catch.</summary>
    public const float LeftLaneEdge = -2f;

    /// <summary>How long the chaser takes no new stumble after one.</summary>
    public const float StumbleGate = 0.1f;

    /// <summary>The live chaser.</summary>
    public static emty? emtyplayer;

    /// <summary>The start-of-run attack is on.</summary>
    public static bool isactac;

    /// <summary>The stumble counter; 2 is a catch.</summary>
    public static int die;

    /// <summary>The chaser takes a new stumble now; the runner reads it before reporting one.</summary>
    public static bool alowcallhere;

    public Animator? amin;

    /// <summary>The child "pCylinder17": shown while the chaser closes in, hidden once it has dropped back.</summary>
    public GameObject? con;

    /// <summary>What the start-of-run attack closes on; set by the scene.</summary>
    public GameObject? playertaget;

    public override void Awake() => emtyplayer = this;

    public override void Start()
    {
        emtyplayer = this;
        alowcallhere = true;
        amin = GetComponent<Animator>();
        isactac = false;
        con = Transform.Find("pCylinder17")?.GameObject;
        die = 1;
    }

    public override void Update()
    {
        if (isactac && playertaget != null && Transform.Position.Z >= playertaget.Transform.Position.Z - CloseGap)
        {
            amin?.SetBool("play", false);
            isactac = false;
        }
    }

    /// <summary>The start-of-run attack begins.</summary>
    public void actac() => isactac = true;

    /// <summary>The start-of-run approach: runs up to the close gap, a step a frame.</summary>
    public IEnumerator intheplay()
    {
        con?.SetActive(true);
        amin?.SetBool("play", true);
        for (int step = 0; step < MaxGapSteps; step++)
        {
            yield return Wait.Seconds(0.0001f);
            if (folow.distance <= CloseGap)
            {
                yield break;
            }

            folow.distance -= CloseStep;
        }
    }

    /// <summary>
    /// The chase window: close in, follow closely for 3.2 s, then, if the run is still on, forget the stumbles
    /// and drop back. A runner that died meanwhile keeps the chaser close and visible, its catch pose held.
    /// </summary>
    public IEnumerator animationrunplay()
    {
        con?.SetActive(true);
        for (int step = 0; step < MaxGapSteps && folow.distance > CloseGap; step++)
        {
            folow.distance -= CloseStep;
            yield return Wait.Seconds(0.0001f);
        }

        amin?.SetBool("play", true);
        for (int tick = 0; tick < WindowTicks; tick++)
        {
            yield return Wait.Seconds(WindowTick);
        }

        if (!Playermuving.isplay)
        {
            yield break;
        }

        die = 0;
        yield return Wait.Seconds(0.02f);
        for (int step = 0; step < MaxGapSteps && folow.distance < FarGap; step++)
        {
            folow.distance += DropBackStep;
            yield return Wait.Seconds(0.001f);
        }

        if (Playermuving.isplay)
        {
            con?.SetActive(false);
        }
    }

    /// <summary>Counts a stumble; the second one is a catch, which ends the run unless a hoverboard saves it.</summary>
    public void startatact()
    {
        die++;
        if (die != 2)
        {
            return;
        }

        OnanimationCash();
        var runner = Playermuving.player;
        if (!Manageritem.van && runner != null)
        {
            runner.ReportLoss();
            runner.enterthedie();
            runner.StartRoutine(runner.DelaytoFixAnimation());
        }

        die = 0;
    }

    /// <summary>The stumble gate: no new stumble for 0.1 s.</summary>
    public IEnumerator alowcalltheactact()
    {
        alowcallhere = false;
        yield return Wait.Seconds(StumbleGate);
        alowcallhere = true;
    }

    /// <summary>The catch: the chaser jumps to the runner's side, grabs, and the runner takes the caught pose.</summary>
    public void OnanimationCash()
    {
        amin?.SetBool("cut", true);
        var runner = Playermuving.player;
        if (runner == null)
        {
            return;
        }

        runner.StartRoutine(runner.OntheCasth());
        folow.distance = CatchGap;
        bool leftLane = runner.Transform.Position.X <= LeftLaneEdge;
        ReachWithHand(rightHand: leftLane);
        folow.height1 = leftLane ? 0.5f : -1.3f;
        runner.Inthecatch();
        Transform.EulerAngles = new Vector3(0f, leftLane ? -160f : 120f, 0f);
    }

    /// <summary>Undoes the catch pose for a revive or a restart; the chaser waits far behind again.</summary>
    public void ResutTranformemty()
    {
        folow.distance = FarGap;
        LowerHands();
        folow.height1 = 0f;
        Transform.EulerAngles = Vector3.Zero;
        amin?.SetBool("cut", false);
    }

    /// <summary>Resets the counters after a game over.</summary>
    public void Agan()
    {
        Transform.Translate(0f, 0f, -FarGap);
        isactac = true;
        alowcallhere = true;
        die = 1;
    }

    /// <summary>A flight takes off: the chaser gives up, forgets the stumbles and hides.</summary>
    public void exittheactack()
    {
        die = 0;
        con?.SetActive(false);
    }

    public void jump() => amin?.SetBool("jump", true);

    /// <summary>The end of the chaser's jump (its animation calls it).</summary>
    public void ExitJump() => amin?.SetBool("jump", false);

    /// <summary>The chaser runs again after its attack (its animation calls it).</summary>
    public void actacisfolowplayer() => amin?.SetBool("play", true);

    public void OnthePause()
    {
        if (amin is not null)
        {
            amin.Enabled = false;
        }
    }

    public void OntheResume()
    {
        if (amin is not null)
        {
            amin.Enabled = true;
        }
    }

    // Hooks the hand poses fill: the catching hand reaches for the runner, and both hands drop again.
    partial void ReachWithHand(bool rightHand);

    partial void LowerHands();
}
