/*
 * Checks the runner's moves by calling its methods directly, without going through input: lane
 * changes, jumps, rolls, score, position limits and pause. Running gives a world with a started
 * run and gravity off, so tests that need a fall or a landing turn gravity back on. Moves are
 * routines: StartRoutine runs the first part at once, and the rest goes on as the world steps.
 * Item states such as flying or sneakers are static flags on Manageritem, set before the move
 * under test.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerMoveTests
{
    private static RunnerWorld Running(float x = 0f, float speed = 15f)
    {
        var world = new RunnerWorld();
        world.StartRun(x: x);
        // Must follow StartRun so that the speed asked for is the one the test runs with.
        Playermuving.speedmuving = speed;
        world.Body.UseGravity = false;
        world.Body.Velocity = Vector3.Zero;
        return world;
    }

    /// <summary>
    /// The names run against the axis: Muvingright goes toward minus x and Muvingleft toward plus
    /// x. The sign of lastvectoryx and the style number, 0 or 1, tell the two apart afterwards.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, Lanes.Left, -20f, 0)]
    [InlineData(false, 0f, Lanes.Right, 20f, 1)]
    [InlineData(true, Lanes.Right, 0f, -20f, 0)]
    [InlineData(false, Lanes.Left, 0f, 20f, 1)]
    public void A_lane_change_covers_one_lane_in_about_an_eighth_of_a_second(bool towardMinusX, float from, float to, float lastSpeed, int style)
    {
        var world = Running(from);
        var runner = world.Runner;
        runner.StartRoutine(towardMinusX ? runner.Muvingright() : runner.Muvingleft());
        // Looks once while the move is under way and again when it should be over; the half second
        // after that shows the runner does not drift off the lane.
        world.StepSeconds(0.1f);
        Assert.NotEqual(from, world.Position.X);
        world.StepSeconds(0.15f);
        Assert.Equal(to, world.Position.X);
        Assert.Equal(lastSpeed, runner.lastvectoryx);
        Assert.Equal(style, runner.stylemuving);
        Assert.Equal(0f, world.Body.Velocity.X);
        world.StepSeconds(0.5f);
        Assert.Equal(to, world.Position.X);
    }

    /// <summary>
    /// At speed 5 Muvingleft is refused and leaves the speed alone. Muvingright is accepted and
    /// lifts the speed to 15, after which the same Muvingleft call works and brings the runner back
    /// to the centre.
    /// </summary>
    [Fact]
    public void At_the_start_speed_only_a_move_toward_minus_x_goes_and_it_raises_the_speed()
    {
        var world = Running(speed: 5f);
        var runner = world.Runner;
        runner.StartRoutine(runner.Muvingleft());
        world.StepSeconds(0.3f);
        Assert.Equal(0f, world.Position.X);
        Assert.Equal(5f, Playermuving.speedmuving);

        runner.StartRoutine(runner.Muvingright());
        // Read before any step: the speed changes in the part of the routine that runs inside
        // StartRoutine.
        Assert.Equal(15f, Playermuving.speedmuving);
        world.StepSeconds(0.3f);
        Assert.Equal(Lanes.Left, world.Position.X);

        runner.StartRoutine(runner.Muvingleft());
        world.StepSeconds(0.3f);
        Assert.Equal(0f, world.Position.X);
    }

    /// <summary>
    /// The second move starts two frames into the first. Starting from the right lane, a lost
    /// second move would leave the runner in the centre, and only two full moves reach the left
    /// lane.
    /// </summary>
    [Fact]
    public void A_second_quick_move_waits_for_the_first_and_both_lanes_are_crossed()
    {
        var world = Running(Lanes.Right);
        var runner = world.Runner;
        runner.StartRoutine(runner.Muvingright());
        world.Step(2);
        runner.StartRoutine(runner.Muvingright());
        world.StepSeconds(0.6f);
        Assert.Equal(Lanes.Left, world.Position.X);
    }

    /// <summary>
    /// There is no lane beyond the left one, so the runner first stops at the side limit and is
    /// still there after 0.3 seconds. It then returns to the outer lane by itself.
    /// </summary>
    [Fact]
    public void A_move_into_the_outer_wall_stops_at_the_limit_then_settles_on_the_outer_lane()
    {
        var world = Running(Lanes.Left);
        var runner = world.Runner;
        runner.StartRoutine(runner.Muvingright());
        world.StepSeconds(0.3f);
        Assert.Equal(-Lanes.SideLimit, world.Position.X);
        world.StepSeconds(1.5f);
        Assert.Equal(Lanes.Left, world.Position.X);
        Assert.Equal(0f, world.Body.Velocity.X);
    }

    /// <summary>
    /// With delayleftright set, the outward move is refused outright, unlike the normal case where
    /// the runner goes to the side limit and comes back.
    /// </summary>
    [Theory]
    [InlineData(true, Lanes.Left)]
    [InlineData(false, Lanes.Right)]
    public void After_a_flight_a_move_past_the_outer_lane_does_nothing(bool towardMinusX, float x)
    {
        var world = Running(x);
        var runner = world.Runner;
        runner.delayleftright = true;
        runner.StartRoutine(towardMinusX ? runner.Muvingright() : runner.Muvingleft());
        world.StepSeconds(0.3f);
        Assert.Equal(x, world.Position.X);
        Assert.Equal(0f, world.Body.Velocity.X);
    }

    /// <summary>
    /// Half a lane is the tie: minus HalfWidth goes to the left lane and plus HalfWidth to the
    /// centre, in both cases the lane with the smaller x. Slightly past it, 1.3 goes to the right
    /// lane.
    /// </summary>
    [Theory]
    [InlineData(-Lanes.HalfWidth, Lanes.Left)]
    [InlineData(Lanes.HalfWidth, 0f)]
    [InlineData(1.3f, Lanes.Right)]
    [InlineData(-0.2f, 0f)]
    public void Settling_snaps_to_the_nearest_lane_and_a_tie_goes_to_the_lower_one(float x, float lane)
    {
        var world = Running(x);
        // A leftover turn of 20 degrees, which settling must remove as well.
        world.Runner.Transform.Rotation = MathX.Euler(0f, 20f, 0f);
        world.Runner.StartRoutine(world.Runner.backtotruposison());
        world.Step(3);
        Assert.Equal(lane, world.Position.X);
        Assert.Equal(Quaternion.Identity, world.Runner.Transform.Rotation);
    }

    [Fact]
    public void A_normal_jump_peaks_about_2_8_higher_and_a_second_jump_waits_for_a_landing()
    {
        var world = Running();
        world.Body.UseGravity = true;
        // Starts well above the floor, so no landing can hand back the jump permission before the
        // second Jump call.
        world.Runner.Transform.Position = new Vector3(0f, 5f, 5f);
        world.Runner.Jump();
        Assert.Equal(new Vector3(0f, -40f, 0f), Physics.Gravity);
        Assert.False(world.Runner.alowjupm);
        world.Step(10);
        // The refused jump must leave the vertical speed exactly as it was, so the value is
        // compared without tolerance.
        float vy = world.Body.Velocity.Y;
        world.Runner.Jump();
        Assert.Equal(vy, world.Body.Velocity.Y);
        float peak = PeakHeight(world, 0.5f) - 5f;
        // Under a gravity of 40, a rise of 2.8 fits a launch speed of about 15, since 15 * 15 / (2
        // * 40) is about 2.8.
        Assert.InRange(peak, 2.5f, 3f);
    }

    /// <summary>
    /// Zero jumps in the same frame as the lane change and three jumps part-way through it. Neither
    /// move may cancel or weaken the other.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_jump_swiped_during_a_lane_change_keeps_its_height_and_the_lane_change_ends_on_its_lane(int framesBetween)
    {
        var world = Running();
        world.Body.UseGravity = true;
        // Lets the runner come to rest first, so the height gain is measured from the real
        // standing height.
        world.StepSeconds(0.3f);
        float ground = world.Position.Y;
        var runner = world.Runner;
        runner.StartRoutine(runner.Muvingright());
        world.Step(framesBetween);
        runner.Jump();
        float peak = PeakHeight(world, 0.8f) - ground;
        Assert.InRange(peak, 2.5f, 3f);
        Assert.Equal(Lanes.Left, world.Position.X);
    }

    [Fact]
    public void Landing_on_the_running_surface_allows_the_next_jump_and_ends_the_jump_pose()
    {
        var world = Running();
        world.Body.UseGravity = true;
        // Set by hand to show that touching the running surface clears the after-flight state too,
        // together with restoring the jump.
        world.Runner.delayleftright = true;
        world.Runner.Jump();
        world.StepSeconds(1f);
        Assert.True(world.Runner.alowjupm);
        Assert.False(world.Runner.delayleftright);
        Assert.False(world.Runner.animationPlayer!.GetBool("jump"));
        Assert.True(world.Runner.animationPlayer.GetBool("down"));
        Assert.InRange(world.Position.Y, 0.9f, 1.05f);
    }

    /// <summary>
    /// Gravity is 15 during the climb and becomes 9.8 once height 7 is reached. The peak may lie a
    /// little above 7, because the check is made per frame and the runner still moves in between.
    /// </summary>
    [Fact]
    public void A_super_sneakers_jump_stops_rising_at_height_7_and_falls_under_gentle_gravity()
    {
        var world = Running();
        world.Body.UseGravity = true;
        Manageritem.giay = true;
        world.Runner.Jump();
        Assert.Equal(new Vector3(0f, -15f, 0f), Physics.Gravity);
        float peak = PeakHeight(world, 1.5f);
        Assert.InRange(peak, 7f, 7.6f);
        Assert.Equal(new Vector3(0f, -9.8f, 0f), Physics.Gravity);
    }

    /// <summary>
    /// The call returns without using up the jump permission and without touching the velocity.
    /// </summary>
    [Fact]
    public void No_jump_while_flying()
    {
        var world = Running();
        Manageritem.baycoin = true;
        world.Runner.Jump();
        Assert.True(world.Runner.alowjupm);
        Assert.Equal(Vector3.Zero, world.Body.Velocity);
    }

    /// <summary>
    /// Speed, capsule and pose are checked before any step, as they change inside StartRoutine.
    /// After 0.55 seconds the pose is over in both cases; the capsule is back at 1.77 without
    /// sneakers and still at 1.0 with them.
    /// </summary>
    [Theory]
    [InlineData(false, -20f, 1.77f)]
    [InlineData(true, -25f, 1.0f)]
    public void A_roll_slams_down_at_once_and_shrinks_the_capsule_for_half_a_second(bool sneakers, float speed, float heightAfter)
    {
        var world = Running();
        Manageritem.giay = sneakers;
        var runner = world.Runner;
        runner.Transform.Position = new Vector3(0f, 3f, 5f);
        runner.StartRoutine(runner.Muvingdow());
        Assert.Equal(speed, world.Body.Velocity.Y);
        Assert.Equal(1.0f, runner.capsule!.Height);
        Assert.Equal(new Vector3(0f, -0.45f, 0f), runner.capsule.Center);
        Assert.True(runner.animationPlayer!.GetBool("nam"));
        world.StepSeconds(0.55f);
        Assert.Equal(heightAfter, runner.capsule.Height);
        Assert.False(runner.animationPlayer.GetBool("nam"));
    }

    [Fact]
    public void A_roll_while_flying_changes_nothing()
    {
        var world = Running();
        Manageritem.baylongcoin = true;
        world.Runner.StartRoutine(world.Runner.Muvingdow());
        Assert.Equal(1.77f, world.Runner.capsule!.Height);
        Assert.Equal(Vector3.Zero, world.Body.Velocity);
    }

    /// <summary>
    /// Distance counts from the stored z in savethetranformcheckformuvingvoin. Over 100 units,
    /// scale 1 gives 659 and scale 0.8 gives 399, so the score falls faster than the scale does.
    /// Fractions are dropped.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 659)]
    [InlineData(1f, 0f, 0)]
    [InlineData(0.8f, 100f, 399)]
    [InlineData(1.1f, 10f, 82)]
    public void The_score_is_cubed_time_scale_times_distance_cut_toward_zero(float timeScale, float distance, int score)
    {
        var world = Running();
        var runner = world.Runner;
        runner.Transform.Position = new Vector3(0f, 1f, runner.savethetranformcheckformuvingvoin + distance);
        runner.Getscore(timeScale);
        Assert.Equal(score, UImanager.coinmuving);
    }

    /// <summary>
    /// Low down, x may reach the side limit, as at height 8. From height 10 in these cases, or
    /// after a flight even at height 2, x is held to the outer lane. The height is kept at 0.5 or
    /// more and at most 25, or 15 while flying.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f, false, false, Lanes.SideLimit, 8f)]
    [InlineData(5f, 30f, false, false, Lanes.Right, 25f)]
    [InlineData(-5f, 0.1f, false, false, -Lanes.SideLimit, 0.5f)]
    [InlineData(3.2f, 10f, false, false, Lanes.Right, 10f)]
    [InlineData(3.2f, 20f, true, false, Lanes.Right, 15f)]
    [InlineData(-3.2f, 2f, false, true, Lanes.Left, 2f)]
    public void While_running_the_position_is_held_inside_the_track(float x, float y, bool flying, bool afterFlight, float clampedX, float clampedY)
    {
        var world = Running();
        Manageritem.baycoin = flying;
        world.Runner.delayleftright = afterFlight;
        Playermuving.speedmuving = 0f;
        world.Runner.capsule!.Enabled = false; // the clamps alone, without the floor pushing back
        world.Runner.Transform.Position = new Vector3(x, y, 5f);
        world.Step();
        Assert.Equal(clampedX, world.Position.X, 4);
        Assert.Equal(clampedY, world.Position.Y, 4);
    }

    /// <summary>
    /// No run is started, so the menu limits apply: x from -3 to 5 and height from 0.8 to 4. The
    /// last case lies inside both and stays unchanged, and z is not limited here.
    /// </summary>
    [Theory]
    [InlineData(6f, 0.5f, 5f, 0.8f)]
    [InlineData(-4f, 5f, -3f, 4f)]
    [InlineData(1f, 2f, 1f, 2f)]
    public void In_the_menu_the_runner_stays_near_the_start(float x, float y, float clampedX, float clampedY)
    {
        var world = new RunnerWorld();
        world.Body.UseGravity = false;
        world.Runner.Transform.Position = new Vector3(x, y, -7f);
        world.Step();
        Assert.Equal(clampedX, world.Position.X, 4);
        Assert.Equal(clampedY, world.Position.Y, 4);
        Assert.Equal(-7f, world.Position.Z, 4);
    }

    /// <summary>
    /// The speed before the pause is not remembered: 21.5 comes back as 15. During the long flight
    /// it comes back as 28, with gravity left off so the runner does not fall.
    /// </summary>
    [Fact]
    public void Resuming_from_pause_always_gives_the_base_speed()
    {
        var world = Running(speed: 21.5f);
        var runner = world.Runner;
        runner.PauseGame();
        Assert.Equal(0f, Playermuving.speedmuving);
        Assert.False(world.Body.UseGravity);
        Assert.False(runner.animationPlayer!.Enabled);
        runner.ExitPause();
        Assert.Equal(15f, Playermuving.speedmuving);
        Assert.True(world.Body.UseGravity);

        Manageritem.baylongcoin = true;
        runner.PauseGame();
        runner.ExitPause();
        Assert.Equal(28f, Playermuving.speedmuving);
        Assert.False(world.Body.UseGravity);
    }

    /// <summary>
    /// Steps the world and returns the greatest height seen, counting the height at the start. It
    /// moves the game time on, so anything checked afterwards is the state at the end of the span.
    /// </summary>
    private static float PeakHeight(RunnerWorld world, float seconds)
    {
        float peak = world.Position.Y;
        for (int i = 0; i < (int)(seconds / RunnerWorld.Frame); i++)
        {
            world.Step();
            peak = MathF.Max(peak, world.Position.Y);
        }

        return peak;
    }
}
