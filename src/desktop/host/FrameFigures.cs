using System.Diagnostics;

namespace RailRush.Desktop.Host;

/// <summary>What the scene renderer handed to the GPU in one frame.</summary>
internal readonly record struct Submission(int Meshes, int Triangles, int Vertices);

/// <summary>
/// The frames of a measured run: how long each took, from the end of one to the end of the next, and what it
/// submitted. Used only when measuring, so the lists may grow.
/// </summary>
internal sealed class FrameFigures
{
    private readonly List<double> _seconds = new(4096);
    private readonly List<Submission> _submissions = new(4096);
    private readonly List<double> _cpuSeconds = new(4096);
    private readonly Process _process = Process.GetCurrentProcess();
    private long _lastEnd = -1;
    private double _lastCpu;

    public int Count => _seconds.Count;

    /// <summary>
    /// Marks the end of a frame (its picture shown); the first call only starts the clock. A frame that did not
    /// draw the 3D view (the loading screen covers it) is timed but left out of the figures, so they cover the
    /// same frames as a replay of the recorded draws.
    /// </summary>
    public void FrameEnded(Submission submitted, bool sceneDrawn = true)
    {
        long now = Stopwatch.GetTimestamp();
        // Processor time of every thread (the rasteriser's too): unlike the frame rate, little moved by
        // other programs sharing the machine.
        double cpu = _process.TotalProcessorTime.TotalSeconds;
        if (_lastEnd >= 0 && sceneDrawn)
        {
            _seconds.Add(Stopwatch.GetElapsedTime(_lastEnd, now).TotalSeconds);
            _submissions.Add(submitted);
            _cpuSeconds.Add(cpu - _lastCpu);
        }

        _lastCpu = cpu;
        _lastEnd = now;
    }

    /// <summary>Figures over the frames after the first <paramref name="warmUp"/> (start-up, first uploads).</summary>
    public FrameSummary Summarise(int warmUp)
    {
        int skip = Math.Min(warmUp, Math.Max(0, _seconds.Count - 1));
        var times = _seconds.Skip(skip).ToArray();
        var submitted = _submissions.Skip(skip).ToArray();
        if (times.Length == 0)
        {
            return new FrameSummary(0, 0, 0, 0, 0, 0, default, default);
        }

        var sorted = times.Order().ToArray();
        double total = times.Sum();
        return new FrameSummary(
            times.Length,
            total > 0 ? times.Length / total : 0,
            Percentile(sorted, 0.5) * 1000,
            Percentile(sorted, 0.99) * 1000,
            sorted[^1] * 1000,
            _cpuSeconds.Skip(skip).Sum() * 1000 / times.Length,
            new Submission(
                (int)Math.Round(submitted.Average(s => s.Meshes)),
                (int)Math.Round(submitted.Average(s => s.Triangles)),
                (int)Math.Round(submitted.Average(s => s.Vertices))),
            new Submission(submitted.Max(s => s.Meshes), submitted.Max(s => s.Triangles), submitted.Max(s => s.Vertices)));
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    internal static double Percentile(double[] sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// <param name="Fps">Frames divided by their total time.</param>
/// <param name="CpuMs">Processor time of the whole process per frame, all threads.</param>
internal readonly record struct FrameSummary(
    int Frames,
    double Fps,
    double MedianMs,
    double P99Ms,
    double MaxMs,
    double CpuMs,
    Submission Mean,
    Submission Most);
