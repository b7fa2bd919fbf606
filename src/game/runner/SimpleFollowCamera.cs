/*
 * Recomputes the camera's place from the runner's position in LateUpdate, without smoothing, and
 * skips the frame when no runner exists.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>Keeps the camera behind and above the runner, looking ahead along the track.</summary>
public sealed class SimpleFollowCamera : Component
{
    public Vector3 offset = new(0f, 4.2f, -6.5f);
    public float lookAhead = 6f;

    public override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (runner is null)
        {
            return;
        }

        var target = runner.Transform.Position;
        // Sideways movement is halved: a runner at x = 2 puts the camera at 1. Height ignores
        // jumps.
        var position = new Vector3(target.X * 0.5f, offset.Y, target.Z + offset.Z);
        Transform.Position = position;
        Transform.LookAt(new Vector3(target.X * 0.5f, 1f, target.Z + lookAhead));
    }
}
