using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The camera's flight effect: streaks of wind rushing past the view while it is shown (the long flight, the
/// head start). Each streak child flies toward the camera along its own line and starts again far ahead.
/// </summary>
public sealed class EffctsFly : Component
{
    /// <summary>Streaks start this far ahead of the camera and vanish this close.</summary>
    public const float FarZ = 14f;

    public const float NearZ = 1f;

    public const float StreakSpeed = 28f;

    public override void Update()
    {
        float step = StreakSpeed * Time.DeltaTime;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var streak = t.GetChild(i);
            var p = streak.LocalPosition;
            p.Z -= step;
            if (p.Z < NearZ)
            {
                p.Z += FarZ - NearZ;
            }

            streak.LocalPosition = p;
        }
    }

    /// <summary>The effect object: thin glowing streaks around the view's edges, for the camera to carry.</summary>
    public static GameObject Build(int count = 18)
    {
        var root = new GameObject("EffctsFly");
        for (int i = 0; i < count; i++)
        {
            // Spread evenly round the view by the golden angle, away from its middle, at staggered depths.
            float angle = i * 2.39996f;
            float radius = 2.2f + (0.9f * ((i * 7) % 5) / 4f);
            float z = NearZ + ((FarZ - NearZ) * ((i * 11) % count) / count);
            var streak = root.CreateChild("streak", new Vector3(MathF.Cos(angle) * radius * 1.4f, MathF.Sin(angle) * radius, z));
            streak.Transform.LocalScale = new Vector3(0.025f, 0.025f, 1.6f + (0.4f * (i % 3)));
            var r = streak.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.Color = new Color(1f, 1f, 1f, 0.45f);
            r.Emission = 1f;
            r.Unlit = true;
        }

        root.AddComponent<EffctsFly>();
        root.SetActive(false);
        return root;
    }
}
