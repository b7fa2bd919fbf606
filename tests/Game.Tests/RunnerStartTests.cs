/*
 * Checks the path from the play button to a running game by stepping a whole RunnerWorld frame by
 * frame. One test sends a real click through the input queue, while the other loads the main scene
 * and lets StartRun wait for the menu. Both read the class-wide Playermuving.isplay, which the
 * RunnerWorld constructor has reset.
 */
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
        // Press and release get a frame each at the same spot, so the engine sees a complete
        // click.
        world.Engine.Input.QueuePointerDown(onButton);
        world.Step();
        world.Engine.Input.QueuePointerUp(onButton);
        world.Step();
        Assert.False(world.Engine.Objects.First(o => o.Name == "panelmain").ActiveSelf);
        // The intro takes 1.3 s, so 1.35 s ends just after it.
        world.StepSeconds(1.35f);

        Assert.True(Playermuving.isplay);
        Assert.True(world.Runner.animationPlayer!.GetBool("play"));
        Assert.Null(world.Engine.Ui.FindButton("btnplay"));
        Assert.False(world.Engine.Objects.First(o => o.Name == "panelmain").ActiveSelf);
        var taps = world.Engine.Objects.First(o => o.Name == "controls").GetComponent<input>()!;
        // Zero in both counters shows that the run's controls did not also read the click as a
        // tap.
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
}
