using System.Numerics;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Sample;

/// <summary>
/// The sample's player: a ball that rolls where it is steered while the level runs. The arrow keys (or W, A, S, D)
/// push it; pressing or dragging on the ground leads it to the point under the pointer, where it goes on to when let
/// go. A hazard knocks it back with a flash and a thud; then it goes on where it was going. It falls into a pit by its own weight.
/// </summary>
public sealed class SamplePlayer : Component
{
    public const string PlayerTag = "Player";
    public const string HazardTag = "Hazard";

    private Rigidbody? _body;
    private Vector3? _target;
    private Vector3 _knockback;
    private float _knockbackLeft;
    private float _flashLeft;
    private MeshRenderer? _look;
    private Color _lookColor;

    public float Speed { get; set; } = 5f;

    /// <summary>The part that shows the ball and turns toward where it goes.</summary>
    public Transform? Look { get; set; }

    /// <summary>Where the pointer led the ball, until it gets there.</summary>
    public Vector3? Target => _target;

    public int Hits { get; private set; }

    public override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _look = Look?.GameObject.GetComponent<MeshRenderer>();
        _lookColor = _look?.Color ?? Color.White;
    }

    public override void Update()
    {
        if (!IsRunning)
        {
            _target = null;
            return;
        }

        // A press that began on the interface (a button) steers nothing.
        if (Input.PointerHeld && !Input.PointerOverUi && GroundPoint(Input.PointerPosition) is Vector3 point)
        {
            _target = point;
        }

        if (_flashLeft > 0f && _look != null)
        {
            _flashLeft -= Time.DeltaTime;
            _look.Color = Color.Lerp(_lookColor, new Color(1f, 0.25f, 0.2f), MathX.Clamp01(_flashLeft / 0.3f));
        }
    }

    public override void FixedUpdate()
    {
        var body = _body;
        if (body == null)
        {
            return;
        }

        var velocity = body.Velocity;
        var move = Vector3.Zero;
        if (IsRunning)
        {
            move = KeyDirection() * Speed;
            if (move != Vector3.Zero)
            {
                _target = null;
            }
            else if (_target is { } target)
            {
                var to = target - Transform.Position;
                to.Y = 0f;
                float distance = to.Length();
                if (distance < 0.08f)
                {
                    _target = null;
                }
                else
                {
                    // Slows into the point instead of overshooting it.
                    move = to / distance * MathF.Min(Speed, distance / Time.FixedDeltaTime);
                }
            }
        }

        if (_knockbackLeft > 0f)
        {
            _knockbackLeft -= Time.FixedDeltaTime;
            move = _knockback;
        }

        body.Velocity = new Vector3(move.X, velocity.Y, move.Z);
        if (Look != null && move.LengthSquared() > 0.01f)
        {
            Look.Rotation = MathX.LookRotation(new Vector3(move.X, 0f, move.Z), Vector3.UnitY);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(HazardTag) || !IsRunning)
        {
            return;
        }

        Hits++;
        var away = Transform.Position - other.Transform.Position;
        away.Y = 0f;
        _knockback = (away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ) * 7f;
        _knockbackLeft = 0.22f;
        _flashLeft = 0.3f;
        if (GameManager.IsActive)
        {
            GameManager.Instance!.PlayEffect(SampleProps.HurtSound);
        }
    }

    private static bool IsRunning => LevelManager.IsActive && LevelManager.Instance!.IsLevelRunning;

    private static Vector3 KeyDirection()
    {
        float x = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        float z = (Input.GetKey(Key.Up) || Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.Down) || Input.GetKey(Key.S) ? 1f : 0f);
        var direction = new Vector3(x, 0f, z);
        return direction == Vector3.Zero ? direction : Vector3.Normalize(direction);
    }

    /// <summary>Where the ray through a screen pixel meets the ground at the ball's height.</summary>
    private Vector3? GroundPoint(Vector2 pixel)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return null;
        }

        var near = camera.ScreenToWorldPoint(new Vector3(pixel.X, pixel.Y, 1f));
        var far = camera.ScreenToWorldPoint(new Vector3(pixel.X, pixel.Y, 100f));
        var direction = far - near;
        float height = Transform.Position.Y;
        if (MathF.Abs(direction.Y) < 1e-5f)
        {
            return null;
        }

        float t = (height - near.Y) / direction.Y;
        return t > 0f ? near + (direction * t) : null;
    }
}
