using System.Text.Json;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Streams the state once per frame to a file as JSON lines. A write that fails (a full disk, a lost device)
/// stops the trace and is kept as <see cref="Problem"/>, so the run can end the ordinary way and report it.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly string _path;
    private readonly FileStream _file;
    private readonly Utf8JsonWriter _json;
    private readonly StateSnapshot _snapshot = new();
    private bool _closed;

    private TraceWriter(string path, FileStream file)
    {
        _path = path;
        _file = file;
        _json = new Utf8JsonWriter(file);
    }

    /// <summary>Why the trace could not be written, or null while it is fine.</summary>
    public string? Problem { get; private set; }

    public static TraceWriter Open(string path)
    {
        try
        {
            return new TraceWriter(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException(Message(path, e));
        }
    }

    public void WriteFrame(Engine engine)
    {
        if (Problem is not null)
        {
            return;
        }

        try
        {
            _snapshot.Write(_json, engine);
            _json.Flush();
            _json.Reset();
            _file.WriteByte((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = Message(_path, e);
        }
    }

    /// <summary>Writes out what is buffered and closes the file; a failure is kept as <see cref="Problem"/>.</summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        try
        {
            _json.Dispose();
            _file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem ??= Message(_path, e);
        }
    }

    public void Dispose() => Close();

    private static string Message(string path, Exception e) => $"Cannot write the trace file '{path}': {e.Message}";
}
