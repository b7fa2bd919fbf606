using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerStartTests
{
    [Fact]
    public void Clicking_play_starts_a_slow_run_hides_the_menu_and_is_not_a_tap()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        Assert.False(Playermuving.isplay);
        Assert.NotNull(world.Engine.Ui.FindButton("btnplay"));
        var onButton = new Vector2(640f, 125f);
        world.Engine.Input.QueuePointerDown(onButton);
        world.Step();
        world.Engine.Input.QueuePointerUp(onButton);
        world.Step();
        Assert.False(world.Engine.Objects.First(o => o.Name == "panelmain").ActiveSelf);
        world.StepSeconds(1.35f);

        Assert.True(Playermuving.isplay);
        Assert.True(world.Runner.animationPlayer!.GetBool("play"));
        Assert.Null(world.Engine.Ui.FindButton("btnplay"));
        Assert.False(world.Engine.Objects.First(o => o.Name == "panelmain").ActiveSelf);
        var taps = world.Engine.Objects.First(o => o.Name == "controls").GetComponent<input>()!;
        Assert.Equal((0, 0), (taps.alow, taps.alow1));
        var sounds = Soundmanager.soundmanager!.GameObject.Transform;
        Assert.All(["xe", "police"], name => Assert.True(sounds.Find(name)!.GameObject.GetComponent<AudioSource>()!.IsPlaying, name));
    }

    [Fact]
    public void Play_waits_for_the_track_to_finish_putting_its_groups_together()
    {
        var world = new RunnerWorld(scene: GameScenes.Main);
        world.Step();
        Assert.Null(world.Engine.Ui.FindButton("btnplay"));
        Assert.True(world.Engine.Objects.First(o => o.Name == "paneloading").ActiveInHierarchy);

        world.StartRun(z: 0f);

        Assert.True(Playermuving.isplay);
        Assert.True(RailRush.Game.Track.Makesupway.makemap!.StartupDone);
        Assert.False(world.Engine.Objects.First(o => o.Name == "paneloading").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.8f)]
    public void The_start_sequence_sets_the_time_scale_and_ramps_the_speed_from_5_to_16(bool lostBefore, float timeScale)
    {
        var store = new MemoryPreferenceStore();
        if (lostBefore)
        {
            store.SetInt("hd", 1);
        }

        var world = new RunnerWorld(store: store);
        var runner = world.Runner;
        world.WaitForMenu();
        runner.Transform.Position = new Vector3(1f, 0.97f, -7f);
        world.PressPlay();

        Assert.Equal(5f, Playermuving.speedmuving);
        Assert.Equal(timeScale, world.Engine.Clock.TimeScale);
        Assert.Equal(new Vector3(0f, 0.8f, -7f), runner.Transform.Position);
        Assert.Equal(0f, runner.playermodol!.Transform.EulerAngles.Y, 3);

        world.Step(10);
        Assert.Equal(15f, Playermuving.speedmuving);
        world.Step();
        Assert.Equal(16f, Playermuving.speedmuving);
        world.Step(5);
        Assert.Equal(16f, Playermuving.speedmuving);

        // The ramp gives a move toward +x the speed it needs.
        runner.Transform.Position = new Vector3(0f, 0.97f, 5f);
        runner.StartRoutine(runner.Muvingleft());
        world.StepSeconds(0.5f);
        Assert.Equal(Lanes.Right, world.Position.X);
    }

    [Fact]
    public void Past_z_10_the_start_sequence_leaves_the_speed_alone()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        world.Runner.Transform.Position = new Vector3(0f, 0.97f, 12f);
        world.PressPlay();
        world.Step(20);
        Assert.Equal(5f, Playermuving.speedmuving);
    }
}
