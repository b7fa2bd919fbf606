using System.Numerics;

namespace RailRush.Platform;

public enum ForceMode
{
    /// <summary>Continuous force in newtons: changes velocity by F / m per second.</summary>
    Force,

    /// <summary>Instant change of momentum: changes velocity by F / m.</summary>
    Impulse,

    /// <summary>Continuous acceleration, ignoring mass.</summary>
    Acceleration,

    /// <summary>Instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}

/// <summary>A body moved by its velocity and gravity in physics steps; code may also move its transform directly.</summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    public Vector3 Velocity { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-7f ? value : 1e-7f;
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by code; it still reports contacts.</summary>
    public bool IsKinematic { get; set; }

    public bool FreezeRotation { get; set; } = true;

    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    internal override void OnLiveChanged(bool live) => GameObject.Engine?.Physics.SetBodyLive(this, live);
}

/// <summary>A collision volume following its object's world transform; solid or a trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The body this collider moves with: its own object's, or the nearest parent's.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    internal override void OnLiveChanged(bool live) => GameObject.Engine?.Physics.SetColliderLive(this, live);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); its height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public int Direction { get; set; } = 1;
}

/// <summary>What a solid contact reports to each side: the other object, its collider, the normal and the point.</summary>
public sealed class Collision
{
    public GameObject GameObject { get; internal set; } = null!;

    public Collider Collider { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Contact normal pointing from the other object toward the receiver.</summary>
    public Vector3 Normal { get; internal set; }

    public Vector3 Point { get; internal set; }

    public Vector3 RelativeVelocity { get; internal set; }
}

public static class Physics
{
    public static Vector3 Gravity
    {
        get => Engine.Current.Physics.Gravity;
        set => Engine.Current.Physics.Gravity = value;
    }
}
