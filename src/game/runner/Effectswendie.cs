using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>On a one-shot effect: the effect's object goes 0.5 s after it is created.</summary>
public sealed class Effectswendie : Component
{
    public const float LifeSeconds = 0.5f;

    public override void Awake() => EngineObject.Destroy(GameObject, LifeSeconds);
}
