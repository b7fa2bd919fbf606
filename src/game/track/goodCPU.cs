using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// The recycler: a trigger volume travelling with the runner. What enters it is switched on (coins, pick-ups,
/// scenery coins); what leaves it behind is hidden (coins, obstacle pieces) or destroyed (pick-ups).
/// </summary>
public sealed class goodCPU : Component
{
    /// <summary>The live recycler, published when the scene starts.</summary>
    public static goodCPU? intance;

    /// <summary>Below this runner z nothing is hidden, so the start of a run keeps its obstacles in view.</summary>
    public const float HideFromRunnerZ = 30f;

    // Lane effects shown where coins come into range.
    public GameObject? bum;
    public GameObject? bumleft;
    public GameObject? bumright;

    public override void Awake() => intance = this;

    public override void Start() => intance = this;

    /// <summary>Switches the recycler's volume on or off; switched on, it first clears what it passed while off.</summary>
    public void GetStartrotay(bool value)
    {
        var box = GetComponent<BoxCollider>();
        if (box is null)
        {
            return;
        }

        box.Enabled = value;
        if (value)
        {
            DestroyPickupsPassedWhileOff(box);
        }
    }

    // A volume switched off drops its contacts without telling anyone: a pick-up still inside it then (passed
    // but not yet 15 behind) never leaves it. The reset after a game over also moves the runner on, so a
    // pick-up may end up behind the volume's rear edge without ever having been in it. Either way nothing would
    // destroy it, and it would stay for as long as the game runs.
    private void DestroyPickupsPassedWhileOff(BoxCollider box)
    {
        Follow();
        float rearEdge = Transform.Position.Z + box.Center.Z - (box.Size.Z * 0.5f);
        var track = Makesupway.makemap;
        if (track != null)
        {
            track.DestroyPickupsBehind(rearEdge);
        }
    }

    public override void LateUpdate() => Follow();

    public override void FixedUpdate() => Follow();

    // Travels along z with the runner; x and y stay put so the volume always spans the three lanes.
    private void Follow()
    {
        var runner = TrackRunner.Body;
        if (runner is not null)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, runner.Position.Z);
        }
    }

    public override void OnTriggerEnter(Collider other) => Enter(other.GameObject);

    public override void OnTriggerExit(Collider other) => Leave(other.GameObject);

    internal void Enter(GameObject other)
    {
        string tag = other.Tag;
        if (tag == "hidecoin")
        {
            ShowFirstChild(other, true);
            return;
        }

        if (tag == "coin")
        {
            var mover = other.GetComponent<Chekdestroi>();
            if (mover is not null)
            {
                mover.Enabled = true;
            }

            ShowFirstChild(other, true);
            var at = other.Transform.Position;
            var effect = at.X < -0.1f ? bumleft : at.X > 0.1f ? bumright : at.X > -0.1f && at.X < 0.1f ? bum : null;
            if (effect is not null)
            {
                effect.SetActive(true);
                effect.Transform.Position = at;
            }

            return;
        }

        if (IsRecycledPickup(tag))
        {
            Playermuving.WakePickup(other);
        }
    }

    internal void Leave(GameObject other)
    {
        string tag = other.Tag;
        if (tag == "coin")
        {
            other.SetActive(false);
            var mover = other.GetComponent<Chekdestroi>();
            if (mover is not null)
            {
                mover.Enabled = false;
            }

            ShowFirstChild(other, false);
        }
        else if (IsDestroyedWhenPassed(tag))
        {
            EngineObject.Destroy(other);
        }

        if (!IsObstacle(tag))
        {
            return;
        }

        var runner = TrackRunner.Body;
        if (runner is null || runner.Position.Z <= HideFromRunnerZ)
        {
            return;
        }

        var root = other.Transform.Root.GameObject;
        if (root.Name is "map4" or "mainmap" or "maphd")
        {
            return;
        }

        root.SetActive(false);
    }

    private static void ShowFirstChild(GameObject target, bool shown)
    {
        if (target.Transform.ChildCount > 0)
        {
            target.Transform.GetChild(0).GameObject.SetActive(shown);
        }
    }

    public static bool IsRecycledPickup(string tag) =>
        tag is "bay" or "baycao" or "iteamgiay" or "hopqua" or "key" or "namcham" or "van";

    /// <summary>
    /// Every pick-up kind: double coins are not switched on when they come into range, but once passed they go
    /// like the rest, or they would pile up behind the runner for as long as the game runs.
    /// </summary>
    public static bool IsDestroyedWhenPassed(string tag) => IsRecycledPickup(tag) || tag == "x2coin";

    public static bool IsObstacle(string tag) =>
        tag is "die" or "ship" or "shipnotdie" or "thanhchan" or "cau" or "taucat";
}
