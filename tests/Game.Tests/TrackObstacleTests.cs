/*
 * Checks the recycler, which switches objects on as they come into range of the runner and hides
 * or destroys them once passed, and the obstacles it handles. Many tests call Enter, Leave, Drive
 * or Tick directly, so the result does not depend on collisions or frame timing. Others step the
 * world to see movers and recycler work together. Further tests check the tags and shapes that
 * decide how an obstacle is treated and whether a runner can get past it.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class TrackObstacleTests
{
    /// <summary>
    /// Single fails the test unless exactly one object bears this name.
    /// </summary>
    private static goodCPU Recycler(TrackWorld world) => world.Engine.Objects.Single(o => o.Name == "goodCPU").GetComponent<goodCPU>()!;

    /// <summary>
    /// The coin's x must match a lane to light an effect: at 0.1 off the middle none is lit, though
    /// the coin itself is switched on as usual.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "")]
    [InlineData(-0.1f, "")]
    [InlineData(0f, "bum")]
    [InlineData(Lanes.Left, "bumleft")]
    [InlineData(Lanes.Right, "bumright")]
    public void A_coin_coming_into_range_is_switched_on_and_lights_its_lanes_effect(float x, string effect)
    {
        using var world = new TrackWorld();
        world.Step();
        var recycler = Recycler(world);
        var coin = world.Track.ManagerAllcoin[0];
        coin.SetActive(true);
        coin.Transform.Position = new Vector3(x, 0.5f, 150f);
        // Mover and child are switched off first, so finding them on afterwards proves that Enter
        // did it.
        coin.GetComponent<Chekdestroi>()!.Enabled = false;
        coin.Transform.GetChild(0).GameObject.SetActive(false);

        recycler.Enter(coin);

        Assert.True(coin.GetComponent<Chekdestroi>()!.Enabled);
        Assert.True(coin.Transform.GetChild(0).GameObject.ActiveSelf);
        foreach (var lane in new[] { recycler.bum!, recycler.bumleft!, recycler.bumright! })
        {
            bool lit = lane.Name == effect;
            Assert.Equal(lit, lane.ActiveSelf);
            if (lit)
            {
                Assert.Equal(coin.Transform.Position, lane.Transform.Position);
            }
        }
    }

    /// <summary>
    /// The limit is strict: at 30 nothing is hidden, at 31 it is. Roots named map4, mainmap or
    /// maphd are exempt however far the run has come, because they belong to the base track and not
    /// to an obstacle.
    /// </summary>
    [Theory]
    [InlineData(31f, "tauchet1", true)]
    [InlineData(30f, "tauchet1", false)]
    [InlineData(200f, "map4", false)]
    [InlineData(200f, "mainmap", false)]
    [InlineData(200f, "maphd", false)]
    public void A_passed_obstacle_is_hidden_by_its_root_once_the_run_is_past_30(float runnerZ, string rootName, bool hidden)
    {
        using var world = new TrackWorld();
        world.Step();
        var root = new GameObject(rootName);
        var part = root.CreateChild("side");
        part.Tag = "ship";
        world.RunnerZ = runnerZ;

        // The tagged part is passed in, but it is the root that must disappear, so that no other
        // part of the obstacle stays behind.
        Recycler(world).Leave(part);

        Assert.Equal(!hidden, root.ActiveSelf);
    }

    [Theory]
    [InlineData("key", true)]
    [InlineData("namcham", true)]
    [InlineData("x2coin", true)]
    [InlineData("Untagged", false)]
    [InlineData("coinend", false)]
    public void Passed_pick_ups_of_every_kind_are_destroyed(string tag, bool destroyed)
    {
        using var world = new TrackWorld();
        world.Step();
        var pickup = new GameObject("pickup") { Tag = tag };
        Recycler(world).Leave(pickup);
        // The engine needs a step to carry out the destruction before the reference can compare
        // equal to null.
        world.Step();
        Assert.Equal(destroyed, pickup == null);
    }

    /// <summary>
    /// The three cases are a recycler that stays on, one switched off after the pick-ups were
    /// passed, and one already off when the trail was laid.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Sky_trail_pick_ups_passed_while_the_recycler_is_off_are_destroyed_when_it_is_on_again(bool switchedOff, bool laidWhileOff)
    {
        using var world = new TrackWorld().Started();
        var t = world.Track;
        var recycler = Recycler(world);
        float trailStart = world.RunnerZ + 20f;
        float pickupsZ = trailStart + 36f;
        if (laidWhileOff)
        {
            recycler.GetStartrotay(false);
        }

        t.StartRoutine(t.creacoinforitemfly(trailStart));
        world.StepSeconds(1f);
        // The trail's three pick-ups stand exactly 36 beyond its start, so their position tells
        // them from others on the track.
        var pickups = world.Engine.Objects.Where(o => goodCPU.IsDestroyedWhenPassed(o.Tag) && o.Transform.Position.Z == pickupsZ).ToList();
        Assert.Equal(3, pickups.Count);

        // The run ends 10 beyond the pick-ups, still inside the volume (it reaches 15 behind the runner); the
        // reset after the game over puts the runner 20 further on.
        world.RunnerZ = pickupsZ + 10f;
        world.Step(2);
        Assert.All(pickups, p => Assert.False(p == null));
        if (switchedOff)
        {
            recycler.GetStartrotay(false);
            world.Step();
        }

        // The jump puts the pick-ups 30 behind, out of the recycler's range. In the cases where it
        // is off it does not handle them then, so switching it on has to catch up on what was
        // missed.
        world.RunnerZ += 20f;
        world.Step();
        recycler.GetStartrotay(true);
        world.Step(2);

        Assert.All(pickups, p => Assert.True(p == null, "a pick-up was left alive behind the runner"));
        Assert.Equal(0, t.PassedPickupCount(world.RunnerZ, 15f));
    }

    [Fact]
    public void A_scenery_coin_holder_coming_into_range_shows_its_coin_again_after_a_clear()
    {
        using var world = new TrackWorld();
        world.Step();
        // The coin hangs below a tagged holder, and the clear hides just the coin. The holder
        // coming into range is therefore what brings it back.
        var coin = world.Track.hidecoin[0];
        var holder = coin.Transform.Parent!.GameObject;
        Assert.Equal("hidecoin", holder.Tag);
        world.Track.Deletecoin();
        world.Step(2);
        Assert.False(coin.ActiveSelf);

        Recycler(world).Enter(holder);
        Assert.True(coin.ActiveSelf);
    }

    /// <summary>
    /// The counterpart of coming into range: mover and child go off along with the coin, so it
    /// returns to the pool in the state that Enter expects.
    /// </summary>
    [Fact]
    public void A_passed_coin_is_hidden_with_its_mover_off()
    {
        using var world = new TrackWorld();
        world.Step();
        var coin = world.Track.ManagerAllcoin[3];
        coin.SetActive(true);
        Recycler(world).Leave(coin);
        Assert.False(coin.ActiveSelf);
        Assert.False(coin.GetComponent<Chekdestroi>()!.Enabled);
        Assert.False(coin.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The anchor is at 500. The train drives while the runner is between 50 before and 80 past it
    /// and the speed is above 10: from 490 it reaches 489 in 0.1 s. Outside these limits it stands
    /// still. In the last two cases it returns to the anchor instead of driving on.
    /// </summary>
    [Theory]
    [InlineData(-60f, 16f, 0f, false)]
    [InlineData(-40f, 16f, -10f, false)]
    [InlineData(-40f, 9f, 0f, false)]
    [InlineData(79f, 16f, -10f, true)]
    [InlineData(20f, 16f, -46f, true)]
    public void The_moving_train_drives_toward_the_runner_inside_its_window_and_snaps_back(float runnerOffset, float speed, float startOffset, bool snapsBack)
    {
        using var world = new TrackWorld();
        world.Step();
        var train = EngineObject.Instantiate(world.Track.makeemtyshipdiemuving!, new Vector3(0f, 1.6f, 500f), Quaternion.Identity);
        train.SetActive(true);
        world.Step();
        var mover = train.GetComponent<Shipmuving>()!;
        var body = mover.con!;
        // The body moves apart from the train's root, which stays at 500 as the anchor.
        body.Position = new Vector3(0f, 1.6f, 500f + startOffset);

        mover.Drive(500f + runnerOffset, speed, 0.1f);

        // The speed opens or closes the window but is not the train's own speed: at 16 the body
        // still moves 1 in 0.1 s, not 1.6.
        bool drives = runnerOffset > -50f && runnerOffset < 80f && speed > 10f;
        float expected = snapsBack ? 500f : 500f + startOffset - (drives ? 1f : 0f);
        Assert.Equal(expected, body.Position.Z, 0.001f);
    }

    [Fact]
    public void The_power_poles_live_part_blinks_every_half_second()
    {
        using var world = new TrackWorld();
        world.Step();
        var pole = EngineObject.Instantiate(world.Track.powerpoles!, Vector3.Zero, Quaternion.Identity);
        pole.SetActive(true);
        world.Step();
        var blinker = pole.GetComponent<Cotdien>()!;
        var live = blinker.Child!;
        // The step above has already run the timer, and the remainder would bring the first switch
        // forward.
        blinker.time = 0f;

        var shown = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            // Two ticks of a quarter second make up one interval, which also shows that time is
            // added up across ticks. The part starts visible, so the first switch hides it.
            blinker.Tick(0.25f);
            blinker.Tick(0.25f);
            shown.Add(live.ActiveSelf);
        }

        Assert.Equal([false, true, false, true], shown);
    }

    public static TheoryData<string, string> Copies => new()
    {
        { "makeemtyshipdie1", "tauchet1(Clone)" },
        { "makeemtyshipdie2", "tauchet2(Clone)" },
        { "makeemtyship", "toa(Clone)" },
        { "makeemtyshipdiemuving", "tauchetdi(Clone)" },
        { "makeembars_smore", "thanhchanthap(Clone)" },
        { "makeembars_big", "thanhchancao(Clone)" },
        { "makeembars_biger", "thanhchancaolon(Clone)" },
        { "powerpoles", "pCylinder14(Clone)" },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void Obstacle_copies_bear_their_wreck_names_and_tagged_volumes(string field, string copyName)
    {
        using var world = new TrackWorld();
        world.Step();
        // The template is fetched by field name through reflection, so renaming a field in
        // Makesupway breaks this test at run time and not at compile time.
        var template = (GameObject)typeof(Makesupway).GetField(field)!.GetValue(world.Track)!;
        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(copyName, copy.Name);
        var tags = new List<Collider>();
        copy.GetComponentsInChildren(tags, includeInactive: true);
        // At least one collider must carry an obstacle tag, or the recycler would not hide the
        // copy. None may be a trigger, since obstacles have to stop the runner.
        Assert.Contains(tags, c => goodCPU.IsObstacle(c.GameObject.Tag));
        Assert.All(tags, c => Assert.False(c.IsTrigger));
    }

    // The runner's height band in its lane: its top while rolling, and its feet near the top of a jump.
    private const float RolledTop = 1.1f;
    private const float JumpClearance = 2.4f;

    [Theory]
    [InlineData("makeembars_smore", "jump")]
    [InlineData("makeembars_big", "roll")]
    [InlineData("makeembars_biger", "roll")]
    public void Every_barrier_leaves_a_way_past_in_its_lane(string kind, string way)
    {
        using var world = new TrackWorld();
        world.Step();
        var piece = world.Track.createemty(kind, TrackLane.betten, "none")!;
        float lowest = float.MaxValue, highest = float.MinValue;
        var boxes = new List<BoxCollider>();
        piece.GetComponentsInChildren(boxes);
        foreach (var box in boxes.Where(b => goodCPU.IsObstacle(b.GameObject.Tag)))
        {
            var center = box.Transform.TransformPoint(box.Center);
            // Keeps the boxes that reach into the runner's path in the middle lane: the edge
            // nearer to the centre must be closer than the capsule's radius. A box centred at x 2
            // and 2 wide has that edge at 1.
            if (MathF.Abs(center.X) - (box.Size.X / 2f) < Playermuving.CapsuleRadius)
            {
                lowest = MathF.Min(lowest, center.Y - (box.Size.Y / 2f));
                highest = MathF.Max(highest, center.Y + (box.Size.Y / 2f));
            }
        }

        // Jumping needs the highest blocking edge at or below 2.4, rolling needs the lowest at or
        // above 1.1.
        Assert.True(way == "jump" ? highest <= JumpClearance : lowest >= RolledTop, $"{kind}: blocks from {lowest} to {highest}");
    }

    [Theory]
    [InlineData("Shipmuvingleft")]
    [InlineData("Shipmuvingright")]
    public void Both_intro_trains_keep_crossing_the_view_and_wrap_round(string name)
    {
        var engine = new Engine();
        GameObject train = null!;
        engine.RunSuspended(() => train = IntroTrains.Create(name, new Vector3(-40f, 0f, 30f)));
        float lowest = float.MaxValue, highest = float.MinValue;
        // 1800 frames are 30 s, in which a train covers 300 units, or three rounds of 100. That is
        // enough to reach both ends of its range, whichever way it drives.
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            engine.Step(1f / 60f);
            lowest = MathF.Min(lowest, train.Transform.Position.X);
            highest = MathF.Max(highest, train.Transform.Position.X);
        }

        // 300 units driven: a train that wraps stays between x - 100 of the wrap point and the wrap point.
        Assert.InRange(lowest, -90.5f, -89f);
        Assert.InRange(highest, 9.5f, 10f);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(0f, train.Transform.Position.Y, 3);
        Assert.Equal(30f, train.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_moving_train_hidden_behind_the_runner_is_shown_again_with_its_body_on_the_anchor()
    {
        using var world = new TrackWorld();
        world.Step();
        var train = EngineObject.Instantiate(world.Track.makeemtyshipdiemuving!, new Vector3(0f, 1.8f, 500f), Quaternion.Identity);
        train.SetActive(true);
        var body = train.GetComponent<Shipmuving>()!;

        // The runner drives past the train at 16 units a second until the recycler hides it behind.
        world.RunnerZ = 420f;
        // The limit of 600 frames ends the loop even if the train is not hidden, and the assertion
        // after it then reports the failure.
        for (int frame = 0; frame < 60 * 10 && train.ActiveSelf; frame++)
        {
            world.RunnerZ += Playermuving.speedmuving * TrackWorld.Frame;
            world.Step();
        }

        Assert.False(train.ActiveSelf);
        Assert.True(body.con!.Position.Z < 495f, "the train drove toward the runner before it was passed");

        // The root is moved while the train is hidden, as when a group is placed again. No step
        // follows before the check, so showing the train must itself put the body back on the
        // anchor; otherwise it would appear away from its lane position.
        train.Transform.Position = new Vector3(Lanes.Right, 1.8f, 700f);
        train.SetActive(true);
        Assert.Equal(train.Transform.Position, body.con.Position);
    }
}
