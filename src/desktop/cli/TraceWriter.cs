using System.Text.Json;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>Streams the state once per frame to a file as JSON lines.</summary>
public sealed class TraceWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly Utf8JsonWriter _json;
    private readonly StateSnapshot _snapshot = new();

    private TraceWriter(FileStream file)
    {
        _file = file;
        _json = new Utf8JsonWriter(file);
    }

    public static TraceWriter Open(string path)
    {
        try
        {
            return new TraceWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"Cannot write the trace file '{path}': {e.Message}");
        }
    }

    public void WriteFrame(Engine engine)
    {
        _snapshot.Write(_json, engine);
        _json.Flush();
        _json.Reset();
        _file.WriteByte((byte)'\n');
    }

    public void Dispose()
    {
        _json.Dispose();
        _file.Dispose();
    }
}
