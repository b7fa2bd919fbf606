/*
 * Tests the guard that chases the runner: how he follows, when a stumble becomes a catch, and
 * where he stands and is drawn afterwards. Chased builds a running world, quiets the guard and
 * hands both back; a test then stumbles, kills or moves the runner, steps time on and reads the
 * result. Much of that result sits in statics (emty.die, folow.distance, folow.height1,
 * Playermuving.isplay, UImanager.coin), so the starting values a case depends on are set after the
 * world is built and before the step that uses them.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class ChaserTests
{
    /// <summary>A run on the plain floor with the guard far behind and between windows (its counter at 0).</summary>
    private static (RunnerWorld World, emty Guard) Chased(float x = 0f)
    {
        var world = new RunnerWorld();
        world.StartRun(x: x);
        Playermuving.speedmuving = 15f;
        var guard = emty.emtyplayer!;
        // The run start has already sent the guard up behind the runner, which ends with the
        // counter at 1. Its routines are stopped before the reset, as one left running would go on
        // changing the gap and the counter.
        guard.StopAllRoutines();
        guard.ResutTranformemty();
        emty.die = 0;
        // One step lets the guard take his place from the values just reset, so tests don't begin
        // from the approach's last position.
        world.Step();
        return (world, guard);
    }

    private static bool Shown(emty guard) => guard.con!.ActiveSelf;

    private static int StoredCoins => managerdata.manager!.Getcoin();

    [Fact]
    public void The_guard_keeps_the_exact_gap_behind_the_runner_and_follows_height_and_side_smoothly()
    {
        var (world, guard) = Chased();
        folow.distance = 3f;
        var before = guard.Transform.Position;
        world.Runner.Transform.Position = new Vector3(Lanes.Right, 0.97f, 20f);
        world.Step();

        var at = guard.Transform.Position;
        Assert.Equal(world.Position.Z - 3f, at.Z, 4);
        // Only the gap along the track is exact. Sideways the guard covers the fraction 2 * Frame
        // of what is left in each step, so after one step he is still near his old side.
        Assert.Equal(MathX.Lerp(before.X, Lanes.Right, 2f * RunnerWorld.Frame), at.X, 4);

        // Without gravity the runner stays at height 20 for the whole four seconds, which gives
        // the smoothed height time to arrive.
        world.Body.UseGravity = false;
        world.Runner.Transform.Position = new Vector3(0f, 20f, 30f);
        world.StepSeconds(4f);
        // No tolerance here: the height must end on the cap itself, not close to it.
        Assert.Equal(folow.MaxHeight, guard.Transform.Position.Y);
    }

    [Fact]
    public void The_start_of_run_approach_runs_up_from_ten_to_close_behind_in_about_forty_frames()
    {
        var (world, guard) = Chased();
        // Cleared first, so that finding it true below proves the routine set it.
        guard.amin!.SetBool("play", false);
        guard.StartRoutine(guard.intheplay());
        // Nothing has been stepped yet: the routine's opening part has to run inside StartRoutine
        // itself.
        Assert.Equal(emty.FarGap, folow.distance);
        Assert.True(Shown(guard));
        Assert.True(guard.amin.GetBool("play"));
        // The two checks bracket the arrival: after 38 frames the gap is still open, after 42 it
        // is closed. The lower bound of 1.7 leaves room for the last frame to pass CloseGap a
        // little.
        world.Step(38);
        Assert.True(folow.distance > emty.CloseGap);
        world.Step(4);
        Assert.InRange(folow.distance, 1.7f, emty.CloseGap);
    }

    [Fact]
    public void A_run_start_sends_the_guard_up_behind_the_runner_ready_to_catch_a_first_stumble()
    {
        // Chased is not used here because it stops the very approach under test.
        var world = new RunnerWorld();
        world.StartRun();
        world.StepSeconds(1f);
        Assert.InRange(folow.distance, 1.7f, emty.CloseGap);
        // A counter of 1 is what a first stumble leaves, so after a run start the next stumble
        // already counts as the second.
        Assert.Equal(1, emty.die);
        Assert.True(Shown(emty.emtyplayer!));
    }

    /// <summary>
    /// The rows fall before, inside and after the window. At 0.05 s the second stumble is ignored
    /// and the counter stays 1; at 2 s it is a catch, which sets the counter back to 0; at 6 s the
    /// first has been forgotten, so the stumble opens a new window and the counter is 1 again.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, 1)]
    [InlineData(2f, true, 0)]
    [InlineData(6f, false, 1)]
    public void A_second_stumble_is_a_catch_only_inside_the_window_the_first_one_opened(float later, bool caught, int counter)
    {
        var (world, guard) = Chased();
        var runner = world.Runner;
        runner.Stumbled();
        Assert.Equal(1, emty.die);
        Assert.False(emty.alowcallhere);
        Assert.True(Shown(guard));

        world.StepSeconds(later);
        runner.Stumbled();

        Assert.Equal(!caught, Playermuving.isplay);
        Assert.Equal(caught, guard.amin!.GetBool("cut"));
        Assert.Equal(counter, emty.die);
    }

    [Fact]
    public void After_a_window_the_guard_forgets_the_stumble_drops_back_and_hides()
    {
        var (world, guard) = Chased();
        world.Runner.Stumbled();
        world.StepSeconds(1f);
        Assert.InRange(folow.distance, 1.7f, emty.CloseGap);
        Assert.Equal(1, emty.die);

        // The waits add up: at 3.3 s the stumble still counts, at 4.1 s it is forgotten, and by
        // 5.7 s the guard has dropped back and is hidden. The counter therefore clears before he
        // is gone.
        world.StepSeconds(2.3f);
        Assert.Equal(1, emty.die);
        world.StepSeconds(0.8f);
        Assert.Equal(0, emty.die);
        world.StepSeconds(1.6f);
        Assert.InRange(folow.distance, emty.FarGap, emty.FarGap + 0.1f);
        Assert.False(Shown(guard));
    }

    /// <summary>
    /// In the left lane the guard stands 0.5 to the right of the runner, in the others 1.3 to the
    /// left, with a turn to suit. The row at -2 expects the left lane's pose too.
    /// </summary>
    [Theory]
    [InlineData(Lanes.Left, 0.5f, -160f)]
    [InlineData(-2f, 0.5f, -160f)]
    [InlineData(Lanes.Middle, -1.3f, 120f)]
    [InlineData(Lanes.Right, -1.3f, 120f)]
    public void The_catch_puts_the_guard_beside_the_runner_by_lane(float x, float side, float turn)
    {
        var (world, guard) = Chased(x);
        world.Runner.Transform.Position = new Vector3(x, 0.97f, 20f);
        UImanager.coin = 4;
        emty.die = 1;
        guard.startatact();

        var runner = world.Runner;
        Assert.Equal(emty.CatchGap, folow.distance);
        Assert.Equal(side, folow.height1);
        Assert.Equal(MathX.Euler(0f, turn, 0f), guard.Transform.Rotation, new QuaternionTolerance());
        Assert.Equal(runner.Transform.Position + Playermuving.CaughtOffset, runner.playermodol!.Transform.Position);
        Assert.True(guard.amin!.GetBool("cut"));
        Assert.False(Playermuving.isplay);
        // The world begins with 1000 coins stored, so the run's 4 make 1004.
        Assert.Equal(1004, StoredCoins);
        Assert.Equal(0, emty.die);

        world.StepSeconds(2f);
        Assert.Equal(runner.Transform.Position.Z - emty.CatchGap, guard.Transform.Position.Z, 3);
        // The side is approached smoothly, so it is compared to one decimal after two seconds,
        // while the gap along the track holds to three.
        Assert.Equal(runner.Transform.Position.X + side, guard.Transform.Position.X, 1);
    }

    [Fact]
    public void A_front_hit_inside_the_window_is_one_death_that_banks_the_run_once()
    {
        var (world, guard) = Chased();
        emty.die = 1;
        UImanager.coin = 9;
        var front = new GameObject("front") { Tag = "die" };
        front.Transform.Position = new Vector3(0f, 1f, 8f);
        front.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 2f, 0.3f) });
        world.StepSeconds(0.5f);

        Assert.False(Playermuving.isplay);
        Assert.True(guard.amin!.GetBool("cut"));
        // Both the hit and the guard can end this run. The 9 coins must be added once: 1000 + 9,
        // where a second banking of them would give 1018.
        Assert.Equal(1009, StoredCoins);
        Assert.Equal(1009, world.Engine.Preferences.GetInt("coin"));
    }

    [Fact]
    public void When_the_runner_dies_inside_a_window_the_guard_stays_close_and_visible()
    {
        var (world, guard) = Chased();
        world.Runner.Stumbled();
        world.StepSeconds(1f);
        world.Runner.enterthedie();
        world.StepSeconds(5f);

        // Six seconds after the stumble the window would normally have closed and sent him back.
        // The death has to stop that, so gap, visibility and counter all stay as they are.
        Assert.Equal(emty.CatchGap, folow.distance);
        Assert.True(Shown(guard));
        Assert.Equal(1, emty.die);
        Assert.True(guard.amin!.GetBool("cut"));

        guard.ResutTranformemty();
        Assert.Equal(emty.FarGap, folow.distance);
        Assert.Equal(0f, folow.height1);
        Assert.Equal(Quaternion.Identity, guard.Transform.Rotation);
        Assert.False(guard.amin.GetBool("cut"));
    }

    [Fact]
    public void A_take_off_inside_a_window_hides_the_guard_at_once_but_the_window_still_drops_back()
    {
        var (world, guard) = Chased();
        world.Runner.Stumbled();
        world.StepSeconds(1f);
        guard.exittheactack();
        Assert.False(Shown(guard));
        Assert.Equal(0, emty.die);

        // Hiding does not cancel the window's routine: it still has to bring the gap back to
        // FarGap, or the next approach would start from a close guard.
        world.StepSeconds(5f);
        Assert.InRange(folow.distance, emty.FarGap, emty.FarGap + 0.1f);
    }

    [Fact]
    public void A_catch_on_a_hoverboard_plays_the_grab_and_resets_the_count_without_ending_the_run()
    {
        var (world, guard) = Chased();
        Manageritem.van = true;
        emty.die = 1;
        guard.startatact();

        Assert.True(guard.amin!.GetBool("cut"));
        Assert.Equal(0, emty.die);
        // Unlike a catch on foot, the run goes on and nothing is banked, so the store keeps its
        // 1000.
        Assert.True(Playermuving.isplay);
        Assert.Equal(1000, StoredCoins);
        Assert.False(UImanager.uimanager!.RunOver);
    }

    [Fact]
    public void After_a_game_over_the_guard_is_reset_for_the_next_run()
    {
        var (world, guard) = Chased();

        // The reset on its own, without the revive offer the game flow opens at a death (it poses the catch again).
        UImanager.uimanager = null;
        world.Runner.enterthedie();
        guard.ResutTranformemty();
        world.Runner.StartRoutine(world.Runner.playagain(0));
        world.StepSeconds(0.6f);

        Assert.True(emty.isactac);
        Assert.True(emty.alowcallhere);
        // The new run has made its own approach, so the counter is at 1 again despite the reset
        // before it.
        Assert.Equal(1, emty.die);
    }

    [Fact]
    public void The_runner_s_jump_makes_the_guard_jump_and_its_animation_ends_the_jump()
    {
        var (world, guard) = Chased();
        world.Runner.Jump();
        Assert.True(guard.amin!.GetBool("jump"));
        world.StepSeconds(1f);
        Assert.False(guard.amin.GetBool("jump"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Running_close_behind_the_guard_shows_under_the_runner_not_over_it(int width, int height)
    {
        var world = new RunnerWorld();
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        world.PressPlay();
        world.StepUntil(() => folow.distance <= emty.CloseGap, 3f);
        var camera = Camera.Main!;
        // The waits add up, so the picture is checked at 0, 0.5 and 1.5 seconds after the guard
        // has closed in.
        foreach (float later in new[] { 0f, 0.5f, 1f })
        {
            world.StepSeconds(later);
            Assert.True(folow.distance <= emty.CloseGap, "the guard is still close behind");
            var (_, runnerLowest) = ScreenSpan(camera, world.Runner.playermodol!);
            var (guardHighest, _) = ScreenSpan(camera, emty.emtyplayer!.GameObject);
            // Screen heights grow upward, so the guard's highest point must be less than the
            // runner's lowest.
            Assert.True(guardHighest < runnerLowest, $"the guard's cap ({guardHighest:F0}) must be below the runner's feet ({runnerLowest:F0}) on screen");
            Assert.True(guardHighest > 0f, "the guard is still on screen");
        }
    }

    [Fact]
    public void At_a_catch_the_guard_is_drawn_where_he_stands()
    {
        var (world, guard) = Chased();
        folow.distance = emty.CloseGap;
        world.Step();
        var body = guard.Transform.Find(Runner.Content.FigureSkeleton.BodyName)!;
        // Only the body child is shifted back for drawing; the guard's own transform keeps the
        // true gap. At a catch the two must meet again.
        Assert.True(body.Position.Z < guard.Transform.Position.Z - 1f, "drawn further back while close");

        emty.die = 1;
        guard.startatact();
        world.Step();
        Assert.Equal(guard.Transform.Position.Z, body.Position.Z, 1);
    }

    /// <summary>The highest and lowest screen heights of a figure's drawn meshes (the guard's see-through torch beam left out).</summary>
    private static (float Highest, float Lowest) ScreenSpan(Camera camera, GameObject figure)
    {
        float highest = float.MinValue, lowest = float.MaxValue;
        var renderers = new List<MeshRenderer>();
        figure.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Color.A < 0.5f)
            {
                continue;
            }

            foreach (var vertex in renderer.Mesh.Vertices)
            {
                float y = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(vertex)).Y;
                highest = MathF.Max(highest, y);
                lowest = MathF.Min(lowest, y);
            }
        }

        return (highest, lowest);
    }

    private sealed class QuaternionTolerance : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
        /// of 0.9999 accepts about 1.6 degrees of difference.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
