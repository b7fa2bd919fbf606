using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// The power-up props worn or held by the runner. Each root draws the solid parts; flames are an emissive child
/// "flame" so they glow. Sizes are in world units for a figure about 1.7 tall.
/// </summary>
public static class PropModels
{
    private static readonly Color Steel = Color.FromHex("c5ccd6");
    private static readonly Color Dark = Color.FromHex("2b2e35");
    private static readonly Color Flame = Color.FromHex("ffae2e");
    private static readonly Color FlameCore = Color.FromHex("fff3a0");

    /// <summary>A little wing at each side of the heel, swept back and up: its root along the heel, its tip behind (outline: up, along).</summary>
    private static readonly Vector2[] HeelWing = [new(0f, 0.06f), new(0f, -0.06f), new(0.1f, -0.16f)];

    /// <summary>One super sneaker (make two for a pair): lime upper, white sole and heel wing. Origin at the sole's middle, toe toward +z.</summary>
    public static GameObject Sneaker()
    {
        var lime = Color.FromHex("8ee03a");
        var b = SceneryMeshes.Builder()
            .BevelBox(new Vector3(0f, 0.02f, 0.01f), new Vector3(0.145f, 0.045f, 0.31f), 0.05f, Color.White)
            .BevelBox(new Vector3(0f, 0.075f, -0.01f), new Vector3(0.13f, 0.075f, 0.24f), 0.04f, lime)
            .Ellipsoid(new Vector3(0f, 0.06f, 0.11f), new Vector3(0.066f, 0.045f, 0.06f), lime)
            .Cylinder(new Vector3(0f, 0.12f, -0.06f), 0.07f, 0.07f, lime)
            .Box(new Vector3(0f, 0.115f, 0.04f), new Vector3(0.06f, 0.012f, 0.1f), Color.White)
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.15f, 0.012f, 0.06f), Color.FromHex("3a9bff"))
            .Prism(new Vector3(0.08f, 0.1f, -0.1f), HeelWing, 0.012f, Color.White, MathX.Euler(0f, 0f, 90f))
            .Prism(new Vector3(-0.08f, 0.1f, -0.1f), HeelWing, 0.012f, Color.White, MathX.Euler(0f, 0f, 90f));
        var shoe = new GameObject("sneaker");
        shoe.AddComponent<MeshRenderer>().Mesh = b.Build("sneaker");
        return shoe;
    }

    /// <summary>A jetpack: two red tanks with steel caps on a back plate, straps, nozzles and glowing flame cones. Origin at the wearer's back, tanks toward -z.</summary>
    public static GameObject Jetpack() => Pack("jetpack", Color.FromHex("d8322c"), tankRadius: 0.085f, tankHeight: 0.42f, spacing: 0.1f, flameLength: 0.3f, wings: false);

    /// <summary>The long-flight rig: a bigger yellow jetpack with swept wings and longer flames.</summary>
    public static GameObject LongFlight() => Pack("longflight", Color.FromHex("f5c518"), tankRadius: 0.1f, tankHeight: 0.52f, spacing: 0.12f, flameLength: 0.5f, wings: true);

    /// <summary>A horseshoe magnet: red U opening upward with steel tips. Origin at the bottom of the bend.</summary>
    public static GameObject Magnet()
    {
        var red = Color.FromHex("e3262b");
        const float ring = 0.1f, tube = 0.04f, leg = 0.1f;
        var b = SceneryMeshes.Builder()
            .Torus(new Vector3(0f, ring + tube, 0f), ring, tube, 180f, 360f, red, null, 14, 10)
            .Cylinder(new Vector3(-ring, ring + tube + (leg * 0.5f), 0f), tube, leg, red)
            .Cylinder(new Vector3(ring, ring + tube + (leg * 0.5f), 0f), tube, leg, red)
            .Cylinder(new Vector3(-ring, ring + tube + leg + 0.03f, 0f), tube * 1.02f, 0.06f, Steel)
            .Cylinder(new Vector3(ring, ring + tube + leg + 0.03f, 0f), tube * 1.02f, 0.06f, Steel);
        var magnet = new GameObject("magnet");
        magnet.AddComponent<MeshRenderer>().Mesh = b.Build("magnet");
        return magnet;
    }

    private static GameObject Pack(string name, Color tankColor, float tankRadius, float tankHeight, float spacing, float flameLength, bool wings)
    {
        float z = -0.06f - tankRadius;
        var b = SceneryMeshes.Builder()
            .BevelBox(new Vector3(0f, 0f, -0.03f), new Vector3(0.34f, tankHeight * 0.9f, 0.05f), 0.03f, Dark)
            .Box(new Vector3(-0.12f, 0.02f, 0.02f), new Vector3(0.04f, tankHeight * 0.95f, 0.03f), Dark)
            .Box(new Vector3(0.12f, 0.02f, 0.02f), new Vector3(0.04f, tankHeight * 0.95f, 0.03f), Dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var tank = new Vector3(side * spacing, 0f, z);
            b.Cylinder(tank, tankRadius, tankHeight, tankColor, null, 14)
                .Dome(tank + new Vector3(0f, tankHeight * 0.5f, 0f), new Vector3(tankRadius, tankRadius * 0.8f, tankRadius), Steel)
                .Cylinder(tank + new Vector3(0f, tankHeight * 0.15f, 0f), tankRadius * 1.04f, 0.03f, Steel, null, 14)
                .Frustum(tank - new Vector3(0f, (tankHeight * 0.5f) + 0.04f, 0f), tankRadius * 0.75f, tankRadius * 0.5f, 0.08f, Dark, null, 10);
        }

        if (wings)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Prism(
                    new Vector3(side * (spacing + tankRadius + 0.2f), tankHeight * 0.1f, z),
                    [new(side * -0.22f, 0.1f), new(side * 0.28f, -0.14f), new(side * 0.22f, -0.2f), new(side * -0.22f, -0.06f)],
                    0.025f,
                    Steel,
                    MathX.Euler(90f, 0f, 0f));
            }
        }

        var pack = new GameObject(name);
        pack.AddComponent<MeshRenderer>().Mesh = b.Build(name);

        var flames = SceneryMeshes.Builder();
        var down = MathX.Euler(180f, 0f, 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var nozzle = new Vector3(side * spacing, -(tankHeight * 0.5f) - 0.08f, z);
            flames.Cone(nozzle - new Vector3(0f, flameLength * 0.5f, 0f), tankRadius * 0.6f, flameLength, Flame, down, 10)
                .Cone(nozzle - new Vector3(0f, flameLength * 0.3f, 0f), tankRadius * 0.35f, flameLength * 0.6f, FlameCore, down, 8);
        }

        SceneryMeshes.Solid("flame", flames.Build(name + "flame"), pack.Transform, Vector3.Zero, emission: 1f, unlit: true);
        return pack;
    }
}
