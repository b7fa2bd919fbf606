/*
 * Drives the runner through queued pointer and key events and checks which move or board request
 * comes out. Running prepares a steady world; Drag, Release and Tap queue an event and then step,
 * because input takes effect when the world steps. Swipes and Taps fetch the two components on the
 * "controls" object, whose flags show how far a touch has been followed. Many tests count frames
 * exactly, so an extra step inside a helper changes what they measure.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerInputTests
{
    /// <summary>
    /// Half of the 1080 width, and well below the top eighth of the 1920 height, which begins at
    /// 1680 and where touches are not tracked.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 400f);

    /// <summary>A run on a 1080 x 1920 screen (a swipe must pass 72 pixels), the runner held still in the centre lane.</summary>
    private static RunnerWorld Running(float z = 5f)
    {
        var world = new RunnerWorld();
        world.Engine.Screen.Width = 1080;
        world.Engine.Screen.Height = 1920;
        world.StartRun(z: z);
        // Set after StartRun so that this value holds. At the slow start speed only moves toward
        // minus x are accepted, so 15 is needed for both directions to work.
        Playermuving.speedmuving = 15f;
        world.Body.UseGravity = false;
        world.Body.Velocity = Vector3.Zero;
        world.Step();
        return world;
    }

    private static SwipeControls Swipes(RunnerWorld world) => world.Engine.Objects.First(o => o.Name == "controls").GetComponent<SwipeControls>()!;

    private static input Taps(RunnerWorld world) => world.Engine.Objects.First(o => o.Name == "controls").GetComponent<input>()!;

    /// <summary>
    /// Down and move go in separate frames, so the touch has its start point before the pointer
    /// moves. The finger stays down afterwards; call Release to end the touch.
    /// </summary>
    private static void Drag(RunnerWorld world, Vector2 from, Vector2 to)
    {
        world.Engine.Input.QueuePointerDown(from);
        world.Step();
        world.Engine.Input.QueuePointerMove(to);
        world.Step();
    }

    private static void Release(RunnerWorld world, Vector2 at)
    {
        world.Engine.Input.QueuePointerUp(at);
        world.Step();
    }

    /// <summary>
    /// The length limit is strict: 72 pixels is no swipe and 73 is one. The longer axis decides the
    /// direction, so (100, 99) is Right and (-99, 100) is Jump, while equal lengths such as (100,
    /// 100) give Null. Positive y is up.
    /// </summary>
    [Theory]
    [InlineData(72f, 0f, SwipeControls.SwipeDirection.Null)]
    [InlineData(73f, 0f, SwipeControls.SwipeDirection.Right)]
    [InlineData(-73f, 0f, SwipeControls.SwipeDirection.Left)]
    [InlineData(0f, 73f, SwipeControls.SwipeDirection.Jump)]
    [InlineData(0f, -73f, SwipeControls.SwipeDirection.Duck)]
    [InlineData(100f, 100f, SwipeControls.SwipeDirection.Null)]
    [InlineData(-100f, -100f, SwipeControls.SwipeDirection.Null)]
    [InlineData(100f, 99f, SwipeControls.SwipeDirection.Right)]
    [InlineData(-99f, 100f, SwipeControls.SwipeDirection.Jump)]
    [InlineData(-100f, -99f, SwipeControls.SwipeDirection.Left)]
    [InlineData(99f, -100f, SwipeControls.SwipeDirection.Duck)]
    public void Swipes_are_classified_by_length_and_dominant_axis(float dx, float dy, SwipeControls.SwipeDirection expected)
    {
        var world = Running();
        var swipes = Swipes(world);
        // Writes the end points straight into the component, so only the classification is tested
        // and no touch has to be tracked.
        swipes.fInitialX = 500f;
        swipes.fInitialY = 500f;
        swipes.fFinalX = 500f + dx;
        swipes.fFinalY = 500f + dy;
        Assert.Equal(expected, swipes.swipeDirection());
    }

    /// <summary>
    /// The finger is never lifted here. The state flag must still be back at 0, because recognising
    /// the swipe ends the tracking and not the release.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, Lanes.Right)]
    [InlineData(-100f, 0f, Lanes.Left)]
    public void Swiping_right_moves_toward_plus_x_and_left_toward_minus_x(float dx, float dy, float lane)
    {
        var world = Running();
        Drag(world, Centre, Centre + new Vector2(dx, dy));
        world.StepSeconds(0.3f);
        Assert.Equal(lane, world.Position.X);
        Assert.Equal(0, Swipes(world).iTouchStateFlag);
    }

    [Fact]
    public void Swipes_up_and_down_jump_and_roll()
    {
        var world = Running();
        Drag(world, Centre, Centre + new Vector2(0f, 200f));
        // A jump clears this flag at once, so one frame is enough to see that the upward swipe was
        // taken.
        Assert.False(world.Runner.alowjupm);
        Release(world, Centre);
        // Puts the runner back at height 1 in the centre lane, so the roll does not start from
        // wherever the jump has carried it.
        world.Runner.Transform.Position = new Vector3(0f, 1f, world.Position.Z);
        Drag(world, Centre, Centre - new Vector2(0f, 200f));
        Assert.True(world.Runner.animationPlayer!.GetBool("nam"));
    }

    /// <summary>
    /// An exact diagonal has no direction, so the touch stays tracked with flag 1. When the pointer
    /// moves on to (150, 100) the x part is longer, and the same touch becomes a right swipe.
    /// </summary>
    [Fact]
    public void A_diagonal_waits_until_the_finger_leaves_it()
    {
        var world = Running();
        Drag(world, Centre, Centre + new Vector2(100f, 100f));
        Assert.Equal(1, Swipes(world).iTouchStateFlag);
        world.Engine.Input.QueuePointerMove(Centre + new Vector2(150f, 100f));
        world.Step();
        Assert.Equal(0, Swipes(world).iTouchStateFlag);
        world.StepSeconds(0.3f);
        Assert.Equal(Lanes.Right, world.Position.X);
    }

    /// <summary>
    /// The pointer travels another 300 pixels without lifting, far more than the 72 a swipe needs.
    /// The runner must still end one lane over, since the touch was used up by the first swipe.
    /// </summary>
    [Fact]
    public void One_touch_gives_at_most_one_move()
    {
        var world = Running();
        Drag(world, Centre, Centre + new Vector2(100f, 0f));
        world.Engine.Input.QueuePointerMove(Centre + new Vector2(400f, 0f));
        world.StepSeconds(0.6f);
        Assert.Equal(Lanes.Right, world.Position.X);
    }

    /// <summary>
    /// The first case starts at y 1700, above the 1680 where the top eighth begins. The second is
    /// low enough on the screen, but the runner stands at z 0.5.
    /// </summary>
    [Theory]
    [InlineData(1700f, 5f)]
    [InlineData(1000f, 0.5f)]
    public void Touches_in_the_top_eighth_or_before_z_1_are_never_tracked(float y, float z)
    {
        var world = Running(z);
        // In the second case the speed is zeroed so the runner cannot pass z 1 while the 0.3
        // seconds run.
        Playermuving.speedmuving = z > 1f ? 15f : 0f;
        var from = new Vector2(540f, y);
        Drag(world, from, from + new Vector2(150f, 0f));
        world.StepSeconds(0.3f);
        Assert.Equal(0, Swipes(world).iTouchStateFlag);
        Assert.Equal(0f, world.Position.X);
    }

    /// <summary>
    /// The touch starts at 1650, just below the band, so it is tracked. It then enters the band and
    /// is lifted there, and that release must still clear the flag.
    /// </summary>
    [Fact]
    public void A_touch_lifted_in_the_top_eighth_is_over_and_the_pointer_coming_back_moves_nothing()
    {
        var world = Running();
        var from = new Vector2(540f, 1650f);
        world.Engine.Input.QueuePointerDown(from);
        world.Step();
        Assert.Equal(1, Swipes(world).iTouchStateFlag);
        world.Engine.Input.QueuePointerMove(new Vector2(540f, 1750f));
        world.Step();
        Release(world, new Vector2(540f, 1750f));
        world.Step();
        Assert.Equal(0, Swipes(world).iTouchStateFlag);

        // A mouse hovering back into the band beside the touch-down point, no button held: no lane change.
        world.Engine.Input.QueuePointerMove(new Vector2(840f, 1640f));
        world.StepSeconds(0.4f);
        Assert.Equal(0f, world.Position.X);
    }

    [Theory]
    [InlineData(Key.Right, Lanes.Right)]
    [InlineData(Key.D, Lanes.Right)]
    [InlineData(Key.Left, Lanes.Left)]
    [InlineData(Key.A, Lanes.Left)]
    [InlineData(Key.PadRight, Lanes.Right)]
    [InlineData(Key.PadLeft, Lanes.Left)]
    public void Keys_change_lanes_as_the_matching_swipes(Key key, float lane)
    {
        var world = Running();
        world.Engine.Input.QueueKey(key, true);
        world.StepSeconds(0.3f);
        Assert.Equal(lane, world.Position.X);
    }

    /// <summary>
    /// The first flag is the permission to jump: a jump takes it away, while a roll leaves it and
    /// sets the "nam" pose. Both show after a single step.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, false, false)]
    [InlineData(Key.W, false, false)]
    [InlineData(Key.Down, true, true)]
    [InlineData(Key.S, true, true)]
    [InlineData(Key.PadUp, false, false)]
    [InlineData(Key.PadDown, true, true)]
    public void Keys_jump_and_roll_as_the_matching_swipes(Key key, bool canJump, bool rolling)
    {
        var world = Running();
        world.Engine.Input.QueueKey(key, true);
        world.Step();
        Assert.Equal(canJump, world.Runner.alowjupm);
        Assert.Equal(rolling, world.Runner.animationPlayer!.GetBool("nam"));
    }

    [Fact]
    public void Keys_are_ignored_before_the_run_reaches_z_1()
    {
        var world = Running(z: 0f);
        // Keeps the runner at the start, so it does not reach z 1 during the wait and make the key
        // valid.
        Playermuving.speedmuving = 0f;
        world.Engine.Input.QueueKey(Key.Left, true);
        world.StepSeconds(0.3f);
        Assert.Equal(0f, world.Position.X);
    }

    /// <summary>
    /// Uses framesDown + 1 frames in all, two by default. Tests that measure the gap between two
    /// presses have to subtract them.
    /// </summary>
    private static void Tap(RunnerWorld world, Vector2 at, int framesDown = 1)
    {
        world.Engine.Input.QueuePointerDown(at);
        world.Step(framesDown);
        world.Engine.Input.QueuePointerUp(at);
        world.Step();
    }

    /// <summary>
    /// The gap is counted from press to press, not from release to press. Nine frames fall inside
    /// the limit and fifteen fall outside it.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(15, 0)]
    public void A_double_tap_within_a_fifth_of_a_second_asks_for_a_board(int framesBetweenDowns, int requests)
    {
        var world = Running();
        var runner = world.Runner;
        Tap(world, Centre);
        // Tap has already used two frames, so for 9 another 7 pass here and the second press comes
        // exactly 9 frames after the first.
        world.Step(framesBetweenDowns - 2);
        world.Engine.Input.QueuePointerDown(Centre);
        world.Step();
        // The request is not made in the frame that sees the second press but in the following
        // one, hence the two separate steps.
        Assert.Equal(0, runner.BoardRequests);
        world.Step();
        Assert.Equal(requests, runner.BoardRequests);
    }

    /// <summary>
    /// The first pair gives one request and starts the lock. A pair ten frames later is ignored,
    /// and once the second has passed both flags are back at 0 and a new pair counts again.
    /// </summary>
    [Fact]
    public void After_a_second_tap_the_detector_is_locked_for_a_second()
    {
        var world = Running();
        var taps = Taps(world);
        Tap(world, Centre);
        Tap(world, Centre);
        Assert.Equal(1, world.Runner.BoardRequests);
        world.Step(10);
        Tap(world, Centre);
        Tap(world, Centre);
        Assert.Equal(1, world.Runner.BoardRequests);
        world.StepSeconds(1f);
        Assert.Equal((0, 0), (taps.alow, taps.alow1));
        Tap(world, Centre);
        Tap(world, Centre);
        Assert.Equal(2, world.Runner.BoardRequests);
    }

    /// <summary>
    /// The armed state does not time out: both flags are still 1 after three seconds. The next
    /// press is then far too late to make a pair, so it gives no request, and about a second later
    /// the detector is clear.
    /// </summary>
    [Fact]
    public void A_lone_tap_arms_the_detector_until_the_next_touch_which_fails()
    {
        var world = Running();
        var taps = Taps(world);
        Tap(world, Centre);
        Assert.Equal((1, 1), (taps.alow, taps.alow1));
        world.StepSeconds(3f);
        Assert.Equal((1, 1), (taps.alow, taps.alow1));
        Tap(world, Centre);
        world.Step();
        Assert.Equal(0, world.Runner.BoardRequests);
        world.StepSeconds(1.1f);
        Assert.Equal((0, 0), (taps.alow, taps.alow1));
    }

    /// <summary>
    /// The press happens at about z -3, where the detector ignores it, and the release after the
    /// runner has been put at z 0, where it is noticed. That leaves the flags at (0, 1), from which
    /// a single new press is enough for a request.
    /// </summary>
    [Fact]
    public void A_release_seen_alone_primes_the_detector_so_one_touch_asks_for_a_board()
    {
        var world = Running(z: -3f);
        // Stops the runner so it stays behind the start while the first press goes by.
        Playermuving.speedmuving = 0f;
        var taps = Taps(world);
        world.Engine.Input.QueuePointerDown(Centre);
        world.Step();
        world.Runner.Transform.Position = new Vector3(0f, 1f, 0f);
        world.Engine.Input.QueuePointerUp(Centre);
        world.Step();
        Assert.Equal((0, 1), (taps.alow, taps.alow1));
        world.Engine.Input.QueuePointerDown(Centre);
        world.Step(2);
        Assert.Equal(1, world.Runner.BoardRequests);
    }

    /// <summary>
    /// Drag takes two frames and Release one, so the new press comes three frames after the first
    /// and falls inside the double tap limit.
    /// </summary>
    [Fact]
    public void A_swipe_counts_as_the_first_tap()
    {
        var world = Running();
        Drag(world, Centre, Centre + new Vector2(200f, 0f));
        Release(world, Centre);
        world.Engine.Input.QueuePointerDown(Centre);
        world.Step(2);
        Assert.Equal(1, world.Runner.BoardRequests);
    }

    /// <summary>
    /// Each bar is a separate condition, set once the world is running. Both the double tap and the
    /// Space key must give nothing, and the flags must stay at 0 so that no half-finished tap is
    /// left to fire after the bar is lifted.
    /// </summary>
    [Theory]
    [InlineData("revive")]
    [InlineData("high")]
    [InlineData("paused")]
    [InlineData("jetpack")]
    public void Double_taps_do_nothing_while_boards_are_barred(string bar)
    {
        var world = Running();
        var taps = Taps(world);
        switch (bar)
        {
            case "revive":
                UImanager.getvan = false;
                break;
            case "high":
                world.Runner.Transform.Position = new Vector3(0f, 12f, 5f);
                break;
            case "paused":
                Time.TimeScale = 0f;
                break;
            case "jetpack":
                Manageritem.baycoin = true;
                break;
        }

        // Kept for the paused case, where the detector's own timer must not advance either.
        float clock = taps.delaytimerforitemvan;
        Tap(world, Centre);
        Tap(world, Centre);
        world.Engine.Input.QueueKey(Key.Space, true);
        world.Step(2);
        Assert.Equal(0, world.Runner.BoardRequests);
        Assert.Equal((0, 0), (taps.alow, taps.alow1));
        if (bar == "paused")
        {
            Assert.Equal(clock, taps.delaytimerforitemvan);
        }
    }

    /// <summary>
    /// One press replaces the whole double tap. Two steps are allowed, as after the second press of
    /// a pair.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.B)]
    [InlineData(Key.PadA)]
    public void Space_and_B_ask_for_a_board_as_a_double_tap_does(Key key)
    {
        var world = Running();
        world.Engine.Input.QueueKey(key, true);
        world.Step(2);
        Assert.Equal(1, world.Runner.BoardRequests);
    }
}
