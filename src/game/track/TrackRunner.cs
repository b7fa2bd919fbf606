using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>What the track reads of the runner, in one place.</summary>
internal static class TrackRunner
{
    /// <summary>Stands in for the runner where no runner component is in the world (track-only worlds).</summary>
    internal static Transform? Stand;

    /// <summary>The runner's transform, or null while there is no runner.</summary>
    public static Transform? Body
    {
        get
        {
            if (Stand != null)
            {
                return Stand;
            }

            var player = Playermuving.player;
            return player != null ? player.Transform : null;
        }
    }

    /// <summary>Starts the runner's snap back to the nearest lane centre.</summary>
    public static void StartBackToTruePosition()
    {
        var player = Playermuving.player;
        if (player != null && player.GameObject.ActiveInHierarchy)
        {
            player.StartRoutine(player.backtotruposison());
        }
    }
}
