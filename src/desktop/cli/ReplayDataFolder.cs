using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// The data folder a replay runs in: never the player's own, so a replay cannot touch saved progress. It is a
/// fresh temporary folder, removed afterwards, or the empty folder named with --data-dir, kept for a look at
/// what the replay saved. Either way it starts with the saved data the recorded play found.
/// </summary>
public sealed class ReplayDataFolder : IDisposable
{
    private readonly bool _temporary;

    private ReplayDataFolder(string path, bool temporary)
    {
        Path = path;
        _temporary = temporary;
    }

    public string Path { get; }

    public static ReplayDataFolder Prepare(RunOptions options, PlayRecording recording, TextWriter messages)
    {
        ReplayDataFolder folder;
        if (options.DataDirectoryGiven)
        {
            string path = options.DataDirectory;
            if (File.Exists(path) || (Directory.Exists(path) && Directory.EnumerateFileSystemEntries(path).Any()))
            {
                throw new UsageException($"--data-dir: '{path}' is not an empty folder; a replay saves only into an empty one (or, without --data-dir, into a temporary one).");
            }

            DataFolder.Ensure(path);
            folder = new ReplayDataFolder(path, temporary: false);
        }
        else
        {
            folder = new ReplayDataFolder(Directory.CreateTempSubdirectory("railrush-replay-").FullName, temporary: true);
        }

        var store = PreferenceStores.Open(folder.Path, messages);
        foreach (var (key, value) in recording.Store)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    store.SetInt(key, value.Int);
                    break;
                case PreferenceKind.Float:
                    store.SetFloat(key, value.Float);
                    break;
                default:
                    store.SetString(key, value.String ?? "");
                    break;
            }
        }

        store.Save();
        (store as IDisposable)?.Dispose();
        return folder;
    }

    public void Dispose()
    {
        if (!_temporary)
        {
            return;
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
