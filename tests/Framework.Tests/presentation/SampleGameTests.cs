/*
 * Plays the sample game's level scene inside a test world and checks its memory use, its controls
 * and its layout. Each test starts from Level, which registers the game, loads the scene and lets
 * it settle; it then changes the model or queues input and steps frames, since neither takes
 * effect before a frame runs. Running parts are reached through static instances and by object
 * name, so renaming an object in the sample breaks these tests.
 */
using RailRush.Framework.Presentation;
using RailRush.Framework.Sample;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Presentation;

/// <summary>The sample game in-process: its level's frames, HUD included, allocate nothing once steady.</summary>
public class SampleGameTests
{
    /// <summary>
    /// The 300 frames are five seconds at 60 a second and keep the work of starting up out of what
    /// the tests measure.
    /// </summary>
    private static TestWorld Level()
    {
        var world = new TestWorld();
        SampleGame.Register(world.Engine);
        world.Engine.LoadSceneNow(SampleGame.LevelScene);
        world.Frames(300);
        return world;
    }

    /// <summary>
    /// The count belongs to the current thread, so tests running on other threads do not add to it,
    /// and work the world did on another thread would not show.
    /// </summary>
    private static long AllocatedOver(TestWorld world, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_steady_level_frame_allocates_nothing_and_nor_does_an_announcement_playing()
    {
        var world = Level();
        // Without a running level, zero bytes would prove nothing about play.
        Assert.True(LevelManager.Instance!.IsLevelRunning);
        Assert.Equal(0, AllocatedOver(world, 300));

        // A coin more: the change is delivered (the model's message is made then); its announcement then plays on.
        GameManager.Instance!.Levels!.Selected!.Coins = 1;
        world.Frames(2);
        var coins = GameObject.Find("CoinsText")!;
        // The announcement must still be playing here, or the ten measured frames would cover an
        // idle label.
        Assert.True(coins.GetComponent<ValueTextAnimation>()!.IsPlaying);
        Assert.Equal(0, AllocatedOver(world, 10));
        world.Frames(30);
        Assert.Equal("Coins 1", coins.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_arrow_keys_roll_the_ball_and_a_drag_on_the_ground_leads_it_to_where_it_was_let_go()
    {
        var world = Level();
        var ball = GameObject.Find("ball")!.Transform;
        var input = world.Engine.Input;
        var start = ball.Position;
        input.QueueKey(Key.Right, true);
        world.Frames(30); // half a second at 5 units a second
        input.QueueKey(Key.Right, false);
        world.Frames();
        // Half a second at 5 units a second is 2.5 units; the 0.3 either way leaves room for
        // frames at the start and end of the key press.
        Assert.InRange(ball.Position.X - start.X, 2.2f, 2.8f);
        Assert.Equal(start.Z, ball.Position.Z, 2);

        // A drag from the ball toward the left, let go over (-3, -2): the ball goes on there and stops.
        var camera = Camera.Main!;
        // Projects a point at the height of the ball's centre line, not at ground level, so that
        // the pixel matches where the ball itself is to be.
        System.Numerics.Vector2 Pixel(float x, float z)
        {
            var p = camera.WorldToScreenPoint(new System.Numerics.Vector3(x, SampleLayouts.BallHeight, z));
            return new(p.X, p.Y);
        }

        input.QueuePointerDown(Pixel(ball.Position.X, ball.Position.Z));
        world.Frames();
        for (int i = 1; i <= 5; i++)
        {
            // The start of the drag is taken from the ball's present position in each step because
            // the ball may already be moving. At i = 5 the factor is 1, so the last move lands
            // exactly on the target.
            input.QueuePointerMove(System.Numerics.Vector2.Lerp(Pixel(ball.Position.X, ball.Position.Z), Pixel(-3f, -2f), i / 5f));
            world.Frames();
        }

        input.QueuePointerUp(Pixel(-3f, -2f));
        world.Frames(120);
        Assert.Equal(-3f, ball.Position.X, 1);
        Assert.Equal(-2f, ball.Position.Z, 1);
    }

    [Fact]
    public void The_level_lays_out_the_selected_level_with_its_coins_stars_hazards_pit_goal_and_ball()
    {
        var world = Level();
        var layout = SampleLayouts.Meadow;
        // Counts root objects by the start of their name. The space at the end of a prefix keeps
        // names such as "CoinsText" out, and the parent test leaves out pieces nested under
        // another object.
        int Count(string prefix) => world.Engine.Objects.Count(o => !o.IsDestroyed && o.Name.StartsWith(prefix, StringComparison.Ordinal) && o.Transform.Parent == null);
        Assert.Equal((layout.Coins.Length, layout.Stars.Length, layout.Hazards.Length), (Count("coin "), Count("star "), Count("hazard ")));
        Assert.NotNull(GameObject.Find("pit")!.GetComponent<RailRush.Framework.Behaviour.LoseLevelCollider>());
        Assert.NotNull(GameObject.Find("goal")!.GetComponent<RailRush.Framework.Behaviour.WinLevelCollider>());
        Assert.Equal(layout.Start.X, GameObject.Find("ball")!.Transform.Position.X, 3);
        Assert.Empty(world.Errors);
    }
}
