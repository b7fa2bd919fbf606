using System.Text.Json;
using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

/// <summary>The measuring mode opens a real window (run the tests under xvfb-run to include it).</summary>
public class MeasureTests
{
    [WindowFact]
    public void A_measured_run_reports_its_frames_draws_and_memory_beside_a_bare_replay_of_the_same_draws()
    {
        using var cli = new CliRun();
        string figures = cli.PathOf("figures.json");
        var (code, _, stderr) = cli.Run("--scene", "demo", "--frames", "100", "--window", "320x240", "--data-dir", cli.PathOf("data"), "--measure", figures);

        Assert.True(code == 0, stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(figures));
        var root = json.RootElement;
        Assert.Equal("320x240", root.GetProperty("window").GetString());
        Assert.True(root.GetProperty("peakMemoryMB").GetDouble() > 10);
        var game = root.GetProperty("game");
        var bare = root.GetProperty("bare");
        // 100 frames give 99 frame times; the first 60 are left out as warm-up.
        Assert.Equal(39, game.GetProperty("frames").GetInt32());
        Assert.Equal(39, bare.GetProperty("frames").GetInt32());
        foreach (var side in new[] { game, bare })
        {
            Assert.True(side.GetProperty("fps").GetDouble() > 0);
            Assert.True(side.GetProperty("p99Ms").GetDouble() >= side.GetProperty("medianMs").GetDouble());
        }

        // The replay draws exactly what the game submitted.
        var drawn = game.GetProperty("meanPerFrame");
        Assert.True(drawn.GetProperty("meshes").GetInt32() > 0);
        Assert.True(drawn.GetProperty("triangles").GetInt32() > 0);
        Assert.Equal(drawn.ToString(), bare.GetProperty("meanPerFrame").ToString());
        Assert.True(root.GetProperty("ratio").GetDouble() > 0);
    }

    [Fact]
    public void Frames_that_left_out_the_3D_view_are_not_counted_so_the_figures_cover_the_replayed_frames()
    {
        var figures = new FrameFigures();
        figures.FrameEnded(default);
        // A loading screen's frames are cheap; counted, they would flatter the game against its replay.
        for (int i = 0; i < 4; i++)
        {
            figures.FrameEnded(new Submission(0, 0, 0), sceneDrawn: false);
        }

        figures.FrameEnded(new Submission(10, 20, 30));
        figures.FrameEnded(new Submission(30, 40, 50));

        var summary = figures.Summarise(warmUp: 0);
        Assert.Equal(2, summary.Frames);
        Assert.Equal(new Submission(20, 30, 40), summary.Mean);
        Assert.True(summary.MedianMs >= 0 && summary.CpuMs >= 0);
    }
}
