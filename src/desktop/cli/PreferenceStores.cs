using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>Opens the preference store of a data folder.</summary>
internal static class PreferenceStores
{
    /// <summary>
    /// The store's one file in the folder; a file that cannot be read is reported on <paramref name="messages"/>
    /// and set aside, as is a folder that cannot be saved to. The store holds the folder until it is disposed.
    /// </summary>
    public static FilePreferenceStore Open(string dataDirectory, TextWriter messages) =>
        new FilePreferenceStore(dataDirectory, message => messages.WriteLine($"{GameCommandLine.ProgramName}: {message}"));
}
