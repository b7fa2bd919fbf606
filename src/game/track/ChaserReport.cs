/*
 * Copies the static state of emty and folow into a StateReport under fixed keys, so one call
 * captures the chase at that moment.
 */
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>The chasing guard's keys in dumps and traces.</summary>
public static class ChaserReport
{
    public static void Write(StateReport report)
    {
        report.Add("emty.die", emty.die);
        report.Add("emty.alowcallhere", emty.alowcallhere);
        report.Add("emty.isactac", emty.isactac);
        report.Add("folow.distance", folow.distance);
        report.Add("folow.height1", folow.height1);
        var chaser = emty.emtyplayer;
        report.Add("emty.emtyplayer", GameState.NameOf(chaser));
        // With no guard there is no transform to read, so the position key is then absent from the
        // report.
        if (chaser != null)
        {
            report.Add("emty.position", chaser.Transform.Position);
        }
    }
}
