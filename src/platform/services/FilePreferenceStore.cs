using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace RailRush.Platform;

/// <summary>
/// The preference store kept in one JSON file of a data folder. A save is atomic and durable: the new content
/// goes to a temporary file in the same folder, is flushed to the disk, and is renamed over the old file, so
/// a crash at any moment leaves the old or the new content. The previous good file is kept as a backup. A
/// file that cannot be read is moved aside (never deleted), reported in one line, and the store starts from
/// the backup when there is a good one, else empty.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private const int FormatVersion = 1;

    private readonly Action<string>? _onMessage;
    private bool _dirty;
    private bool _loading;

    /// <param name="directory">The data folder; made when missing.</param>
    /// <param name="onMessage">Hears one-line messages about files that could not be read or saved.</param>
    public FilePreferenceStore(string directory, Action<string>? onMessage = null, string fileName = DefaultFileName)
    {
        _onMessage = onMessage;
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, fileName);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not fatal: the store runs from memory and each save reports why it cannot write.
            _onMessage?.Invoke($"Cannot make the data folder {Directory}: {e.Message}");
        }

        Load();
    }

    public string Directory { get; }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    /// <summary>The message about the file found at start-up, or null when it was read (or absent).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>The message about the last save that failed, or null when the last save succeeded.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    public override void Save()
    {
        if (!_dirty)
        {
            return;
        }

        try
        {
            WriteDurably(Serialise());
            _dirty = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed save keeps the old file and the changes in memory; the next save tries again. A save
            // that fails the same way again is not reported again, so a read-only folder gives one line.
            TryDelete(TempPath);
            string problem = $"Could not save preferences to {FilePath}: {e.Message}";
            if (problem != SaveProblem)
            {
                _onMessage?.Invoke(problem);
            }

            SaveProblem = problem;
        }
    }

    protected override void Changed()
    {
        if (!_loading)
        {
            _dirty = true;
        }
    }

    private void WriteDurably(byte[] content)
    {
        System.IO.Directory.CreateDirectory(Directory);
        using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            temp.Write(content);
            temp.Flush(flushToDisk: true);
        }

        if (File.Exists(FilePath))
        {
            // Keep the content being replaced as the backup, itself swapped in atomically.
            var backupTemp = BackupPath + ".tmp";
            File.Copy(FilePath, backupTemp, overwrite: true);
            using (var copy = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                copy.Flush(flushToDisk: true);
            }

            File.Move(backupTemp, BackupPath, overwrite: true);
        }

        File.Move(TempPath, FilePath, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        if (TryRead(FilePath, out var entries, out var reason))
        {
            Fill(entries);
            return;
        }

        string movedTo = MoveAside(FilePath);
        string from = "defaults";
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var backup, out _))
            {
                Fill(backup);

                // Write the recovered content back as the main file at the next save.
                _dirty = true;
                from = "the last good backup";
            }
            else
            {
                // A bad backup would be overwritten by the next save: keep it aside as well.
                from = $"defaults (the backup was unreadable too and is now {MoveAside(BackupPath)})";
            }
        }

        LoadProblem = $"Preferences file {FilePath} could not be read ({reason}); moved it to {movedTo} and started from {from}.";
        _onMessage?.Invoke(LoadProblem);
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

    /// <summary>Renames a file to the first free "NAME.corrupt-N"; returns the new path (or a note when it could not be moved).</summary>
    private static string MoveAside(string path)
    {
        for (int n = 1; n < 10_000; n++)
        {
            var target = $"{path}.corrupt-{n}";
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Someone took the name meanwhile: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"nowhere (it could not be moved: {e.Message})";
            }
        }

        return "nowhere (too many moved-aside files)";
    }

    private static bool TryRead(string path, out List<KeyValuePair<string, PreferenceValue>> entries, out string reason)
    {
        entries = new List<KeyValuePair<string, PreferenceValue>>();
        try
        {
            var bytes = File.ReadAllBytes(path);
            ParseInto(bytes, entries);
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message.Split('\n')[0];
        }
        catch (FormatException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "unreadable: " + e.Message;
        }

        entries.Clear();
        return false;
    }

    private static void ParseInto(byte[] bytes, List<KeyValuePair<string, PreferenceValue>> entries)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("version", out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int v)
            || v != FormatVersion
            || !root.TryGetProperty("entries", out var list)
            || list.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"not a version {FormatVersion} preferences file");
        }

        foreach (var entry in list.EnumerateObject())
        {
            entries.Add(new(entry.Name, ParseValue(entry)));
        }
    }

    private static PreferenceValue ParseValue(JsonProperty entry)
    {
        var e = entry.Value;
        if (e.ValueKind == JsonValueKind.Object)
        {
            var props = e.EnumerateObject();
            if (props.Count() == 1)
            {
                var p = props.First();
                switch (p.Name)
                {
                    case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                        return PreferenceValue.Of(i);
                    case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f):
                        return PreferenceValue.Of(f);
                    case "float" when p.Value.ValueKind == JsonValueKind.String && TryParseNonFinite(p.Value.GetString(), out float nf):
                        return PreferenceValue.Of(nf);
                    case "string" when p.Value.ValueKind == JsonValueKind.String:
                        return PreferenceValue.Of(p.Value.GetString()!);
                }
            }
        }

        throw new FormatException($"entry '{entry.Name}' is not an int, float or string value");
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private byte[] Serialise()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("entries");
            foreach (var (key, value) in Values)
            {
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        w.WriteNumber("int", value.Int);
                        break;
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        // The shortest text that reads back to the same float.
                        w.WritePropertyName("float");
                        w.WriteRawValue(value.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case PreferenceKind.Float:
                        w.WriteString("float", float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        w.WriteString("string", value.String ?? "");
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a stale temporary file is overwritten by the next save.
        }
    }
}
