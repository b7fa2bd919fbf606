using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// The moving train: while the runner is within its window, the body "tauchetdi" drives toward the runner
/// at 10 units per second; it snaps back onto its anchor once it has gone far or the runner has passed.
/// </summary>
public sealed class Shipmuving : Component
{
    public const float DriveSpeed = 10f;
    public const float WindowBehind = 50f;
    public const float WindowAhead = 80f;
    public const float MaxDrift = 45f;

    /// <summary>The driven body.</summary>
    public Transform? con;

    public override void Start() => con = Transform.Find("tauchetdi");

    /// <summary>
    /// A train shown again starts with its body on the anchor. The recycler hides a passed train as soon as its
    /// body is behind the runner, before either snap-back has happened, and a hidden train does not run.
    /// </summary>
    public override void OnEnable()
    {
        if (con != null)
        {
            con.Position = Transform.Position;
        }
    }

    public override void Update()
    {
        var runner = TrackRunner.Body;
        if (runner is null || !Playermuving.isplay)
        {
            return;
        }

        Drive(runner.Position.Z, Playermuving.speedmuving, Time.DeltaTime);
    }

    /// <summary>One frame with the runner at <paramref name="runnerZ"/> running at <paramref name="runnerSpeed"/>.</summary>
    internal void Drive(float runnerZ, float runnerSpeed, float dt)
    {
        if (con is null)
        {
            return;
        }

        float anchor = Transform.Position.Z;
        if (runnerZ > anchor - WindowBehind && runnerZ < anchor + WindowAhead && runnerSpeed > 10f)
        {
            con.Translate(0f, 0f, -DriveSpeed * dt);
        }

        bool drifted = System.Numerics.Vector3.Distance(con.Position, Transform.Position) > MaxDrift;
        bool justPassed = runnerZ > anchor + 78f && runnerZ < anchor + 80f;
        if (drifted || justPassed)
        {
            con.Position = Transform.Position;
        }
    }
}
