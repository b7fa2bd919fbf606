using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// Helpers for the models' meshes: a fresh builder, outlines for its prisms, and an object to draw a baked mesh. A
/// prop costs one draw call (plus one for any glowing part, which needs its own renderer for its emission).
/// </summary>
public static class SceneryMeshes
{
    /// <summary>A fresh builder to add coloured solids to.</summary>
    public static MeshBuilder Builder() => new();

    /// <summary>Makes an object drawing <paramref name="mesh"/>, optionally under <paramref name="parent"/>.</summary>
    public static GameObject Solid(string name, Mesh mesh, Transform? parent = null, Vector3 localPosition = default, float emission = 0f, bool unlit = false)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Emission = emission;
        renderer.Unlit = unlit;
        return go;
    }

    /// <summary>A convex outline of a rectangle with round ends (a stadium) along z, counter-clockwise from above.</summary>
    public static Vector2[] Stadium(float length, float width, int segmentsPerEnd = 8)
    {
        float r = width * 0.5f, straight = MathF.Max(0f, (length * 0.5f) - r);
        var points = new Vector2[(segmentsPerEnd + 1) * 2];
        for (int i = 0; i <= segmentsPerEnd; i++)
        {
            float a = MathF.PI * i / segmentsPerEnd;
            points[i] = new Vector2(r * MathF.Cos(a), straight + (r * MathF.Sin(a)));
            points[segmentsPerEnd + 1 + i] = new Vector2(-r * MathF.Cos(a), -straight - (r * MathF.Sin(a)));
        }

        return points;
    }

    /// <summary>A regular polygon outline (a disc for many sides), counter-clockwise from above.</summary>
    public static Vector2[] Polygon(float radius, int sides)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            points[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }

        return points;
    }
}
