using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// Places the chaser behind its target every frame: the gap along the track is exact, height and side follow
/// smoothly. Stepping <see cref="distance"/> is what makes the chaser run up or fall back.
/// </summary>
public sealed class folow : Component
{
    /// <summary>The chaser's height stays within this band, however high the runner goes.</summary>
    public const float MinHeight = -1f;
    public const float MaxHeight = 7f;

    /// <summary>Gap behind the target along +z: 20 at scene start, 10 at a run start, 2 close, 0.5 at a catch.</summary>
    public static float distance = 7f;

    /// <summary>Sideways offset from the target.</summary>
    public static float height1;

    /// <summary>What the chaser follows: the runner.</summary>
    public Transform? target;

    /// <summary>Height offset from the target.</summary>
    public float height;

    public float heightDamping = 2f;
    public float heightDamping1 = 2f;

    public override void Start()
    {
        distance = 20f;
        height1 = 0f;
    }

    public override void Update()
    {
        if (target == null)
        {
            return;
        }

        var goal = target.Position;
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        float y = MathX.Lerp(p.Y, goal.Y + height, heightDamping * dt);
        float x = MathX.Lerp(p.X, goal.X + height1, heightDamping1 * dt);
        Transform.Position = new Vector3(x, MathX.Clamp(y, MinHeight, MaxHeight), goal.Z - distance);
    }
}
