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

/// <summary>
/// A body moved by its velocity and gravity in physics steps; code may also move its transform directly.
/// Small moves made by code between two steps are swept like velocity (so a body translated forward every
/// frame cannot pass through thin walls); longer ones are teleports. Angular motion is not simulated: a body
/// only turns when code turns it, whatever <see cref="FreezeRotation"/> says.
/// </summary>
public class Rigidbody : Component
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

    /// <summary>
    /// How far the last physics step moved the body by itself (its velocity and its contacts), apart from what
    /// code moved it. Drawing takes back the part of it not yet due, so motion looks even between steps.
    /// </summary>
    public Vector3 LastStepMotion { get; internal set; }

    /// <summary>Where the last physics step found the body (where code had left it): the start of <see cref="LastStepMotion"/>.</summary>
    public Vector3 LastStepFrom { get; internal set; }

    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;

    /// <summary>Index of this body's record in its world; a copy made from a template fails the world's ownership check.</summary>
    internal int PhysicsSlot = -1;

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

/// <summary>
/// Surface response of a solid collider. Without a material a surface neither bounces nor brakes. When two
/// surfaces meet, the larger friction and the larger bounciness of the two apply.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>Coulomb friction coefficient: sliding speed lost per unit of speed removed along the normal.</summary>
    public float Friction { get; set; }

    /// <summary>0 = no bounce, 1 = the speed into the surface is fully returned.</summary>
    public float Bounciness { get; set; }
}

/// <summary>A collision volume following its object's world transform; solid or a trigger.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => Set(ref _isTrigger, value);
    }

    /// <summary>Read when contacts are resolved, so changing the material's values takes effect at once.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>Grows whenever a setting of the shape changes, so the world rebuilds its cached shape only then.</summary>
    internal int SettingsVersion;

    private protected void Set<T>(ref T field, T value)
    {
        field = value;
        SettingsVersion++;
    }

    /// <summary>The body this collider moves with: its own object's, or the nearest parent's (a 2D one for a 2D collider).</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            bool planar = this is Collider2D;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Rigidbody rb && !rb.IsDestroyed && rb is Rigidbody2D == planar)
                    {
                        return rb;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>Index of this collider's record in its world; a copy made from a template fails the world's ownership check.</summary>
    internal int PhysicsSlot = -1;

    internal override void OnLiveChanged(bool live) => GameObject.Engine?.Physics.SetColliderLive(this, live);
}

public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }
}

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }
}

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); its height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => Set(ref _height, value);
    }

    public int Direction
    {
        get => _direction;
        set => Set(ref _direction, value);
    }
}

/// <summary>
/// What a solid contact reports to each side: the other object, its collider, the normal and the point, in the
/// volumes' own space (3D, or the x/y plane). The engine reuses one instance per side for every callback: copy what
/// you need to keep.
/// </summary>
public abstract class ContactReport<TCollider, TVector>
    where TCollider : Collider
    where TVector : struct
{
    private protected ContactReport()
    {
    }

    /// <summary>The other side's body object when it has a body, else the other collider's object.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public TCollider Collider { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>Contact normal pointing from the other object toward the receiver.</summary>
    public TVector Normal { get; internal set; }

    public TVector Point { get; internal set; }

    /// <summary>The other side's velocity minus the receiver's, as they met (before the contact removed any of it).</summary>
    public TVector RelativeVelocity { get; internal set; }
}

/// <summary>What a solid contact between 3D volumes reports to each side.</summary>
public sealed class Collision : ContactReport<Collider, Vector3>
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>What a ray hit: the collider, the point on its surface, the surface normal there and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}

public static class Physics
{
    public static Vector3 Gravity
    {
        get => Engine.Current.Physics.Gravity;
        set => Engine.Current.Physics.Gravity = value;
    }

    /// <summary>Nearest live 3D collider along a ray (triggers only when asked); solid colliders a ray starts inside are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false) =>
        Engine.Current.Physics.Raycast(origin, direction, out hit, maxDistance, includeTriggers);
}
