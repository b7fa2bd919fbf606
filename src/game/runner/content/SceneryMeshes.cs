using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// Ready-made solids for models and track scenery. Everything is baked into single meshes with vertex colours so a
/// train carriage, a building or a prop costs one draw call (plus one for any glowing part, which needs its own
/// renderer for its emission).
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

    /// <summary>
    /// A train carriage along z of <paramref name="length"/>: body with rounded corners, a roof, a stripe, a band of
    /// windows on both sides, doors, wheels and buffers. Its origin is on the rail level under its middle.
    /// </summary>
    public static Mesh TrainCarriage(float length, Color body, Color stripe, Color roof)
    {
        const float width = 2.2f, height = 2.9f, floor = 0.5f;
        var glass = Color.FromHex("2a3a4a");
        var dark = Color.FromHex("222428");
        var b = Builder()
            .BevelBox(new Vector3(0f, floor + (height * 0.5f), 0f), new Vector3(width, height, length), 0.25f, body)
            .BevelBox(new Vector3(0f, floor + height + 0.08f, 0f), new Vector3(width - 0.3f, 0.16f, length - 0.3f), 0.2f, roof)
            .Box(new Vector3(0f, floor + 0.75f, 0f), new Vector3(width + 0.02f, 0.22f, length - 0.5f), stripe);
        int windows = Math.Max(1, (int)((length - 1f) / 1.6f));
        for (int i = 0; i < windows; i++)
        {
            float z = (-length * 0.5f) + 0.9f + (i * (length - 1.8f) / Math.Max(1, windows - 1));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Box(new Vector3(side * ((width * 0.5f) + 0.01f), floor + 1.9f, z), new Vector3(0.02f, 0.8f, 1f), glass);
            }
        }

        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Box(new Vector3(0f, floor + 1.9f, end * ((length * 0.5f) + 0.01f)), new Vector3(1.4f, 0.9f, 0.02f), glass);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var wheelTurn = MathX.Euler(0f, 0f, 90f);
                b.Cylinder(new Vector3(side * 0.75f, 0.35f, end * ((length * 0.5f) - 1.1f)), 0.35f, 0.2f, dark, wheelTurn);
                b.Cylinder(new Vector3(side * 0.7f, 0.8f, end * ((length * 0.5f) + 0.12f)), 0.12f, 0.25f, dark, MathX.Euler(90f, 0f, 0f), 8);
            }
        }

        return b.Build("carriage");
    }

    /// <summary>A block of flats of the given footprint and height with a grid of windows on the side facing -x and +x.</summary>
    public static Mesh Building(Vector3 size, Color wall, Color window, Color trim)
    {
        var b = Builder()
            .Box(new Vector3(0f, size.Y * 0.5f, 0f), size, wall)
            .Box(new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), trim);
        int floors = Math.Max(1, (int)(size.Y / 3f));
        int columns = Math.Max(1, (int)(size.Z / 2.5f));
        for (int f = 0; f < floors; f++)
        {
            float y = 1.6f + (f * (size.Y - 2f) / Math.Max(1, floors));
            for (int c = 0; c < columns; c++)
            {
                float z = (-size.Z * 0.5f) + ((c + 0.5f) * size.Z / columns);
                b.Box(new Vector3((-size.X * 0.5f) - 0.01f, y, z), new Vector3(0.04f, 1.3f, 1.1f), window);
                b.Box(new Vector3((size.X * 0.5f) + 0.01f, y, z), new Vector3(0.04f, 1.3f, 1.1f), window);
            }
        }

        return b.Build("building");
    }
}
