using System.Text;
using System.Text.Json;

namespace RailRush.Desktop.Host;

/// <summary>The figures of a measured window run beside those of its bare replay, as one JSON object.</summary>
/// <param name="RecordingBytes">What the draw recording held, part of the peak; a run that is not measured does without it.</param>
internal sealed record MeasurementReport(int Width, int Height, bool SoftwareRendering, FrameSummary Game, FrameSummary Bare, long PeakMemoryBytes, long RecordingBytes)
{
    /// <summary>The game's frame rate over the bare replay's: 1 or more means the engine costs nothing visible.</summary>
    public double Ratio => Bare.Fps > 0 ? Game.Fps / Bare.Fps : 0;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("window", $"{Width}x{Height}");
            json.WriteBoolean("softwareRendering", SoftwareRendering);
            json.WriteNumber("peakMemoryMB", Megabytes(PeakMemoryBytes));
            json.WriteNumber("recordingMB", Megabytes(RecordingBytes));
            Write(json, "game", Game);
            Write(json, "bare", Bare);
            json.WriteNumber("ratio", Math.Round(Ratio, 3));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static double Megabytes(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1);

    private static void Write(Utf8JsonWriter json, string name, FrameSummary s)
    {
        json.WriteStartObject(name);
        json.WriteNumber("frames", s.Frames);
        json.WriteNumber("fps", Math.Round(s.Fps, 1));
        json.WriteNumber("medianMs", Math.Round(s.MedianMs, 2));
        json.WriteNumber("p99Ms", Math.Round(s.P99Ms, 2));
        json.WriteNumber("maxMs", Math.Round(s.MaxMs, 2));
        json.WriteNumber("cpuMsPerFrame", Math.Round(s.CpuMs, 2));
        Write(json, "meanPerFrame", s.Mean);
        Write(json, "mostInAFrame", s.Most);
        json.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter json, string name, Submission s)
    {
        json.WriteStartObject(name);
        json.WriteNumber("meshes", s.Meshes);
        json.WriteNumber("triangles", s.Triangles);
        json.WriteNumber("vertices", s.Vertices);
        json.WriteEndObject();
    }
}
