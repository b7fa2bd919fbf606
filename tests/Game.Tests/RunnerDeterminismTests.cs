/*
 * Plays one fixed input script through a seeded RunnerWorld twice and requires the sampled engine
 * states to match as text. ScriptedRun builds a fresh world on each call, so the two runs share
 * nothing through that object. Differing text means some state depends on more than the seed, the
 * script and the frame count.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerDeterminismTests
{
    private static string ScriptedRun()
    {
        var world = new RunnerWorld(seed: 11, scene: GameScenes.Main);
        world.StartRun(z: 0f);
        var input = world.Engine.Input;
        var lines = new List<string>();
        for (int frame = 0; frame < 600; frame++)
        {
            // The script repeats after 90 frames: a left key press, a 150 pixel upward drag whose
            // down and move arrive in one frame, then Down and Right pressed together.
            switch (frame % 90)
            {
                case 10:
                    input.QueueKey(Key.Left, true);
                    break;
                case 11:
                    input.QueueKey(Key.Left, false);
                    break;
                case 30:
                    input.QueuePointerDown(new Vector2(600f, 300f));
                    input.QueuePointerMove(new Vector2(600f, 450f));
                    break;
                case 32:
                    input.QueuePointerUp(new Vector2(600f, 450f));
                    break;
                case 60:
                    input.QueueKey(Key.Down, true);
                    input.QueueKey(Key.Right, true);
                    break;
                case 61:
                    input.QueueKey(Key.Down, false);
                    input.QueueKey(Key.Right, false);
                    break;
            }

            world.Step();
            // Samples are taken after the step on frames 0, 30, up to 570, giving 20 lines.
            if (frame % 30 == 0)
            {
                var report = new StateReport();
                world.Engine.StateReporters.WriteAll(report);
                lines.Add(string.Join(";", report.Values.Select(v => $"{v.Key}={v.Value}")));
            }
        }

        return string.Join("\n", lines);
    }

    [Fact]
    public void The_same_scripted_run_gives_the_same_states()
    {
        string first = ScriptedRun();
        // Guards against two empty or partial reports comparing as equal.
        Assert.Contains("runner.position", first);
        Assert.Contains("SwipeControls.iTouchStateFlag", first);
        Assert.Equal(first, ScriptedRun());
    }
}
