using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>Puts the chasing guard into the play scene behind the runner, with the point his start-of-run attack closes on.</summary>
public static class ChaserScene
{
    /// <summary>The guard stands with his soles at the runner's, one unit below its origin.</summary>
    public const float FeetBelowRunner = -1f;

    public static emty Build(Engine engine, Transform runner)
    {
        var guard = GuardFigure.Create();
        guard.Transform.Position = runner.Position + new Vector3(0f, FeetBelowRunner, -20f);
        guard.AddComponent(new folow { target = runner, height = FeetBelowRunner });
        var chaser = guard.AddComponent<emty>();
        guard.AddComponent<GuardAnimationEvents>();
        guard.AddComponent<ChaserFraming>();

        // The attack ends once the guard is close behind the runner: the point keeps to the runner's depth.
        var aim = new GameObject("playertaget");
        aim.Transform.Position = runner.Position;
        aim.AddComponent(new checkposisonplayer { taget = runner });
        chaser.playertaget = aim;

        engine.StateReporters.Register("chaser", ChaserReport.Write);
        return chaser;
    }
}
