using System.Numerics;

namespace RailRush.Platform;

/// <summary>The physics simulation of one world: bodies, colliders, contacts and triggers.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();

    public PhysicsWorld(Engine engine) => _engine = engine;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    internal void SetBodyLive(Rigidbody body, bool live)
    {
        if (live)
        {
            _bodies.Add(body);
        }
        else
        {
            _bodies.Remove(body);
        }
    }

    internal void SetColliderLive(Collider collider, bool live)
    {
        if (live)
        {
            _colliders.Add(collider);
        }
        else
        {
            _colliders.Remove(collider);
        }
    }

    /// <summary>One fixed step: integrate bodies and report contacts.</summary>
    internal void Step(float dt)
    {
        _ = _engine;
        foreach (var body in _bodies)
        {
            if (body.IsKinematic)
            {
                continue;
            }

            var accel = body.PendingAcceleration + (body.PendingForce / body.Mass) + (body.UseGravity ? Gravity : Vector3.Zero);
            body.Velocity += accel * dt;
            body.PendingForce = Vector3.Zero;
            body.PendingAcceleration = Vector3.Zero;
            body.Transform.Position += body.Velocity * dt;
        }
    }
}
