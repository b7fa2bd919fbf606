using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>What the command line needs of the user-interface layer: pressing a button by name and the panels' shown flags.</summary>
internal static class UiBridge
{
    /// <summary>Clicks the shown button of that name; false when there is none.</summary>
    public static bool PressButton(Engine engine, string name)
    {
        _ = engine;
        _ = name;

        // The layer has no widgets yet, so there is no button to press.
        return false;
    }

    /// <summary>Adds <c>ui.&lt;name&gt;</c> = shown for every named panel.</summary>
    public static void ReportPanels(Engine engine, StateReport report)
    {
        _ = engine;
        _ = report;
    }
}
