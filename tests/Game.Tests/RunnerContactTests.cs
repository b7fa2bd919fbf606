/*
 * Puts tagged blocks and trigger zones in a runner's way and checks how the runner reacts to each:
 * death, bounce, lost board, coin, key or box. Running starts a run at 15 units per second from z
 * 5, and stepping time then brings the runner to the object, so distances and durations in a test
 * belong together. Later tests call the runner's death, reset, catch and revive methods directly,
 * in the order a run would. Much of the state is static (the running flag, item flags, run coins,
 * sound and store managers), so a test calls Running before it sets or reads that state.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerContactTests
{
    /// <summary>A run on the plain floor at full speed, the runner in lane <paramref name="x"/> at z 5.</summary>
    private static RunnerWorld Running(float x = 0f, float speed = 15f)
    {
        var world = new RunnerWorld();
        world.StartRun(x: x);
        Playermuving.speedmuving = speed;

        // Between the guard's windows: a side hit is a first stumble, not a catch.
        RailRush.Game.Track.emty.die = 0;

        // The run's start sounds the siren; these tests listen for their own.
        foreach (var name in Soundmanager.SourceNames)
        {
            // Each listed name must be a child with an AudioSource, or this throws.
            Soundmanager.soundmanager!.Transform.Find(name)!.GameObject.GetComponent<AudioSource>()!.Stop();
        }

        return world;
    }

    /// <summary>A solid tagged block, as the track's obstacle parts are.</summary>
    private static GameObject Block(string tag, Vector3 center, Vector3 size)
    {
        // The centre is the middle and the size is the full extent: a block 0.3 deep at z 9 has
        // its front face at z 8.85.
        var block = new GameObject(tag) { Tag = tag };
        block.Transform.Position = center;
        block.AddComponent(new BoxCollider { Size = size });
        return block;
    }

    /// <summary>A trigger volume with this tag and name around <paramref name="center"/>.</summary>
    private static GameObject Zone(string tag, Vector3 center, string? name = null)
    {
        var zone = new GameObject(name ?? tag) { Tag = tag };
        zone.Transform.Position = center;
        // A trigger does not stop the runner, who passes through the zone.
        zone.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        return zone;
    }

    private static bool Playing(string child) =>
        Soundmanager.soundmanager!.Transform.Find(child)!.GameObject.GetComponent<AudioSource>()!.IsPlaying;

    /// <summary>
    /// The saved total, separate from UImanager.coin, which counts the current run; it starts at
    /// 1000 in these tests.
    /// </summary>
    private static int StoredCoins => managerdata.manager!.Getcoin();

    [Fact]
    public void A_front_hit_kills_the_runner_banks_the_run_and_ends_it()
    {
        var world = Running();
        UImanager.coin = 7;
        Block("die", new Vector3(0f, 1f, 9f), new Vector3(2.2f, 2f, 0.3f));
        // Unhindered, the runner would reach about z 12.5; the block's face at 8.85 stops it near
        // 8.5.
        world.StepSeconds(0.5f);

        var runner = world.Runner;
        Assert.False(Playermuving.isplay);
        Assert.True(Playermuving.backnowmuvingship);
        Assert.Equal(world.Position.Z, Playermuving.gettranformofplayerforitemvantomuving);
        Assert.InRange(world.Position.Z, 8f, 8.7f);
        Assert.True(runner.animationPlayer!.GetBool("die"));
        Assert.True(Playing("police"));
        // The 1000 saved coins plus the 7 of this run.
        Assert.Equal(1007, StoredCoins);
        Assert.Equal(1, UImanager.uimanager!.checkthedie);

        // A second look, to show that the dead runner does not slide on.
        world.StepSeconds(0.5f);
        Assert.InRange(world.Position.Z, 8f, 8.7f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void While_flying_a_front_hit_only_sounds_the_siren_and_a_roof_ends_the_jetpack(bool jetpack, bool longFlight)
    {
        var world = Running();
        // Only the flags are set, so the runner is still low enough to meet the block.
        Manageritem.baycoin = jetpack;
        Manageritem.baylongcoin = longFlight;
        Block("die", new Vector3(0f, 1f, 7f), new Vector3(2.2f, 2f, 0.3f));
        world.StepSeconds(0.3f);

        Assert.True(Playermuving.isplay);
        Assert.True(Playing("police"));
        Assert.False(world.Runner.animationPlayer!.GetBool("die"));
        Assert.Equal(1000, StoredCoins);

        // The slab spans z 27 to 35 with its top at 1.3, so the runner is above it from the start
        // and stays over it for the 4.5 units run in 0.3 s.
        world.Runner.Transform.Position = new Vector3(0f, 2f, 30f);
        Block("mai", new Vector3(0f, 1.2f, 31f), new Vector3(2.2f, 0.2f, 8f));
        world.StepSeconds(0.3f);
        Assert.False(Manageritem.baycoin);
        // A roof ends the jetpack but leaves the long flight on, so this flag keeps the value it
        // was given.
        Assert.Equal(longFlight, Manageritem.baylongcoin);
    }

    [Fact]
    public void Contacts_at_height_7_or_above_only_allow_the_next_jump()
    {
        var world = Running();
        var runner = world.Runner;
        // Without gravity the runner stays at 7.5, above the limit of 7, until it meets the block.
        world.Body.UseGravity = false;
        runner.Transform.Position = new Vector3(0f, 7.5f, 5f);
        // Cleared first, so that finding it true afterwards proves the contact set it.
        runner.alowjupm = false;
        Block("die", new Vector3(0f, 7.5f, 7f), new Vector3(2.2f, 2f, 0.3f));
        world.StepSeconds(0.3f);

        Assert.True(Playermuving.isplay);
        Assert.True(runner.alowjupm);
        Assert.False(Playing("police"));
    }

    [Fact]
    public void A_board_takes_a_front_hit_lifts_the_runner_and_is_lost_without_a_death()
    {
        var world = Running();
        var runner = world.Runner;
        // Flag and board are both set by hand, since no pick-up is taken here.
        Manageritem.van = true;
        runner.SetVan(true);
        Block("die", new Vector3(0f, 1f, 7f), new Vector3(2.2f, 2f, 0.3f));
        float hitZ = 0f;
        for (int frame = 0; frame < 60 && Playermuving.isplay; frame++)
        {
            // Stored before each step, so after the loop it holds the position just before the
            // crash frame, from which the knock-back of 0.6 to 1.3 is measured.
            hitZ = world.Position.Z;
            world.Step();
        }

        Assert.False(Playermuving.isplay);
        Assert.Equal(3.5f, world.Position.Y, 1);
        Assert.InRange(world.Position.Z, hitZ - 1.3f, hitZ - 0.6f);
        Assert.True(Playing("police"));
        Assert.True(Playing("PlayAgian"));
        Assert.False(runner.alowcallvan);

        world.StepSeconds(0.35f);
        Assert.False(Manageritem.van);
        Assert.False(runner.van!.ActiveSelf);
        // The board is gone after 0.35 s, but calling another stays blocked until some time within
        // the next half second.
        Assert.False(runner.alowcallvan);
        world.StepSeconds(0.5f);
        Assert.True(runner.alowcallvan);
        Assert.False(runner.animationPlayer!.GetBool("die"));
        Assert.Equal(1000, StoredCoins);
        Assert.False(UImanager.uimanager!.RunOver);
    }

    [Fact]
    public void A_second_board_crash_while_the_first_is_processed_is_ignored()
    {
        var world = Running();
        var runner = world.Runner;
        Manageritem.van = true;
        runner.StartRoutine(runner.checkhaveitemvan());
        var afterFirst = world.Position;
        world.Step();
        runner.StartRoutine(runner.checkhaveitemvan());
        // A second crash that was processed would have pushed the runner back again.
        Assert.Equal(afterFirst.Z, world.Position.Z, 3);
        Assert.False(runner.alowcallvan);
    }

    [Fact]
    public void A_side_hit_after_a_move_toward_plus_x_bounces_back_to_the_starting_lane()
    {
        var world = Running();
        var runner = world.Runner;
        // Covers z 5 to 35, so the runner has the block beside it for the whole lane change.
        Block("ship", new Vector3(Lanes.Right, 1f, 20f), new Vector3(2.3f, 2f, 30f));
        // Despite its name, this moves toward plus x, where the block stands.
        runner.StartRoutine(runner.Muvingleft());
        bool flinched = false;
        for (int frame = 0; frame < 9; frame++)
        {
            world.Step();
            // Collected over all frames, since the flinch may already be over on the last one.
            flinched |= runner.animationPlayer!.GetBool("touchship");
        }

        Assert.True(flinched);
        world.StepSeconds(0.3f);
        Assert.False(runner.animationPlayer!.GetBool("touchship"));
        Assert.Equal(0f, world.Position.X);
        Assert.Equal(0f, world.Body.Velocity.X);
        Assert.True(Playermuving.isplay);
        // More time, to show that no leftover sideways motion follows the bounce.
        world.StepSeconds(0.5f);
        Assert.Equal(0f, world.Position.X);
    }

    [Fact]
    public void A_side_hit_before_any_lane_change_stops_the_sideways_motion_and_starts_no_bounce()
    {
        var world = Running();
        var runner = world.Runner;
        // The speed is given to the body directly, so no lane change is recorded and there is no
        // lane to bounce back to.
        world.Body.Velocity = new Vector3(3f, 0f, 0f);
        Block("thanhchan", new Vector3(1.2f, 1f, 6f), new Vector3(0.3f, 2f, 4f));
        world.StepSeconds(0.4f);

        Assert.Equal(0f, runner.lastvectoryx);
        Assert.Equal(0f, world.Body.Velocity.X);
        // The block's near face is at x 1.05; the runner's centre must stop well short of it.
        Assert.InRange(world.Position.X, 0f, 0.6f);
        Assert.True(Playermuving.isplay);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_coin_counts_once_and_twice_with_double_coins(bool doubled, int worth)
    {
        var world = Running();
        Manageritem.x2coin = doubled;
        var coin = Zone("coin", new Vector3(0f, 1f, 7f));
        // The child must be switched off along with the coin itself.
        coin.CreateChild("Coincon");
        var collider = coin.GetComponent<SphereCollider>()!;
        world.StepSeconds(0.3f);

        Assert.Equal(worth, UImanager.coin);
        Assert.False(coin.ActiveSelf);
        Assert.False(coin.Transform.GetChild(0).GameObject.ActiveSelf);
        // The pitch is the same in both rows: it follows the coin picked up, not its worth.
        Assert.Equal(0.76f, Soundmanager.pitchsound, 4);

        // Further contact calls for a coin already taken must neither count it again nor destroy
        // it.
        world.Runner.OnTriggerStay(collider);
        world.Runner.OnTriggerExit(collider);
        Assert.Equal(worth, UImanager.coin);
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void A_key_is_saved_at_once_and_a_box_marks_the_run()
    {
        var world = Running();
        var runner = world.Runner;
        int keys = managerdata.manager!.getkey();
        var key = Zone("key", new Vector3(0f, 1f, 7f));
        var box = Zone("hopqua", new Vector3(0f, 1f, 12f));
        // Covers about 3.75 units, to z 8.75: past the key at 7 but short of the box at 12, so the
        // key's effects are checked alone.
        world.StepSeconds(0.25f);

        // Read from the preferences themselves, to show that the key is already saved and does not
        // wait for the end of the run.
        Assert.Equal(keys + 1, world.Engine.Preferences.GetInt("key"));
        Assert.True(key.IsDestroyed);
        Assert.True(Playing("Getitem"));
        Assert.True(runner.itemeffct!.ActiveSelf);

        world.StepSeconds(0.5f);
        Assert.True(box.IsDestroyed);
        Assert.True(Manageritem.box);
        world.StepSeconds(0.7f);
        Assert.False(runner.itemeffct!.ActiveSelf);
    }

    [Fact]
    public void A_death_reports_its_loss_once_and_a_later_death_reports_again()
    {
        var world = Running();
        var runner = world.Runner;
        UImanager.coin = 5;
        runner.enterthedie();
        runner.enterthedie();
        runner.ReportLoss();
        // Two deaths and an explicit report still bank the 5 coins once.
        Assert.Equal(1005, StoredCoins);

        // A revive carries the run on with its counters; the next death banks only what was collected since.
        runner.playnowthehere();
        Playermuving.isplay = true;
        world.Step();
        UImanager.coin = 8;
        runner.enterthedie();
        // The counter went from 5 to 8, so 3 are added to 1005; banking the whole counter again
        // would give 1013.
        Assert.Equal(1008, StoredCoins);
    }

    [Fact]
    public void A_reset_at_z_40_clears_the_track_100_ahead_and_stands_the_runner_on_the_centre_lane()
    {
        var world = Running(x: Lanes.Right);
        var runner = world.Runner;
        runner.Transform.Position = new Vector3(Lanes.Right, 0.97f, 40f);
        runner.enterthedie();
        runner.StartRoutine(runner.playagain(0));

        // No frame is stepped after the routine starts, so all of this must happen before its
        // first wait.
        Assert.InRange(runner.tranformformuvingwendie, 100f, 100.1f);
        Assert.Equal(50f, runner.muvingsecon);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.Equal(new Vector3(0f, 1.8f, 40f), world.Position);
        Assert.False(runner.animationPlayer!.GetBool("die"));
        Assert.True(runner.animationPlayer!.GetBool("play"));

        world.StepSeconds(0.55f);
        // The rest of the reset comes after a wait, so it is checked 0.55 s later.
        Assert.Equal(world.Position.Z, runner.savethetranformcheckformuvingvoin);
        Assert.True(world.Body.UseGravity);
        Assert.False(runner.touchtheship);
    }

    [Fact]
    public void Caught_the_model_turns_to_the_chaser_and_holds_the_fallen_pose()
    {
        var world = Running();
        var runner = world.Runner;
        runner.enterthedie();
        runner.StartRoutine(runner.OntheCasth());
        runner.Inthecatch();
        runner.StartRoutine(runner.DelaytoFixAnimation());
        var a = runner.animationPlayer!;
        Assert.True(a.GetBool("cash"));
        // The model, not the runner itself, is moved by the offset and turned.
        Assert.Equal(world.Position + Playermuving.CaughtOffset, runner.playermodol!.Transform.Position);
        Assert.Equal(180f, runner.playermodol.Transform.EulerAngles.Y, 2);

        // Cleared by hand, so that only the running DelaytoFixAnimation can account for it being
        // set again.
        a.SetBool("cut", false);
        world.StepSeconds(0.15f);
        Assert.True(a.GetBool("cut") && a.GetBool("die"));

        runner.OurtCut();
        runner.playnowthehere();
        Assert.False(a.GetBool("cash") || a.GetBool("die"));
        Assert.True(a.GetBool("play"));
    }

    [Fact]
    public void A_revive_within_the_second_the_catch_holds_the_runner_down_leaves_it_on_its_feet()
    {
        var world = Running();
        var runner = world.Runner;
        var a = runner.animationPlayer!;
        Playermuving.isplay = false;
        runner.StartRoutine(runner.DelaytoFixAnimation());
        world.StepSeconds(0.25f);
        // Shows that the routine has already put the runner down before the revive.
        Assert.True(a.GetBool("die"));

        // The track keeps the run off a moment longer after a revive.
        runner.playnowthehere();
        world.StepSeconds(0.5f);
        // The running flag is still false here, so the routine cannot rely on it to notice the
        // revive; it must still not set the fallen pose again.
        Assert.False(a.GetBool("die"));
    }
}
