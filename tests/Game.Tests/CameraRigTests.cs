/*
 * Checks the camera rig and follow camera through start sequences, runs, flights, deaths and a
 * replay. Tests build a RunnerWorld, directly or through Pressed, place the runner, step the
 * engine and compare positions and settings. Much of the state is static, such as the running
 * speed, the camera speed, the depth damping and the flight flags, and the Rig and Follow
 * shortcuts read static instances too. A world must therefore exist before they are used, and
 * values a test relies on are set after the start that could change them.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class CameraRigTests
{
    /// <summary>
    /// Looked up afresh on each use, so it gives the instance registered at that moment and must
    /// not be read before a RunnerWorld has been built.
    /// </summary>
    private static Perencamera Rig => Perencamera.managerscen!;

    private static Camerafolow Follow => Camerafolow.camfolowplayer!;

    private static Transform CameraAt => Follow.Transform;

    /// <summary>Presses play and steps until the run is on: the flow has just started the rig's start sequence.</summary>
    private static RunnerWorld Pressed(IPreferenceStore? store = null, float z = -7f)
    {
        var world = new RunnerWorld(store: store);
        world.WaitForMenu();
        // Placed before play is pressed because the sequence depends on z: -7 gives the speed
        // ramp, 12 gives the camera swing. The x of 1 and height of 0.97 differ from the 0 and 0.8
        // expected afterwards, so the sequence's own placement can be seen.
        world.Runner.Transform.Position = new Vector3(1f, 0.97f, z);
        world.PressPlay();
        return world;
    }

    /// <summary>
    /// A stored "hd" of 1 stands for an earlier loss and raises the time scale of the start from
    /// 0.6 to 0.8.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.8f)]
    public void The_first_start_sequence_sets_the_time_scale_ramps_the_speed_from_5_to_16_and_then_holds_the_depth(bool lostBefore, float timeScale)
    {
        var store = new MemoryPreferenceStore();
        if (lostBefore)
        {
            store.SetInt("hd", 1);
        }

        // Set before the press to something other than the 2000 asserted below, so that the change
        // made by the start shows.
        UImanager.coinforuplv = 8000;
        var world = Pressed(store);
        var runner = world.Runner;
        Assert.Equal(5f, Playermuving.speedmuving);
        Assert.Equal(timeScale, world.Engine.Clock.TimeScale);
        Assert.Equal(0f, world.Position.X);
        Assert.Equal(0.8f, world.Position.Y, 3);
        Assert.Equal(0f, runner.playermodol!.Transform.EulerAngles.Y, 3);
        Assert.True(Perencamera.isfolowwenstartnew);
        Assert.True(Rig.isfolowsoll);
        Assert.Equal(2000, UImanager.coinforuplv);

        // The speed gains 1 a step: 5 + 10 = 15, and the eleventh step reaches 16, where it stays.
        // The follow flag holds through step 16 and drops on step 17, when the depth damping is
        // 20.
        world.Step(10);
        Assert.Equal(15f, Playermuving.speedmuving);
        world.Step();
        Assert.Equal(16f, Playermuving.speedmuving);
        world.Step(5);
        Assert.True(Rig.isfolowsoll);
        world.Step();
        Assert.False(Rig.isfolowsoll);
        Assert.Equal(20f, Perencamera.heightDamping2);
        Assert.Equal(16f, Playermuving.speedmuving);

        // The ramp gives a move toward +x the speed it needs.
        runner.Transform.Position = new Vector3(0f, 0.97f, 5f);
        // Despite its name, Muvingleft moves toward +x and ends in Lanes.Right.
        runner.StartRoutine(runner.Muvingleft());
        world.StepSeconds(0.5f);
        Assert.Equal(Lanes.Right, world.Position.X);
    }

    [Fact]
    public void The_rig_hands_over_from_its_animation_after_a_second_and_a_half_and_ignores_a_restart_before()
    {
        var world = Pressed();
        Assert.False(Rig.alow);
        Assert.True(Rig.amin!.Enabled);
        float scale = world.Engine.Clock.TimeScale;
        // The start sequence sets 0.6 or 0.8, so a scale of 1 works as a marker: if playallgame
        // were accepted here, it would be overwritten.
        world.Engine.Clock.TimeScale = 1f;
        Rig.playallgame();
        Assert.Equal(1f, world.Engine.Clock.TimeScale);

        world.StepSeconds(1.55f);
        Assert.False(Rig.amin.Enabled);
        Assert.True(Rig.alow);
        _ = scale;
    }

    [Fact]
    public void Past_z_10_the_start_sequence_swings_the_rig_from_ahead_of_the_runner_round_to_behind_it()
    {
        var world = Pressed(z: 12f);
        // The press leaves time slowed. At scale 1 the seconds stepped below match game time,
        // which the sequence's timings need.
        world.Engine.Clock.TimeScale = 1f;
        Assert.Equal(5f, Playermuving.speedmuving);
        Assert.Equal(100f, Camerafolow.speed);
        // The rig's depth is the runner's z minus distance, so -5 puts it 5 ahead of the runner
        // and the final 5 puts it 5 behind.
        Assert.Equal(-5f, Rig.distance);
        Assert.Equal(3f, Rig.height1);

        world.StepSeconds(0.5f);
        world.Step(3);
        // Caught on the way: distance has begun to rise from -5 and the height to sink from 3.
        // About a second later both have reached their end values, and the camera speed takes one
        // more second to fall from 5 to 1.5.
        Assert.InRange(Rig.distance, -4.9f, -3.5f);
        Assert.InRange(Rig.height1, 2.3f, 2.95f);

        world.StepSeconds(1f);
        Assert.Equal(5f, Camerafolow.speed);
        Assert.Equal(5f, Rig.distance);
        Assert.Equal(0f, Rig.height1);
        Assert.Equal(5f, Playermuving.speedmuving);
        world.StepSeconds(1.05f);
        Assert.Equal(1.5f, Camerafolow.speed);
    }

    [Fact]
    public void A_second_start_near_the_start_line_finds_the_depth_rate_raised_and_keeps_the_depth_rigid()
    {
        var world = Pressed();
        world.Engine.Clock.TimeScale = 1f;
        // Two seconds get past the hand-over at a second and a half, before which playallgame is
        // ignored.
        world.StepSeconds(2f);
        Assert.Equal(20f, Perencamera.heightDamping2);
        Playermuving.speedmuving = 15f;
        // Below z 10, so the second start takes the ramp and not the swing. The damping carries
        // over from the first start, which is why it ends at 26 and not 20.
        world.Runner.Transform.Position = new Vector3(0f, 0.97f, 0f);
        Rig.playallgame();
        world.StepSeconds(3f);
        Assert.Equal(26f, Perencamera.heightDamping2);
        Assert.False(Rig.isfolowsoll);
        Assert.Equal(16f, Playermuving.speedmuving);
    }

    /// <summary>
    /// The starting height of 1 is neither of the values the rig picks, 3 or 2, so rows that end at
    /// 1 show it was left alone: once for a low runner, once for a flight at a height that
    /// otherwise gives 2.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 1f, false, 3f)]
    [InlineData(5.5f, 1f, false, 2f)]
    [InlineData(3f, 1f, false, 1f)]
    [InlineData(5.5f, 1f, true, 1f)]
    public void The_rig_sits_lower_over_roofs_and_lower_still_high_up_but_not_during_a_flight(float runnerHeight, float before, bool flying, float after)
    {
        var world = new RunnerWorld();
        world.StartRun();
        // Without gravity the runner keeps the height given below, so the rig is judged at exactly
        // that height.
        world.Body.UseGravity = false;
        Manageritem.baycoin = flying;
        Rig.height = before;
        world.Runner.Transform.Position = new Vector3(0f, runnerHeight, 20f);
        world.Step();
        Assert.Equal(after, Rig.height);
    }

    [Fact]
    public void During_a_run_the_camera_sits_on_the_rig_s_anchor_and_a_drop_off_a_roof_lowers_it()
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.Body.UseGravity = false;
        world.Body.Velocity = Vector3.Zero;
        world.Runner.Transform.Position = new Vector3(0f, 4f, 20f);
        // The rig eases toward its height, so it gets time to settle. Both results lie 3 above the
        // runner: 4 + 3 = 7 here, and 3.4 + 3 = 6.4 after the drop.
        world.StepSeconds(4f);
        Assert.Equal(4f, world.Position.Y, 3);
        var anchor = Follow.folowtofly!.Transform.Position;
        Assert.Equal(anchor, CameraAt.Position);
        Assert.Equal(7f, Rig.Transform.Position.Y, 1);
        Assert.Equal(world.Position.Z - 5f, Rig.Transform.Position.Z, 3);

        world.Runner.Transform.Position = new Vector3(0f, 3.4f, world.Position.Z);
        world.StepSeconds(4f);
        Assert.Equal(6.4f, Rig.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_stumble_s_shake_is_undone_by_the_placement_but_after_a_death_it_shows_and_ends_where_it_began()
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.StepSeconds(1f);
        // While the run is on, the camera is put back on its anchor within each step, so the shake
        // never shows in a position read after a step.
        Follow.StartRoutine(Follow.Effect());
        for (int frame = 0; frame < 10; frame++)
        {
            world.Step();
            Assert.Equal(Follow.folowtofly!.Transform.Position, CameraAt.Position);
        }

        world.Runner.enterthedie();
        var still = CameraAt.Position;
        Follow.StartRoutine(Follow.Effect());
        // No step lies between starting the routine and this check, so the first offset has to be
        // applied as the routine starts. After the death no placement undoes it.
        Assert.NotEqual(still, CameraAt.Position);
        world.StepSeconds(0.3f);
        // Compared with a tolerance because adding and removing offsets can leave small rounding
        // differences.
        Assert.True(Vector3.Distance(still, CameraAt.Position) < 1e-4f);
    }

    [Fact]
    public void The_look_at_point_keeps_between_minus_1_and_7_however_high_the_runner_flies()
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.Body.UseGravity = false;
        var point = Follow.tagetlockat!;
        world.Runner.Transform.Position = new Vector3(0f, 20f, 20f);
        // Long enough for the point to climb to its limit. Only the height is capped: with the
        // runner at 20 it stops at 7, while its z still keeps up with the runner.
        world.StepSeconds(5f);
        Assert.Equal(TagetLockAT.MaxHeight, point.Position.Y);
        Assert.Equal(world.Position.Z, point.Position.Z, 3);
    }

    [Fact]
    public void A_second_take_off_dip_within_the_dip_or_the_second_after_does_nothing()
    {
        var world = new RunnerWorld();
        // After a death the camera is no longer placed on its anchor, so the dip stays measurable.
        // One dip moves it 1.8; a second one accepted would make that 3.6.
        world.Runner.enterthedie();
        var start = CameraAt.Position;
        Follow.StartRoutine(Follow.dowcamwenFly());
        world.Step(5);
        Follow.StartRoutine(Follow.dowcamwenFly());
        world.StepSeconds(0.5f);
        Assert.Equal(1.8f, Vector3.Distance(start, CameraAt.Position), 3);
        // This call comes after the dip but within the second that follows it, so it is ignored as
        // well. Once that second is over, alowcall is true again.
        Follow.StartRoutine(Follow.dowcamwenFly());
        world.StepSeconds(1f);
        Assert.Equal(1.8f, Vector3.Distance(start, CameraAt.Position), 3);
        Assert.True(Follow.alowcall);
    }

    [Fact]
    public void The_screen_effect_shows_over_the_view_fades_and_is_gone_after_half_a_second()
    {
        var world = new RunnerWorld();
        Follow.Intanceectff();
        var flash = Follow.child!;
        Assert.Same(CameraAt, flash.Transform.Parent);
        Assert.Equal(CameraAt.Position + Camerafolow.EffectOffset, flash.Transform.Position);
        world.Step();
        var image = flash.GetComponentInChildren<Image>()!;
        float early = image.Color.A;
        Assert.True(early > 0.5f);
        world.StepSeconds(0.3f);
        Assert.True(image.Color.A < early);
        // About 0.6 seconds have now passed, beyond the half second the effect lives. The fade was
        // read at about 0.3, while the image still existed.
        world.StepSeconds(0.3f);
        Assert.True(flash.IsDestroyed);
    }

    [Fact]
    public void The_camera_culls_layer_10_beyond_15_units_and_the_rest_at_the_far_plane()
    {
        _ = new RunnerWorld();
        var distances = Follow.GetComponent<Camera>()!.LayerCullDistances;
        Assert.Equal(32, distances.Length);
        Assert.Equal(15f, distances[Camerafolow.NearLayer]);
        // A distance of 0 means the layer is culled at the far plane, so 31 zeros plus the near
        // layer account for all 32 layers.
        Assert.Equal(31, distances.Count(d => d == 0f));
    }

    /// <summary>
    /// Both conditions are needed: at height 4 a fall of 2 ends the flight, a fall of 0.5 is too
    /// slow, and at height 5 the runner is still too high.
    /// </summary>
    [Theory]
    [InlineData(4f, -2f, true)]
    [InlineData(4f, -0.5f, false)]
    [InlineData(5f, -2f, false)]
    public void A_flight_ends_once_the_runner_comes_down_low_and_falling(float height, float fall, bool landed)
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.Body.UseGravity = false;
        Manageritem.baycoin = true;
        Manageritem.giay = true;
        world.Runner.Transform.Position = new Vector3(0f, height, 20f);
        world.Body.Velocity = new Vector3(0f, fall, 0f);
        // A very short step lets the check run while height and velocity are nearly as set: a fall
        // of 2 moves the runner only 0.002.
        world.Engine.Step(0.001f);
        // Cleared in all three cases, whether or not the flight ends.
        Assert.False(Manageritem.giay);
        Assert.Equal(!landed, Manageritem.baycoin);
    }

    [Fact]
    public void Play_again_after_a_game_over_swings_the_camera_round_and_runs_on_from_the_same_spot()
    {
        var world = new RunnerWorld(scene: GameScenes.Main);
        world.StartRun(z: 40f);
        world.Runner.enterthedie();
        // Gives the button up to 600 frames to appear. The loop itself does not fail, so a missing
        // button shows up at the press below.
        for (int frame = 0; frame < 600 && world.Engine.Ui.FindButton("Playagainshowhide") is null; frame++)
        {
            world.Step();
        }

        float z = world.Position.Z;
        Assert.True(world.Engine.Ui.PressButton("Playagainshowhide"));
        Assert.Equal(100f, Camerafolow.speed);
        Assert.Equal(-5f, Rig.distance);
        Assert.Equal(0.8f, world.Engine.Clock.TimeScale);

        // Outlasts the whole swing, which at z 40 is the sequence chosen, so the camera speed and
        // distance have reached their running values. The runner must also be well past the spot
        // where the button was pressed, not back at the start line.
        world.StepSeconds(3f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(1.5f, Camerafolow.speed);
        Assert.Equal(5f, Rig.distance);
        Assert.False(world.Runner.animationPlayer!.GetBool("die"));
        Assert.True(world.Position.Z > z + 20f);
        Assert.Equal(world.Position.Z - 5f, Rig.Transform.Position.Z, 2);
    }
}
