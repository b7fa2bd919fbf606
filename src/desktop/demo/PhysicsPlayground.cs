/*
 * Builds a walled yard from scaled blocks and puts a falling capsule and a trigger zone in it. On
 * each physics step ArrowPusher turns the arrow keys into the capsule's horizontal velocity, while
 * collision callbacks keep its count of floor contacts. ZoneTint counts the colliders inside the
 * zone and repaints it on each entry and exit. The reporter registered by Build reads the results
 * of both, Grounded and Occupied, along with the capsule's position.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Demo;

/// <summary>
/// A small walled yard behind the demo's shapes: a capsule body drops onto a box floor, the arrow keys push it
/// against the walls, and a trigger volume lights up while the capsule is inside it.
/// </summary>
public static class PhysicsPlayground
{
    /// <summary>Centre of the yard's floor top.</summary>
    public static readonly Vector3 Origin = new(0f, 0.2f, 7f);

    public const string BodyName = "playground capsule";
    public const string ZoneName = "playground zone";

    /// <summary>
    /// Half the inner size of the yard: the walls stand outside these limits, so the free floor is
    /// 8 by 5.
    /// </summary>
    private const float HalfWidth = 4f;
    private const float HalfDepth = 2.5f;

    public static void Build(Engine engine)
    {
        var floorColor = new Color(0.55f, 0.52f, 0.48f);
        var wallColor = new Color(0.72f, 0.35f, 0.22f);
        // The slab is 0.3 thick and centred 0.15 below Origin, which puts its top surface exactly
        // at Origin's height, 0.2.
        Block("playground floor", Origin + new Vector3(0f, -0.15f, 0f), new Vector3(HalfWidth * 2f, 0.3f, HalfDepth * 2f), floorColor);
        // The centre lies half a wall thickness beyond HalfWidth, so the inner face is at 4. The
        // extra 0.6 of depth covers the 0.3 thickness of the front and back walls and closes the
        // corners.
        Block("playground wall left", Origin + new Vector3(-HalfWidth - 0.15f, 0.4f, 0f), new Vector3(0.3f, 0.8f, (HalfDepth * 2f) + 0.6f), wallColor);
        Block("playground wall right", Origin + new Vector3(HalfWidth + 0.15f, 0.4f, 0f), new Vector3(0.3f, 0.8f, (HalfDepth * 2f) + 0.6f), wallColor);
        Block("playground wall back", Origin + new Vector3(0f, 0.4f, HalfDepth + 0.15f), new Vector3(HalfWidth * 2f, 0.8f, 0.3f), wallColor);
        Block("playground wall front", Origin + new Vector3(0f, 0.2f, -HalfDepth - 0.15f), new Vector3(HalfWidth * 2f, 0.4f, 0.3f), wallColor);

        var zone = Block(ZoneName, Origin + new Vector3(2.2f, 0.6f, 0.5f), new Vector3(1.6f, 1.2f, 1.6f), ZoneTint.Idle);
        // Block adds a BoxCollider to everything it makes, so the lookup cannot be null here. As a
        // trigger, the zone lets the capsule through and reports entry and exit instead of
        // blocking it.
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var tint = zone.AddComponent<ZoneTint>();

        var capsule = new GameObject(BodyName);
        // Starts outside the zone and in the air: the centre is at y = 3.7 and half the height is
        // 0.8, so the capsule drops 2.7 to the floor.
        capsule.Transform.Position = Origin + new Vector3(-1.5f, 3.5f, 0f);
        // ArrowPusher.Awake looks up this Rigidbody, so it is added before the pusher.
        capsule.AddComponent<Rigidbody>();
        capsule.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.6f });
        var pusher = capsule.AddComponent<ArrowPusher>();
        // The visible mesh sits on a child, so its 0.8 scale does not also shrink the collider's
        // radius and height.
        var look = capsule.CreateChild("playground capsule look");
        look.Transform.LocalScale = new Vector3(0.8f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Capsule;
        renderer.Color = new Color(0.25f, 0.6f, 0.95f);

        // The callback holds on to these objects and may run after they are destroyed, so each is
        // checked before it is read.
        engine.StateReporters.Register("PhysicsPlayground", report =>
        {
            if (!capsule.IsDestroyed)
            {
                report.Add("PhysicsPlayground.capsule", capsule.Transform.Position);
                report.Add("PhysicsPlayground.grounded", pusher.Grounded);
            }

            if (!tint.IsDestroyed)
            {
                report.Add("PhysicsPlayground.zoneOccupied", tint.Occupied);
            }
        });
    }

    /// <summary>
    /// Sets no mesh and no collider size: both come from the components' defaults, stretched by
    /// LocalScale.
    /// </summary>
    private static GameObject Block(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Color = color;
        go.AddComponent<BoxCollider>();
        return go;
    }
}

/// <summary>Pushes its body across the floor with the arrow keys (up is away from the camera).</summary>
public sealed class ArrowPusher : Component
{
    private Rigidbody? _body;
    /// <summary>
    /// A count, not a flag, so that leaving one of two supporting surfaces still leaves the body
    /// grounded.
    /// </summary>
    private int _floorContacts;

    public float Speed { get; set; } = 5f;

    /// <summary>Standing on something (a contact whose normal points up).</summary>
    public bool Grounded => _floorContacts > 0;

    public override void Awake() => _body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (_body is null)
        {
            return;
        }

        // Opposite keys held together cancel out to 0.
        float x = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        float z = (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f);
        var v = _body.Velocity;
        // Keeps the vertical speed so that falling continues, and replaces the rest, so the body
        // stops sideways once the keys are released.
        _body.Velocity = new Vector3(x * Speed, v.Y, z * Speed);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // For a unit normal this accepts surfaces tilted less than 60 degrees; an upright wall has
        // Y = 0 and is not counted.
        if (collision.Normal.Y > 0.5f)
        {
            _floorContacts++;
        }
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (collision.Normal.Y > 0.5f && _floorContacts > 0)
        {
            _floorContacts--;
        }
    }
}

/// <summary>Colours its trigger volume while anything with a body is inside it.</summary>
public sealed class ZoneTint : Component
{
    public static readonly Color Idle = new(0.3f, 0.35f, 0.8f);
    public static readonly Color Lit = new(1f, 0.85f, 0.15f);

    private MeshRenderer? _renderer;
    private int _inside;

    public bool Occupied => _inside > 0;

    public override void Awake() => _renderer = GetComponent<MeshRenderer>();

    public override void OnTriggerEnter(Collider other)
    {
        _inside++;
        Paint();
    }

    public override void OnTriggerExit(Collider other)
    {
        // Stops at zero, so an exit without a counted entry cannot make a later entry go
        // unnoticed.
        _inside = Math.Max(0, _inside - 1);
        Paint();
    }

    private void Paint()
    {
        if (_renderer is not null)
        {
            _renderer.Color = Occupied ? Lit : Idle;
            _renderer.Emission = Occupied ? 0.4f : 0f;
        }
    }
}
