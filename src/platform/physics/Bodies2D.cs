using System.Numerics;

namespace RailRush.Platform;

/// <summary>How a 2D body moves: simulated, moved only by code, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,

    /// <summary>Never moves; its colliders count as colliders without a body (they pair only with bodies).</summary>
    Static = 2,
}

/// <summary>
/// A body in the x/y plane. It moves like a 3D body, but never along z: velocity, gravity and pushes are kept to
/// x and y. It carries only 2D colliders, and 2D colliders pair only with each other.
/// </summary>
public sealed class Rigidbody2D : Rigidbody
{
    private bool _static;

    public RigidbodyType2D BodyType
    {
        get => _static ? RigidbodyType2D.Static : IsKinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        set
        {
            bool wasStatic = _static;
            _static = value == RigidbodyType2D.Static;
            IsKinematic = value != RigidbodyType2D.Dynamic;
            if (wasStatic != _static && IsActiveAndEnabled)
            {
                GameObject.Engine?.Physics.SetBodyLive(this, !_static);
            }
        }
    }

    internal override void OnLiveChanged(bool live) => GameObject.Engine?.Physics.SetBodyLive(this, live && !_static);
}

/// <summary>
/// A volume in the x/y plane, at its object's x and y (z and rotation play no part: boxes stay axis-aligned).
/// Contacts between 2D volumes reach the 2D callbacks (<see cref="Component.OnTriggerEnter2D"/> and the others).
/// </summary>
public abstract class Collider2D : Collider
{
    private Vector2 _offset;

    /// <summary>The volume's centre relative to its object, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => Set(ref _offset, value);
    }

    /// <summary>The 2D body this volume moves with: its own object's, or the nearest parent's.</summary>
    public Rigidbody2D? AttachedRigidbody2D => AttachedRigidbody as Rigidbody2D;
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }
}

/// <summary>What a solid contact between 2D volumes reports to each side, in the x/y plane.</summary>
public sealed class Collision2D : ContactReport<Collider2D, Vector2>
{
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody2D;
}
