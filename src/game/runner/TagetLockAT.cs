using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The camera's look-at point: follows its target's side and height smoothly (the height kept within
/// [-1, 7], however high the runner flies) and its depth exactly.
/// </summary>
public sealed class TagetLockAT : Component
{
    public const float MinHeight = -1f;
    public const float MaxHeight = 7f;

    public Transform? TAGETPLAYER;
    public float height;
    public float height1;
    public float heightDamping = 2f;
    public float heightDamping1 = 2f;
    public float wantedHeight;
    public float wantedHeight1;
    public float currentHeight;
    public float currentHeight1;

    public override void Update()
    {
        if (TAGETPLAYER == null)
        {
            return;
        }

        var goal = TAGETPLAYER.Position;
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        wantedHeight = goal.Y + height;
        wantedHeight1 = goal.X + height1;
        currentHeight = MathX.Lerp(p.Y, wantedHeight, heightDamping * dt);
        currentHeight1 = MathX.Lerp(p.X, wantedHeight1, heightDamping1 * dt);
        Transform.Position = new Vector3(currentHeight1, MathX.Clamp(currentHeight, MinHeight, MaxHeight), goal.Z);
    }
}
