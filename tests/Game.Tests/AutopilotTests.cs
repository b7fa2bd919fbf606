using System.Numerics;
using RailRush.Game.Autoplay;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class AutopilotTests
{
    private const float Speed = 16f;

    /// <summary>Obstacle pieces as the generator places them (its pivot heights), with the runner at z 0.</summary>
    private static GameObject Piece(string kind, float x, float z) => Placed(kind switch
    {
        "low" => BarrierTemplates.LowBarrier(0.5f),
        "high" => BarrierTemplates.HighBarrier(1.4f),
        "tall" => BarrierTemplates.TallBarrier(2.0f),
        "gantry" => BarrierTemplates.LowGantry(2.4f),
        "poles" => BarrierTemplates.PowerPoles(2.0f),
        "bridge" => BarrierTemplates.RoadBridge(6.0f),
        "train" => TrainTemplates.StandingTrain("tauchet1", TrainTemplates.Red, 1.6f),
        "ramp" => TrainTemplates.RampTrain(0.6f),
        "moving" => TrainTemplates.MovingTrain(1.8f),
        _ => throw new ArgumentException(kind),
    }, new Vector3(x, kind switch { "low" => 0.5f, "high" => 1.4f, "tall" or "poles" => 2.0f, "gantry" => 2.4f, "bridge" => 6.0f, "train" => 1.6f, "moving" => 1.8f, _ => 0.6f }, z));

    private static GameObject Placed(GameObject piece, Vector3 at)
    {
        piece.Transform.Position = at;
        piece.SetActive(true);
        return piece;
    }

    private static TrackAhead Read(float ground, params GameObject[] pieces)
    {
        var track = new TrackAhead();
        track.Read(pieces, [], [], new Vector3(0f, ground + TrackAhead.FeetBelowCentre, 0f), Speed, ground, Leap.OnGround);
        return track;
    }

    private static string Lane(TrackAhead track, int lane, float from, float to)
    {
        var kinds = new System.Text.StringBuilder();
        for (int s = track.SliceOf(from); s <= track.SliceOf(to); s++)
        {
            kinds.Append(".jrB/L"[(int)track.PassageAt(lane, s)]);
        }

        return kinds.ToString();
    }

    /// <summary>Each piece 20 ahead in its lane, read from the ground: what the runner has to do there, in lanes 0, 1, 2 (one letter a lane).</summary>
    [Theory]
    [InlineData("low", 0f, ".j.")]
    [InlineData("high", 0f, ".r.")]
    [InlineData("tall", 2.5f, "..r")]
    [InlineData("gantry", 0f, "rrr")]
    [InlineData("poles", -1.25f, "jj.")]
    [InlineData("bridge", 0f, "...")]
    [InlineData("train", -2.5f, "B..")]
    [InlineData("ramp", 0f, "./.")]
    public void Obstacles_read_as_jump_roll_block_or_ramp_in_their_lanes(string kind, float x, string expected)
    {
        _ = new Engine();
        var track = Read(0f, Piece(kind, x, 20f));

        // The slice 1 unit into the piece's front.
        float z = kind is "train" or "ramp" ? 20f - (TrainTemplates.CarLength * 0.5f) + 1f : 20f;
        int slice = track.SliceOf(z);
        var seen = string.Concat(Enumerable.Range(0, 3).Select(lane => ".jrB/L"[(int)track.PassageAt(lane, slice)]));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void On_the_roofs_a_train_is_floor_a_short_gap_is_run_over_a_long_one_leapt_and_past_the_last_roof_the_runner_drops()
    {
        _ = new Engine();
        float length = TrainTemplates.CarLength;

        // Carriages at 0, 8 (a 0.4 gap), 24 (an 8.4 gap) and then ground obstacles: a train front at 60.
        var track = Read(
            TrainTemplates.RoofTop,
            Piece("train", 0f, 0f),
            Piece("train", 0f, 8f),
            Piece("train", 0f, 24f),
            Piece("train", 0f, 60f));

        Assert.Equal(new string('.', 10), Lane(track, 1, 4.5f, 9f));
        Assert.Matches("^L+$", Lane(track, 1, 12.5f, 19.5f));
        Assert.Equal("B", Lane(track, 1, 60f - (length * 0.5f) + 0.3f, 60f - (length * 0.5f) + 0.3f));
        Assert.Equal(0f, track.LevelAt(1, track.SliceOf(40f)));
        Assert.Equal(TrainTemplates.RoofTop, track.LevelAt(1, track.SliceOf(26f)));
    }

    [Fact]
    public void Neither_a_driving_trains_roof_nor_a_barriers_top_is_a_floor_to_come_down_on()
    {
        _ = new Engine();

        // From a roof, a driving train just beyond a gap in the next lane: its roof passes under the runner in a
        // quarter of a second, so it is no roof to leap onto.
        var roofs = Read(TrainTemplates.RoofTop, Piece("train", -2.5f, 0f), Piece("moving", 0f, 10f));
        var middle = Enumerable.Range(0, TrackAhead.SliceCount).Select(s => roofs.PassageAt(1, s)).ToList();
        Assert.Contains(Passage.Block, middle);
        Assert.DoesNotContain(Enumerable.Range(roofs.SliceOf(0f), 20), s => roofs.LevelAt(1, s) > 1f && roofs.PassageAt(1, s) == Passage.Clear && roofs.PassageAt(1, s - 1) == Passage.Leap);

        // Coming down just level with a high barrier's top: it is no roof to land on, so it is still rolled under.
        var track = new TrackAhead();
        var floating = Leap.OnGround with { Airborne = true, Height = 2.25f, VerticalSpeed = 0f, Gravity = -0.01f };
        track.Read([Piece("high", 0f, 6f)], [], [], new Vector3(0f, 2.25f + TrackAhead.FeetBelowCentre, 0f), Speed, 0f, floating);
        int board = track.SliceOf(6f - 0.2f);
        Assert.Equal(Passage.Roll, track.PassageAt(1, board));
        Assert.Equal(0f, track.LevelAt(1, board + 4));
    }

    [Fact]
    public void Low_barriers_one_jump_apart_are_cleared_but_one_just_beyond_a_landing_is_a_block()
    {
        _ = new Engine();
        // 4 apart, one jump clears both; 10 apart, the runner lands too late to jump the second; 18 apart, two jumps.
        var both = Read(0f, Piece("low", 0f, 10f), Piece("low", 0f, 14f));
        var close = Read(0f, Piece("low", 0f, 10f), Piece("low", 0f, 20f));
        var apart = Read(0f, Piece("low", 2.5f, 10f), Piece("low", 2.5f, 28f));

        Assert.Equal((Passage.Jump, Passage.Jump), (both.PassageAt(1, both.SliceOf(10f)), both.PassageAt(1, both.SliceOf(14f))));
        Assert.Equal((Passage.Jump, Passage.Block), (close.PassageAt(1, close.SliceOf(10f)), close.PassageAt(1, close.SliceOf(20f))));
        Assert.Equal((Passage.Jump, Passage.Jump), (apart.PassageAt(2, apart.SliceOf(10f)), apart.PassageAt(2, apart.SliceOf(28f))));
    }

    /// <summary>Half a second ahead, the last moment to get out of the way: a train in the middle lane and one on the right; or a low barrier in the middle with trains on both sides.</summary>
    [Theory]
    [InlineData("train", 2.5f, 0)]
    [InlineData("low", -2.5f, 1)]
    public void The_planner_leaves_a_blocked_lane_and_stays_in_front_of_what_it_can_jump(string middle, float otherTrain, int lane)
    {
        _ = new Engine();
        var track = Read(0f, Piece(middle, 0f, 12f), Piece("train", 2.5f, 12f), Piece("train", otherTrain, 12f));
        var planner = new LanePlanner(track);

        Assert.Equal(lane, planner.NextLane(1, Speed, flying: false));
    }

    [Fact]
    public void With_every_lane_blocked_the_planner_takes_the_lane_with_the_ramp_onto_the_roofs()
    {
        _ = new Engine();
        var track = Read(
            0f,
            Piece("ramp", 2.5f, 12f),
            Piece("train", 2.5f, 20f),
            Piece("train", 0f, 20f),
            Piece("train", -2.5f, 20f),
            Piece("train", 0f, 12f),
            Piece("train", -2.5f, 12f));
        var planner = new LanePlanner(track);

        Assert.Equal(2, planner.NextLane(1, Speed, flying: false));
        Assert.Equal(TrainTemplates.RoofTop, track.LevelAt(2, track.SliceOf(20f)));
    }

    [Fact]
    public void The_stats_count_runs_started_the_first_runs_first_death_and_the_longest_run()
    {
        var stats = new AutoplayStats();
        var report = new StateReport();
        stats.Report(report);
        Assert.Null(report.Values["autoplay.firstDeath"]);

        stats.Observe(playing: false, crashes: 0, 1f);
        stats.StartPressed();
        stats.Observe(playing: true, crashes: 0, 2f);

        // A board taking a hit stops the run for a moment without being a crash.
        stats.Observe(playing: false, crashes: 0, 5f);
        stats.Observe(playing: true, crashes: 0, 5.5f);
        stats.Observe(playing: false, crashes: 1, 12f);

        // Back on without a start button: a revive, the same run; then its last crash and the run's end.
        stats.Observe(playing: true, crashes: 1, 14f);
        stats.Observe(playing: false, crashes: 2, 20f);
        stats.Observe(playing: false, crashes: 0, 23f);
        stats.StartPressed();
        stats.Observe(playing: true, crashes: 0, 25f);
        stats.Observe(playing: true, crashes: 0, 31f);

        Assert.Equal((2, 10f, 18f), (stats.Runs, stats.FirstDeath, stats.LongestRun));

        // Only the ended run counts toward the median; the one going on is left out until it ends.
        Assert.Equal(18f, stats.MedianRun);
        stats.Observe(playing: false, crashes: 1, 29f);
        stats.Observe(playing: false, crashes: 0, 30f);
        stats.StartPressed();
        stats.Observe(playing: true, crashes: 0, 31f);
        Assert.Equal([4f, 18f], stats.EndedRuns);
        Assert.Equal(11f, stats.MedianRun);
    }

    [Fact]
    public void The_stats_count_pick_ups_from_the_first_look()
    {
        var stats = new AutoplayStats();
        stats.ObservePickups(7);
        stats.ObservePickups(9);
        var report = new StateReport();
        stats.Report(report);
        Assert.Equal(2, report.Values["autoplay.pickups"]);
        Assert.Null(report.Values["autoplay.medianRun"]);
    }
}
