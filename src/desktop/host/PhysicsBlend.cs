using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>
/// Where to draw what physics moves: physics runs in fixed steps, frames fall between them, so a body drawn at
/// its last step's pose jumps a step on some frames and stands still on others. Drawing instead takes back the
/// part of the last step's own motion that is not due yet (the accumulator's leftover fraction), which blends
/// the pose a step ago into the last one. Moves made by code are drawn where they are. Only the picture moves:
/// the simulation, the dump and the trace keep the simulated poses.
/// </summary>
internal sealed class PhysicsBlend
{
    private readonly List<(Transform Body, Vector3 Shift)> _shifts = new(16);

    public bool IsIdle => _shifts.Count == 0;

    /// <summary>Takes this frame's shifts: one per body the last step moved, scaled by what is not due yet.</summary>
    public void Begin(Engine engine)
    {
        _shifts.Clear();
        float notYetDue = 1f - engine.Clock.StepFraction;
        if (notYetDue <= 0f)
        {
            return;
        }

        var moved = engine.Physics.MovedByLastStep;
        for (int i = 0; i < moved.Count; i++)
        {
            var body = moved[i];
            if (!body.IsDestroyed && body.GameObject.ActiveInHierarchy)
            {
                _shifts.Add((body.Transform, -notYetDue * StillShown(body)));
            }
        }
    }

    /// <summary>
    /// The part of the last step's motion the body still shows: code that moved it back since (a lane change
    /// clamped at its lane) took some of it away, and only what is left may be blended.
    /// </summary>
    private static Vector3 StillShown(Rigidbody body)
    {
        var motion = body.LastStepMotion;
        var sinceStart = body.Transform.Position - body.LastStepFrom;
        return new Vector3(Within(sinceStart.X, motion.X), Within(sinceStart.Y, motion.Y), Within(sinceStart.Z, motion.Z));
    }

    /// <summary><paramref name="value"/> held between 0 and <paramref name="limit"/>, whichever its sign.</summary>
    private static float Within(float value, float limit) => limit >= 0f ? Math.Clamp(value, 0f, limit) : Math.Clamp(value, limit, 0f);

    /// <summary>The world offset to draw <paramref name="transform"/> with: its nearest moved body's shift, or none.</summary>
    public Vector3 ShiftOf(Transform transform)
    {
        if (_shifts.Count == 0)
        {
            return Vector3.Zero;
        }

        for (var t = transform; t is not null; t = t.Parent)
        {
            for (int i = 0; i < _shifts.Count; i++)
            {
                if (ReferenceEquals(_shifts[i].Body, t))
                {
                    return _shifts[i].Shift;
                }
            }
        }

        return Vector3.Zero;
    }

    /// <summary>The matrix to draw <paramref name="transform"/> with.</summary>
    public Matrix4x4 WorldOf(Transform transform)
    {
        var world = transform.LocalToWorld;
        if (_shifts.Count > 0)
        {
            world.Translation += ShiftOf(transform);
        }

        return world;
    }
}
