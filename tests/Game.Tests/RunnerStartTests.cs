using System.Numerics;
using RailRush.Game.Runner;

namespace RailRush.Game.Tests;

public sealed class RunnerStartTests
{
    [Fact]
    public void Clicking_play_starts_a_slow_run_hides_the_button_and_is_not_a_tap()
    {
        var world = new RunnerWorld();
        Assert.False(Playermuving.isplay);
        world.Runner.Transform.Position = new Vector3(0f, 0.97f, 0f);
        var onButton = new Vector2(640f, 135f);
        world.Engine.Input.QueuePointerDown(onButton);
        world.Step();
        world.Engine.Input.QueuePointerUp(onButton);
        world.Step();

        Assert.True(Playermuving.isplay);
        Assert.Equal(5f, Playermuving.speedmuving);
        Assert.True(world.Runner.animationPlayer!.GetBool("play"));
        Assert.Null(world.Engine.Ui.FindButton("btnplay"));
        var taps = world.Engine.Objects.First(o => o.Name == "controls").GetComponent<input>()!;
        Assert.Equal((0, 0), (taps.alow, taps.alow1));

        float z = world.Position.Z;
        world.StepSeconds(1f);
        Assert.Equal(z + 5f, world.Position.Z, 1);
    }
}
