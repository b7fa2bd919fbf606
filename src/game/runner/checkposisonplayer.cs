using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>During a run, keeps its object at the height and depth of <see cref="taget"/>, on its own side position.</summary>
public sealed class checkposisonplayer : Component
{
    public Transform? taget;

    public override void Update()
    {
        if (!Playermuving.isplay || taget == null)
        {
            return;
        }

        var follow = taget.Position;
        Transform.Position = new Vector3(Transform.Position.X, follow.Y, follow.Z);
    }
}
