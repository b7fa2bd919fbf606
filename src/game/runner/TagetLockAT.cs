using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The camera's look-at point: follows its target's side and height smoothly (the height kept within
/// [-1, 7], however high the runner jumps) and its depth exactly. In a flight the ceiling lies above the flight
/// height instead: held at 7 the point would tip the camera down at the track far below, leaving the runner at
/// the top edge of a wide window and its coin trail out of view.
/// </summary>
public sealed class TagetLockAT : Component
{
    public const float MinHeight = -1f;
    public const float MaxHeight = 7f;

    /// <summary>The ceiling while a jetpack or a long flight is on: the flight height and the usual lead above the runner.</summary>
    public const float FlightMaxHeight = 17f;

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
        float ceiling = Playermuving.IsFlying ? FlightMaxHeight : MaxHeight;
        Transform.Position = new Vector3(currentHeight1, MathX.Clamp(currentHeight, MinHeight, ceiling), goal.Z);
    }
}
