using System.Collections;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Until the camera rig exists, a stand-in of its start sequence, which the game flow runs as a run begins:
/// the runner goes onto the start line, the starting time scale is set and the early ramp takes the speed
/// from 5 to 16.
/// </summary>
public static class RunStarter
{
    /// <summary>Frames of the stand-in start ramp: enough to take the speed from 5 to 16.</summary>
    public const int StartRampFrames = 11;

    /// <summary>The stand-in ramp raises the speed only from below this z, as the rig's ramp does.</summary>
    public const float StartRampMaxZ = 10f;

    /// <summary>
    /// The runner onto the start line, time scale 0.8 (0.6 while no game has been lost: the tutorial run),
    /// and the start ramp, run on <paramref name="host"/>.
    /// </summary>
    public static void StartSequence(Playermuving runner, Component host)
    {
        runner.intheplaysceenmain();
        Time.TimeScale = Prefs.HasKey("hd") ? 0.8f : 0.6f;
        if (runner.Transform.Position.Z < StartRampMaxZ)
        {
            host.StartRoutine(StartRampStandIn());
        }
    }

    /// <summary>Stand-in for the rig's start ramp: once a frame, +1 to the run speed while it is at most 15.</summary>
    public static IEnumerator StartRampStandIn()
    {
        for (int step = 0; step < StartRampFrames; step++)
        {
            yield return Wait.Seconds(0.002f);
            if (Playermuving.speedmuving <= 15f)
            {
                Playermuving.speedmuving += 1f;
            }
        }
    }
}
