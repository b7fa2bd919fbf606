using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>Opens the preference store of a data folder.</summary>
internal static class PreferenceStores
{
    public static IPreferenceStore Open(string dataDirectory, TextWriter messages)
    {
        _ = dataDirectory;
        _ = messages;

        // Held in memory until the layer's file-backed store is in.
        return new MemoryPreferenceStore();
    }
}
