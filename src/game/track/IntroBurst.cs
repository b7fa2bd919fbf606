using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// The crash's burst: each time it is shown its pieces fly out from its centre (sparks and bits of the car,
/// thrown up and falling back) and shrink away over a second, and a puff of smoke swells and thins.
/// </summary>
public sealed class IntroBurst : Component
{
    public const float Seconds = 1.1f;

    /// <summary>The pieces thrown out; the last child is the smoke.</summary>
    private readonly List<(Transform Piece, Vector3 Velocity, float Size)> _pieces = new();
    private Transform? _smoke;
    private float _age;

    public override void OnEnable()
    {
        _age = 0f;
        _pieces.Clear();
        _smoke = null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name == "smoke")
            {
                _smoke = child;
                child.LocalPosition = Vector3.Zero;
                continue;
            }

            var random = ManagernewSceen.Scenery;
            float angle = random.Range(0f, MathF.Tau);
            float speed = random.Range(2.5f, 6f);
            var velocity = new Vector3(MathF.Cos(angle) * speed, random.Range(3f, 7f), MathF.Sin(angle) * speed);
            child.LocalPosition = Vector3.Zero;
            _pieces.Add((child, velocity, child.LocalScale.X));
        }
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        float life = MathX.Clamp01(1f - (_age / Seconds));
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (piece, velocity, size) = _pieces[i];
            velocity.Y -= 14f * dt;
            _pieces[i] = (piece, velocity, size);
            piece.LocalPosition += velocity * dt;
            float s = size * life;
            piece.LocalScale = new Vector3(s, s, s);
            piece.Rotate(360f * dt, 200f * dt, 0f);
        }

        if (_smoke is not null)
        {
            float grow = 0.6f + (2.4f * MathX.Clamp01(_age / Seconds));
            float s = grow * MathF.Sqrt(life);
            _smoke.LocalScale = new Vector3(s, s * 0.8f, s);
            _smoke.LocalPosition = new Vector3(0f, _age * 0.8f, 0f);
        }

        if (_age >= Seconds)
        {
            GameObject.SetActive(false);
        }
    }
}
