/*
 * Checks how the endless track is kept ahead of the runner: base slots that leapfrog forward,
 * obstacle groups placed ahead, and clears that push the groups back. Started() runs the start-up
 * phase, after which the tests move RunnerZ or call the track directly. When the runner reaches
 * checkshowx, the slot numbered valueofmap moves to location and a group is chosen, which
 * lasrandum records. The flags call, callback and alowback act as gates between overlapping
 * routines, so several tests wait a little over half a second before the next step.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class TrackGeneratorTests
{
    /// <summary>
    /// The base track is five slots of 80, the last three made of two pieces 40 apart, so the next
    /// free place is z 400.
    /// </summary>
    [Fact]
    public void Start_up_lays_the_base_track_builds_every_group_and_hides_them_before_placing_the_first()
    {
        using var world = new TrackWorld().Started();
        var t = world.Track;

        Assert.Equal(0f, t.Map1!.Transform.Position.Z);
        Assert.Equal(80f, t.Map2!.Transform.Position.Z);
        Assert.Equal([160f, 200f], t.map2.Select(p => p.Transform.Position.Z));
        Assert.Equal([240f, 280f], t.map21.Select(p => p.Transform.Position.Z));
        Assert.Equal([320f, 360f], t.map22.Select(p => p.Transform.Position.Z));
        Assert.Equal(400f, t.location.Z);
        Assert.Equal(0, t.valueofmap);

        // The sum of the lengths of all steps in all groups is the number of pieces that must be
        // built, with none missing or doubled.
        int expected = ObstacleGroups.Steps.Sum(g => g.Sum(s => s.Length));
        Assert.Equal(expected, t.allemty.Count);
        Assert.InRange(expected, 150, 199);
        Assert.All(Enumerable.Range(1, 15), g => Assert.True(t.Group(g).Count > 0));
    }

    /// <summary>
    /// With frames of 0.1 s the building of the groups takes longer. A group finished after the
    /// hiding would stay visible and raise the count above the two that a later game places.
    /// </summary>
    [Fact]
    public void On_a_slow_machine_start_up_waits_for_the_last_group_before_hiding_them_all()
    {
        using var world = new TrackWorld { FrameTime = 0.1f };
        world.Started();
        Assert.Equal(2, world.ShownGroups().Count);
        Assert.All(world.Track.allemty.Where(p => p.ActiveSelf), p => Assert.True(p.Transform.Position.Z > 0f));
    }

    [Theory]
    [InlineData(false, new[] { 30f, 110f })]
    [InlineData(true, new[] { 95f })]
    public void First_game_places_one_group_further_ahead_and_later_games_two(bool firstGame, float[] leads)
    {
        using var world = new TrackWorld(firstGame).Started();
        // Groups are chosen at random, so their lead positions are sorted before being compared
        // with the expected distances.
        var placed = world.ShownGroups().Select(g => world.Track.Group(g)[0].Transform.Position.Z).Order().ToArray();

        Assert.Equal(leads.Length, placed.Length);
        for (int i = 0; i < leads.Length; i++)
        {
            Assert.InRange(placed[i], leads[i] - 0.5f, leads[i] + 0.5f);
        }

        Assert.Equal(firstGame, Makesupway.isnewgame);
        Assert.Equal(firstGame, world.Track.MapHowToPlay!.ActiveSelf);
        Assert.All(world.ShownGroups(), g => Assert.InRange(g, 1, 13));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void The_same_group_is_never_chosen_twice_in_a_row(ulong seed)
    {
        using var world = new TrackWorld(seed: seed).Started();
        var choices = new List<int> { world.Track.lasrandum };
        for (int i = 0; i < 150; i++)
        {
            world.Track.randumtheemty();
            choices.Add(world.Track.lasrandum);
            // A choice closes this gate for a while, and no time passes in this loop. Without
            // reopening it by hand, the next call would be refused and the same number recorded
            // twice.
            world.Track.call = true;
        }

        for (int i = 1; i < choices.Count; i++)
        {
            Assert.NotEqual(choices[i - 1], choices[i]);
        }

        // Choices run from 0 to 14, whereas groups are numbered from 1 to 15; GroupOfChoice
        // translates between them.
        Assert.Equal(Enumerable.Range(0, 15), choices.Distinct().Order());
    }

    /// <summary>
    /// The trigger moves on by one slot length, 100 to 180. Map1, the rearmost slot, jumps from 0
    /// to the free place at 400, which becomes 480. The group's first piece lands near 100 + 96 =
    /// 196.
    /// </summary>
    [Fact]
    public void Reaching_the_trigger_leapfrogs_the_next_slot_and_lands_a_group_about_96_ahead()
    {
        using var world = new TrackWorld().Started();
        world.RunnerZ = 100f;
        world.Step(12);

        Assert.Equal(180f, Makesupway.checkshowx);
        Assert.Equal(400f, world.Track.Map1!.Transform.Position.Z);
        Assert.Equal(480f, world.Track.location.Z);
        Assert.Equal(1, world.Track.valueofmap);
        var lead = world.Track.Group(ObstacleGroups.GroupOfChoice[world.Track.lasrandum])[0].Transform.Position.Z;
        Assert.InRange(lead, 195.5f, 196.5f);
    }

    [Fact]
    public void At_a_low_frame_rate_overlapping_placements_keep_every_group_in_its_shape()
    {
        // At 20 frames a second a group of twenty pieces takes a second to appear, twice the choice gate.
        using var world = new TrackWorld(seed: 3) { FrameTime = 1f / 20f }.Started();
        var t = world.Track;
        // Measuring from the group's own first piece makes the shape independent of where the
        // group stands, so it can be compared before and after many placements.
        float[] Shape(int g) => t.Group(g).Select(p => p.Transform.Position.Z - t.Group(g)[0].Transform.Position.Z).ToArray();
        var shapes = Enumerable.Range(1, 15).ToDictionary(g => g, Shape);

        for (int n = 0; n < 30; n++)
        {
            Makesupway.checkshowx += 80f;
            t.randumtheemty();
            // Just over the half-second gate: the next choice is accepted while a large group is
            // still appearing, which produces the overlap under test.
            world.StepSeconds(0.55f);
        }

        // Lets the last placements finish, since a group that is half moved has no valid shape.
        world.StepSeconds(2f);
        Assert.All(Enumerable.Range(1, 15), g => Assert.Equal(shapes[g], Shape(g), (a, b) => MathF.Abs(a - b) < 0.01f));
    }

    [Fact]
    public void A_slot_still_within_80_behind_the_runner_is_skipped_and_the_next_slot_fills_its_place()
    {
        using var world = new TrackWorld().Started();
        var t = world.Track;
        t.valueofmap = 2;
        // Slot 2 is now 50 behind the runner at 200, so moving it would tear up track still close
        // behind. The slot number advances to 3 but location stays at 400, which keeps the track
        // free of gaps.
        t.map2[0].Transform.Position = new Vector3(0f, 0f, 150f);
        Makesupway.checkshowx = 200f;
        world.RunnerZ = 200f;
        world.Step(3);

        Assert.Equal(150f, t.map2[0].Transform.Position.Z);
        Assert.Equal(400f, t.location.Z);
        Assert.Equal(3, t.valueofmap);

        Makesupway.checkshowx = 201f;
        // Slot 3 starts at 240, 90 behind the runner, and may move. Its second piece at 280 is
        // just 50 behind and moves along with it.
        world.RunnerZ = 330f;
        world.StepSeconds(0.6f);
        Assert.Equal([400f, 440f], t.map21.Select(p => p.Transform.Position.Z));
        Assert.Equal(480f, t.location.Z);
    }

    [Fact]
    public void No_group_is_placed_while_the_long_flight_end_is_more_than_120_ahead()
    {
        using var world = new TrackWorld().Started();
        var t = world.Track;
        int before = t.lasrandum;
        Manageritem.baylongcoin = true;
        t.coinend = t.ManagerAllcoin[299];
        t.coinend.Transform.Position = new Vector3(0f, 14.5f, world.RunnerZ + 121f);
        t.randumtheemty();
        Assert.Equal(before, t.lasrandum);
        // A refusal leaves the gate open, so the choice can be tried again as soon as the end is
        // near enough.
        Assert.True(t.call);

        t.coinend.Transform.Position = new Vector3(0f, 14.5f, world.RunnerZ + 119f);
        t.randumtheemty();
        // A change is certain here because a choice does not repeat the one before it.
        Assert.NotEqual(before, t.lasrandum);
        Manageritem.baylongcoin = false;
    }

    [Fact]
    public void A_second_revival_clear_within_half_a_second_does_nothing()
    {
        using var world = new TrackWorld().Started();
        var t = world.Track;
        world.StepSeconds(0.6f);
        world.RunnerZ = 200f;
        var lead = t.Group(1)[0];
        float z0 = lead.Transform.Position.Z;

        t.StartRoutine(t.MuvingbackAllemtyWendie());
        world.Step(2);
        // The clear moves the groups back by 300. If the second call also worked, the lead would
        // stand at z0 - 600.
        Assert.Equal(z0 - 300f, lead.Transform.Position.Z, 0.01f);
        Assert.False(t.callback);

        t.StartRoutine(t.MuvingbackAllemtyWendie());
        world.Step(2);
        Assert.Equal(z0 - 300f, lead.Transform.Position.Z, 0.01f);
        Assert.Equal(Makesupway.checkshowx - 45f, world.RunnerZ, 0.01f);

        world.StepSeconds(0.6f);
        Assert.True(t.callback);
    }

    [Fact]
    public void A_clear_right_after_a_running_choice_pushes_every_group_back_but_places_none()
    {
        using var world = new TrackWorld().Started();
        var t = world.Track;
        world.StepSeconds(0.6f);
        // This choice closes the gate shortly before the clear, so the clear's own attempt to
        // place a group is refused. The flags checked below must be released all the same, or the
        // run would stay blocked.
        t.randumtheemty();
        int chosen = t.lasrandum;
        world.Step(3);

        t.StartRoutine(t.MuvingbackAllemtyWenhaveitemVan(true));
        world.StepSeconds(0.5f);

        Assert.Equal(chosen, t.lasrandum);
        Assert.Empty(world.ShownGroups());
        Assert.True(t.alowback);
        Assert.True(Playermuving.isplay);
        Assert.False(t.MapHowToPlay!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clear_that_keeps_the_run_going_holds_the_runner_only_when_asked_and_refills_coins_ahead(bool checkvan)
    {
        using var world = new TrackWorld().Started();
        var t = world.Track;
        world.StepSeconds(0.6f);
        world.RunnerZ = 90f;
        t.StartRoutine(t.MuvingbackAllemtyWenhaveitemVan(checkvan));
        // With false, isplay drops at once and returns by the end of the test; with true, the run
        // goes on without a pause. In both cases backnowmuvingship is raised for a short moment.
        Assert.Equal(checkvan, Playermuving.isplay);
        Assert.True(Playermuving.backnowmuvingship);

        world.StepSeconds(0.1f);
        Assert.False(Playermuving.backnowmuvingship);
        world.StepSeconds(0.3f);
        Assert.Equal(Makesupway.checkshowx - 30f, world.RunnerZ, 0.01f);
        Assert.Single(world.ShownGroups());
        world.StepSeconds(0.5f);
        Assert.True(Playermuving.isplay);
        Assert.True(t.alowback);
        Assert.Contains(t.ManagerAllcoin, c => c.ActiveSelf && MathF.Abs(c.Transform.Position.Z - 106f) < 0.01f);
    }

    /// <summary>
    /// Without the marker Map1 stays at -100 and location at 0. The first trigger then puts Map1 at
    /// 0 and moves location to 80, so the ring starts from zero.
    /// </summary>
    [Fact]
    public void Without_the_start_marker_the_start_up_track_is_not_laid_but_the_ring_still_runs()
    {
        using var world = new TrackWorld();
        world.Track.makesupway = null;
        world.Started();
        Assert.Equal(-100f, world.Track.Map1!.Transform.Position.Z);
        Assert.Empty(world.Track.map2);
        Assert.Equal(0f, world.Track.location.Z);

        world.RunnerZ = 100f;
        world.Step(3);
        Assert.Equal(0f, world.Track.Map1.Transform.Position.Z);
        Assert.Equal(80f, world.Track.location.Z);
    }

    [Fact]
    public void Standing_trains_alternate_their_look_every_ten_and_moving_trains_keep_the_height_before_them()
    {
        using var world = new TrackWorld().Started();
        var looks = world.Track.allemty.Where(p => p.Name.StartsWith("tauchet", StringComparison.Ordinal) && p.Name != "tauchetdi(Clone)").ToList();
        Assert.Contains(looks, p => p.Name == "tauchet1(Clone)");
        Assert.Contains(looks, p => p.Name == "tauchet2(Clone)");

        world.Track.cchangeship = 0;
        // The character at index 7 follows "tauchet" and tells the looks apart. With the counter
        // at 0, ten pieces get look 1, ten get look 2, and the 21st is look 1 again.
        var order = Enumerable.Range(0, 21).Select(_ => world.Track.createemty("makeemtyshipdie", TrackLane.betten, "none")!.Name[7]).ToArray();
        Assert.Equal("111111111122222222221", new string(order));

        // A moving train has no height of its own and takes the last one set: 1.6 as for a
        // standing train, or 2.0 as for power poles.
        float HeightOfMoving(int group) => world.Track.Group(group).First(p => p.Name == "tauchetdi(Clone)").Transform.Position.Y;
        Assert.Equal(1.6f, HeightOfMoving(2), 0.001f);
        Assert.Equal(1.6f, HeightOfMoving(14), 0.001f);
        Assert.Equal(2.0f, HeightOfMoving(7), 0.001f);
    }

    /// <summary>
    /// Power poles stand on the line between two lanes, and the bridge ignores the lane and stays
    /// at x 0. The last argument names the group list that receives the piece.
    /// </summary>
    [Theory]
    [InlineData("makeemtyshipdie", TrackLane.left, Lanes.Left, 1.6f)]
    [InlineData("makeembars_big", TrackLane.righ, Lanes.Right, 1.4f)]
    [InlineData("powerpoles", TrackLane.left, -Lanes.HalfWidth, 2.0f)]
    [InlineData("powerpoles", TrackLane.betten, Lanes.HalfWidth, 2.0f)]
    [InlineData("makeembridgerigh", TrackLane.left, 0f, 2.4f)]
    public void Pieces_stand_at_their_kinds_lane_position_and_height(string kind, TrackLane lane, float x, float y)
    {
        using var world = new TrackWorld();
        world.Step();
        var piece = world.Track.createemty(kind, lane, "mapemty3")!;
        Assert.Equal(new Vector2(x, y), new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y));
        Assert.Same(piece, world.Track.mapemty3[^1]);

        // A value outside the three lanes creates nothing, while an unknown list name still
        // creates the piece but enters it in no list.
        Assert.Null(world.Track.createemty(kind, (TrackLane)3, "mapemty3"));
        int count = world.Track.mapemty3.Count;
        Assert.NotNull(world.Track.createemty(kind, lane, "mapemty16"));
        Assert.Equal(count, world.Track.mapemty3.Count);
    }
}
