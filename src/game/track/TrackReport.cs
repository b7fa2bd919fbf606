/*
 * Copies the track's state into a StateReport: the values held by Makesupway itself first, then
 * those of the map object in its makemap. The later entries are read from that object, so without
 * one Write stops after three entries.
 */
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>The track's keys in dumps and traces.</summary>
public static class TrackReport
{
    public static void Write(StateReport report)
    {
        report.Add("Makesupway.checkshowx", Makesupway.checkshowx);
        report.Add("Makesupway.isnewgame", Makesupway.isnewgame);
        var g = Makesupway.makemap;
        report.Add("Makesupway.makemap", GameState.NameOf(g));
        if (g == null)
        {
            return;
        }

        report.Add("Makesupway.valueofmap", g.valueofmap);
        report.Add("Makesupway.lasrandum", g.lasrandum);
        report.Add("Makesupway.valuecoinintance", g.valuecoinintance);
        report.Add("Makesupway.location", g.location);
        report.Add("track.allemty", g.allemty.Count);
        report.Add("track.activePieces", g.ActivePieceCount);
        report.Add("track.activeCoins", g.ActiveCoinCount);
        report.Add("track.pickups", g.LivePickupCount);

        // The recycler's volume ends 15 behind the runner: a pick-up further back than that was missed.
        if (Runner.Playermuving.player is { } runner && !runner.IsDestroyed)
        {
            // With a map present, a missing key means there was no live runner to measure from,
            // which is different from a count of zero.
            report.Add("track.pickupsPassed", g.PassedPickupCount(runner.Transform.Position.Z, 30f));
        }
        report.Add("track.groups", g.ActiveGroupLeads());
    }
}
