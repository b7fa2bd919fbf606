/*
 * Lands a jump at z 330 with the plain ground object switched off, so that the landing has to come
 * from the track's own surface.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class TrackSurfaceTests
{
    [Fact]
    public void Far_down_the_base_track_a_landing_ends_the_jump_pose_and_allows_the_next_jump()
    {
        var world = new RunnerWorld(scene: GameScenes.Main);
        var plainGround = GameObject.Find("ground");
        if (plainGround != null)
        {
            plainGround.SetActive(false);
        }

        // These 1.5 s pass before the run starts, so the runner is placed on a world that has
        // already been stepping.
        world.StepSeconds(1.5f);
        world.StartRun(z: 330f);
        world.Step();
        world.Body.UseGravity = true;
        world.Runner.Jump();
        world.StepSeconds(1f);

        Assert.InRange(world.Position.Y, 0.9f, 1.05f);
        Assert.True(world.Runner.alowjupm);
        Assert.False(world.Runner.animationPlayer!.GetBool("jump"));
    }
}
