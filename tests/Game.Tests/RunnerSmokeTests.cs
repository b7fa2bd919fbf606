/*
 * Starts a run with the default settings and checks after one second that the runner has advanced
 * and scored.
 */
namespace RailRush.Game.Tests;

public sealed class RunnerSmokeTests
{
    [Fact]
    public void A_started_run_moves_the_runner_forward_and_scores()
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.StepSeconds(1f);
        Assert.True(world.Position.Z > 9f, $"z = {world.Position.Z}");
        Assert.True(RailRush.Game.Shell.UImanager.coinmuving > 0);
    }
}
