namespace RailRush.Platform;

/// <summary>
/// The preference store kept in one JSON file of a data folder. A save is atomic and durable: the new content
/// goes to a temporary file of its own in the same folder, is flushed to the disk and renamed over the old file,
/// and the folder is flushed after each rename, so a crash or a power cut at any moment leaves the old or the
/// new content. The previous good file is kept as a backup.
/// <para>
/// Whatever stands at the file's path (damaged or foreign content, a folder, a pipe, a device, a link to
/// nothing, a huge file) is never fatal: it is moved aside as "NAME.corrupt-N" (never deleted), reported in one
/// line, and the store starts from the backup when there is a good one, else empty. A missing file with a good
/// backup starts from the backup.
/// </para>
/// <para>
/// One store at a time writes a folder: it holds an advisory lock on "NAME.lock" for its lifetime. A second
/// store on the folder (another copy of the game) reads it, says the folder is in use, and runs without saving,
/// as does a store whose folder cannot be written.
/// </para>
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string DefaultFileName = "preferences.json";

    /// <summary>A file larger than this is not a preferences file: it is set aside unread.</summary>
    public const long MaxFileBytes = StoreFiles.MaxFileBytes;

    private readonly Action<string>? _onMessage;
    private readonly HashSet<string> _wrongKindReported = new(StringComparer.Ordinal);
    private FileStream? _lock;
    private bool _dirty;
    private bool _loading;
    private bool _disposed;

    /// <param name="directory">The data folder; made when missing.</param>
    /// <param name="onMessage">Hears one-line messages about files that could not be read or saved.</param>
    public FilePreferenceStore(string directory, Action<string>? onMessage = null, string fileName = DefaultFileName)
    {
        _onMessage = onMessage;
        Directory = Path.GetFullPath(directory);
        FileName = fileName;
        FilePath = Path.Combine(Directory, fileName);
        (SavingProblem, string? detail) = TakeFolder();
        if (SavingProblem is not null)
        {
            SaveProblem = $"Progress will not be saved: {SavingProblem}{(detail is null ? "" : $" ({detail})")}.";
            Report(SaveProblem);
        }
        else
        {
            RemoveStaleTemporaryFiles();
        }

        Load(repair: SavingProblem is null);
    }

    public string Directory { get; }

    public string FileName { get; }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public string LockPath => FilePath + ".lock";

    /// <summary>The message about the files found at start-up, or null when the file was read (or absent, with no backup).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>The message about the last save that failed (or could not be tried), or null when the last save succeeded.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Why this store does not save at all (the folder is in use or cannot be written), or null when it saves.</summary>
    public override string? SavingProblem { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    public override void Save()
    {
        if (!_dirty || SavingProblem is not null)
        {
            return;
        }

        if (_disposed)
        {
            SaveProblem = $"Could not save preferences to {FilePath}: the store was closed.";
            return;
        }

        try
        {
            WriteDurably(PreferenceFileFormat.Write(Values));
            _dirty = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed save keeps the old file and the changes in memory; the next save tries again. A save
            // that fails the same way again is not reported again, so a full disk gives one line.
            string problem = $"Could not save preferences to {FilePath}: {e.Message}";
            if (problem != SaveProblem)
            {
                Report(problem);
            }

            SaveProblem = problem;
        }
    }

    /// <summary>Releases the folder for another store; changes not saved by then stay unsaved.</summary>
    public void Dispose()
    {
        _disposed = true;
        _lock?.Dispose();
        _lock = null;
    }

    protected override void Changed()
    {
        if (!_loading)
        {
            _dirty = true;
        }
    }

    protected override void ReadAsWrongKind(string key, PreferenceKind wanted, PreferenceValue found)
    {
        // Said once per key: the game may read a key every frame.
        if (_wrongKindReported.Add(key))
        {
            string value = found.Kind == PreferenceKind.String ? MessageText.Quote(found.String ?? "") : found.ToString();
            Report($"The saved preference {MessageText.Quote(key)} holds {Article(found.Kind)} ({value}), not {Article(wanted)}; it reads as missing until it is set again.");
        }
    }

    /// <summary>Makes the folder, takes its lock and checks a file can be made in it; returns why saving is not possible (and the system's words), or nulls.</summary>
    private (string? Problem, string? Detail) TakeFolder()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"the data folder {Directory} cannot be made", e.Message);
        }

        try
        {
            // On Unix this is an advisory lock (flock), held until the store is closed or the process ends.
            _lock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return ($"the data folder {Directory} is in use by another copy of the game", null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"the data folder {Directory} cannot be written", e.Message);
        }

        try
        {
            using var probe = new FileStream(StoreFiles.NewTempPath(FilePath), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"the data folder {Directory} cannot be written", e.Message);
        }

        return (null, null);
    }

    /// <summary>The error of a lock another process holds: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.</summary>
    private static bool IsHeldByAnother(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is 32 or 33 : code is 11 or 35;
    }

    /// <summary>Temporary files of saves that a crash cut short: none of them was confirmed as saved.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            foreach (var path in System.IO.Directory.EnumerateFiles(Directory, FileName + ".*tmp"))
            {
                if (StoreFiles.IsTempName(Path.GetFileName(path), FileName))
                {
                    File.Delete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a stale temporary file takes room but is never read.
        }
    }

    private void WriteDurably(byte[] content)
    {
        string temp = StoreFiles.NewTempPath(FilePath);
        string? backupTemp = null;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            if (StoreFiles.Inspect(FilePath) == StoreEntryKind.File && new FileInfo(FilePath).Length is > 0 and <= StoreFiles.MaxFileBytes)
            {
                // Keep the content being replaced as the backup, itself swapped in atomically.
                backupTemp = StoreFiles.NewTempPath(BackupPath);
                File.Copy(FilePath, backupTemp);
                using (var copy = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                    copy.Flush(flushToDisk: true);
                }

                File.Move(backupTemp, BackupPath, overwrite: true);
                backupTemp = null;
                StoreFiles.FlushFolder(Directory);
            }

            File.Move(temp, FilePath, overwrite: true);
            temp = "";
            StoreFiles.FlushFolder(Directory);
        }
        finally
        {
            TryDelete(temp);
            TryDelete(backupTemp);
        }
    }

    private void Load(bool repair)
    {
        var main = StoreFiles.Inspect(FilePath);
        if (main == StoreEntryKind.Missing)
        {
            if (StoreFiles.Inspect(BackupPath) != StoreEntryKind.Missing)
            {
                LoadProblem = $"Preferences file {FilePath} is missing; started from {FromBackup(repair)}.";
                Report(LoadProblem);
            }

            return;
        }

        if (StoreFiles.TryReadFile(FilePath, out var bytes, out var reason)
            && PreferenceFileFormat.TryParse(bytes, out var entries, out reason))
        {
            Fill(entries);
            KeepBackupPathFree(repair);
            return;
        }

        string kept = repair ? $"moved it to {StoreFiles.MoveAside(FilePath)}" : "left it as it is";
        LoadProblem = $"Preferences file {FilePath} could not be read ({reason}); {kept} and started from {FromBackup(repair)}.";
        Report(LoadProblem);
    }

    /// <summary>Loads the backup when it is good; returns where the store started from, for the message.</summary>
    private string FromBackup(bool repair)
    {
        if (StoreFiles.Inspect(BackupPath) == StoreEntryKind.Missing)
        {
            return "defaults (there is no backup)";
        }

        if (StoreFiles.TryReadFile(BackupPath, out var bytes, out var reason)
            && PreferenceFileFormat.TryParse(bytes, out var entries, out reason))
        {
            Fill(entries);

            // Write the recovered content back as the main file at the next save.
            _dirty = repair;
            return $"the last good backup {BackupPath}";
        }

        // A bad backup would be overwritten by the next save: keep it aside as well.
        string kept = repair ? $"now {StoreFiles.MoveAside(BackupPath)}" : "left as it is";
        return $"defaults (the backup {BackupPath} could not be read either: {reason}; it is {kept})";
    }

    /// <summary>A folder where the backup goes would make every save fail: it is moved aside, and said so.</summary>
    private void KeepBackupPathFree(bool repair)
    {
        if (repair && StoreFiles.Inspect(BackupPath) == StoreEntryKind.Folder)
        {
            LoadProblem = $"The backup path {BackupPath} is a folder, not a file; moved it to {StoreFiles.MoveAside(BackupPath)}.";
            Report(LoadProblem);
        }
    }

    private void Fill(List<KeyValuePair<string, PreferenceValue>> entries)
    {
        _loading = true;
        try
        {
            foreach (var (key, value) in entries)
            {
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        SetInt(key, value.Int);
                        break;
                    case PreferenceKind.Float:
                        SetFloat(key, value.Float);
                        break;
                    default:
                        SetString(key, value.String ?? "");
                        break;
                }
            }
        }
        finally
        {
            _loading = false;
        }
    }

    private void Report(string message) => _onMessage?.Invoke(MessageText.Escape(message));

    private static string Article(PreferenceKind kind) => kind == PreferenceKind.Int ? "an int" : "a " + kind.ToString().ToLowerInvariant();

    private static void TryDelete(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a stale temporary file is removed at the next start.
        }
    }
}
