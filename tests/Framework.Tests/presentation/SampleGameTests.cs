using RailRush.Framework.Presentation;
using RailRush.Framework.Sample;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Presentation;

/// <summary>The sample game in-process: its level's frames, HUD included, allocate nothing once steady.</summary>
public class SampleGameTests
{
    private static TestWorld Level()
    {
        var world = new TestWorld();
        SampleGame.Register(world.Engine);
        world.Engine.LoadSceneNow(SampleGame.LevelScene);
        world.Frames(300);
        return world;
    }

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
        Assert.True(LevelManager.Instance!.IsLevelRunning);
        Assert.Equal(0, AllocatedOver(world, 300));

        // A coin more: the change is delivered (the model's message is made then); its announcement then plays on.
        GameManager.Instance!.Levels!.Selected!.Coins = 1;
        world.Frames(2);
        var coins = GameObject.Find("CoinsText")!;
        Assert.True(coins.GetComponent<ValueTextAnimation>()!.IsPlaying);
        Assert.Equal(0, AllocatedOver(world, 10));
        world.Frames(30);
        Assert.Equal("Coins 1", coins.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_level_lays_out_the_selected_level_with_its_coins_stars_hazards_pit_goal_and_ball()
    {
        var world = Level();
        var layout = SampleLayouts.Meadow;
        int Count(string prefix) => world.Engine.Objects.Count(o => !o.IsDestroyed && o.Name.StartsWith(prefix, StringComparison.Ordinal) && o.Transform.Parent == null);
        Assert.Equal((layout.Coins.Length, layout.Stars.Length, layout.Hazards.Length), (Count("coin "), Count("star "), Count("hazard ")));
        Assert.NotNull(GameObject.Find("pit")!.GetComponent<RailRush.Framework.Behaviour.LoseLevelCollider>());
        Assert.NotNull(GameObject.Find("goal")!.GetComponent<RailRush.Framework.Behaviour.WinLevelCollider>());
        Assert.Equal(layout.Start.X, GameObject.Find("ball")!.Transform.Position.X, 3);
        Assert.Empty(world.Errors);
    }
}
