using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RampWagonTests
{
    /// <summary>From the ground in front of the wagon, or dropping onto the slope's middle from a roof as it ends.</summary>
    [Theory]
    [InlineData(15f, 5f, 0.97f)]
    [InlineData(22f, 5f, 0.97f)]
    [InlineData(15f, 13f, 4.2f)]
    public void A_runner_running_straight_at_a_ramp_wagon_runs_up_it_onto_the_roofs_behind(float speed, float z, float y)
    {
        var world = new RunnerWorld();
        world.StartRun(z: z);
        world.Runner.Transform.Position = new Vector3(0f, y, z);
        Playermuving.speedmuving = speed;
        RailRush.Game.Track.emty.die = 0;
        var wagon = TrainTemplates.RampTrain(0.6f);
        wagon.Transform.Position = new Vector3(0f, 0.6f, 14f);
        wagon.SetActive(true);
        var train = TrainTemplates.StandingTrain("tauchet1", TrainTemplates.Red, 1.6f);
        train.Transform.Position = new Vector3(0f, 1.6f, 14f + TrainTemplates.CarLength + 0.4f);
        train.SetActive(true);

        // Until the runner is over the middle of the carriage behind the wagon.
        for (int frame = 0; frame < 240 && world.Position.Z < train.Transform.Position.Z; frame++)
        {
            world.Step();
        }

        Assert.True(Playermuving.isplay, "the run should still be on");
        Assert.True(world.Position.Z >= train.Transform.Position.Z, $"the runner stopped at z {world.Position.Z}");
        Assert.InRange(world.Position.Y - Playermuving.StandingCapsuleHeight * 0.5f, TrainTemplates.RoofTop - 0.3f, TrainTemplates.RoofTop + 1.5f);
        Assert.Equal(0f, world.Position.X, 0.01f);
    }
}
