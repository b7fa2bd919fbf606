using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>Makes a pack's flames flicker: their length and width waver with game time, as fire does.</summary>
public sealed class FlameFlicker : Component
{
    private float _phase;

    public override void Update()
    {
        _phase += Time.DeltaTime;
        float length = 1f + (0.22f * MathF.Sin(_phase * 41f)) + (0.12f * MathF.Sin(_phase * 17f));
        float width = 1f + (0.08f * MathF.Sin(_phase * 29f));
        Transform.LocalScale = new Vector3(width, length, width);
    }
}
