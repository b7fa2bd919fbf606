using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>Opens the preference store of a data folder.</summary>
internal static class PreferenceStores
{
    /// <summary>The store's one file in the folder; a file that cannot be read is reported on <paramref name="messages"/> and set aside.</summary>
    public static IPreferenceStore Open(string dataDirectory, TextWriter messages) =>
        new FilePreferenceStore(dataDirectory, message => messages.WriteLine($"{GameCommandLine.ProgramName}: {message}"));
}
