using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>What dumps and traces show of the runner's contacts, death and reset, and the run's coins.</summary>
public static class ContactsReport
{
    public static void Register(Engine engine) => engine.StateReporters.Register("contacts", Write);

    private static void Write(StateReport report)
    {
        report.Add("UImanager.coin", UImanager.coin);
        var runner = Playermuving.player;
        if (runner != null)
        {
            report.Add("Playermuving.alowcallvan", runner.alowcallvan);
            report.Add("Playermuving.tranformformuvingwendie", runner.tranformformuvingwendie);
        }
    }
}
