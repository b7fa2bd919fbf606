using RailRush.Game.Track;

namespace RailRush.Game.Runner;

/// <summary>What the runner tells the chasing guard: its jumps, pauses, stumbles, death and reset.</summary>
public sealed partial class Playermuving
{
    partial void TellChaserJump() => Chaser?.jump();

    partial void TellChaserPause() => Chaser?.OnthePause();

    partial void TellChaserResume() => Chaser?.OntheResume();

    /// <summary>A stumble or a deadly hit: the chaser counts it, closes its gate for a moment and closes in.</summary>
    partial void ChaserStumble()
    {
        var chaser = Chaser;
        if (chaser is null)
        {
            return;
        }

        chaser.startatact();
        chaser.StartRoutine(chaser.alowcalltheactact());
        chaser.StartRoutine(chaser.animationrunplay());
    }

    partial void ChaserAcceptsStumble(ref bool accepts) => accepts = Chaser is not null && emty.alowcallhere;

    partial void ChaserCatchPose() => Chaser?.OnanimationCash();

    partial void ChaserReset() => Chaser?.Agan();

    /// <summary>The live chaser, when it is in the scene and running its routines.</summary>
    private static emty? Chaser
    {
        get
        {
            var chaser = emty.emtyplayer;
            return chaser != null && chaser.GameObject.ActiveInHierarchy ? chaser : null;
        }
    }
}
