using System.Numerics;
using RailRush.Game.Runner.Content;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class ContentGeometryTests
{
    /// <summary>Every drawn triangle of <paramref name="root"/> in world space.</summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh;
            var toWorld = renderer.Transform.LocalToWorld;
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            {
                yield return (
                    Vector3.Transform(mesh.Vertices[mesh.Triangles[i]], toWorld),
                    Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 1]], toWorld),
                    Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 2]], toWorld));
            }
        }
    }

    /// <summary>Each base piece by its scenery kind, and the bridges, with the height up to which the lanes must be clear.</summary>
    public static TheoryData<string, float> Surroundings()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in Enum.GetNames<Scenery>())
        {
            data.Add(name, 5.2f);
        }

        data.Add("RoadBridge", TrainTemplates.RoofTop + 0.3f);
        data.Add("ArchBridge", TrainTemplates.RoofTop + 0.3f);
        return data;
    }

    /// <summary>
    /// The space the lanes need (three carriages side by side, and under open sky a runner on their roofs) holds
    /// nothing of the scenery or of a bridge: a wall, pier or portal reaching into it would cut through trains.
    /// </summary>
    [Theory]
    [MemberData(nameof(Surroundings))]
    public void Scenery_and_bridges_keep_out_of_the_lanes(string name, float clearHeight)
    {
        _ = new Engine();
        var built = name switch
        {
            "RoadBridge" => BarrierTemplates.RoadBridge(6f),
            "ArchBridge" => BarrierTemplates.ArchBridge(6f),
            _ => BasePieces.Build("mainmap", 80f, Enum.Parse<Scenery>(name), 5),
        };
        if (name.EndsWith("Bridge", StringComparison.Ordinal))
        {
            built.Transform.Position = new Vector3(0f, 6f, 10f);
        }

        var clearMin = new Vector3(Lanes.Left - (TrainTemplates.CarWidth * 0.5f), 0.45f, 0f);
        var clearMax = new Vector3(Lanes.Right + (TrainTemplates.CarWidth * 0.5f), clearHeight, 80f);
        foreach (var (a, b, c) in Triangles(built))
        {
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            bool overlaps = min.X < clearMax.X && max.X > clearMin.X && min.Y < clearMax.Y && max.Y > clearMin.Y && min.Z < clearMax.Z && max.Z > clearMin.Z;
            Assert.False(overlaps, $"{name}: a triangle from {min} to {max} reaches into the lanes");
        }
    }

    /// <summary>Nothing of the ramp wagon pokes up through the slope the runner runs up (the deck, wheels, supports).</summary>
    [Fact]
    public void The_ramp_wagon_stays_under_its_slope()
    {
        _ = new Engine();
        var wagon = TrainTemplates.RampTrain(0.6f);
        wagon.Transform.Position = new Vector3(0f, 0.6f, 10f);
        var ramp = wagon.Transform.Find("ramp")!;
        var size = ramp.GetComponent<BoxCollider>()!.Size;

        int under = 0;
        foreach (var (a, b, c) in Triangles(wagon))
        {
            foreach (var v in new[] { a, b, c })
            {
                var local = ramp.InverseTransformPoint(v);
                if (MathF.Abs(local.X) < (size.X * 0.5f) - 0.15f && MathF.Abs(local.Z) < size.Z * 0.5f)
                {
                    under++;
                    Assert.True(local.Y < (size.Y * 0.5f) + 0.04f, $"a vertex at {v} stands {local.Y - (size.Y * 0.5f):0.00} above the slope");
                }
            }
        }

        Assert.True(under > 0);
    }

    public static TheoryData<string> Models => new()
    {
        "nvchinh", "nvgirl", "nvgau", "sneaker", "jetpack", "longflight", "magnet", "vanchinh", "vantron", "vancamap",
        "coin", "namcham", "bay", "baycao", "iteamgiay", "x2coin", "van", "hopqua", "key",
        "tauchet1", "toa", "tauchetdi", "thanhchanthap", "thanhchancao", "thanhchancaolon", "caugach", "cauduong", "giantinhieu", "pCylinder14",
    };

    /// <summary>A part built from a collinear outline draws as slivers: stray lines instead of a face.</summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void Models_have_no_sliver_triangles(string name)
    {
        _ = new Engine();
        var model = name switch
        {
            "nvchinh" or "nvgirl" or "nvgau" => CharacterModels.Create(name),
            "sneaker" => PropModels.Sneaker(),
            "jetpack" => PropModels.Jetpack(),
            "longflight" => PropModels.LongFlight(),
            "magnet" => PropModels.Magnet(),
            "vanchinh" or "vantron" or "vancamap" => BoardModels.Create(name),
            "coin" => PickupTemplates.Coin(),
            "namcham" => PickupTemplates.Magnet(),
            "bay" => PickupTemplates.Jetpack(),
            "baycao" => PickupTemplates.Rocket(),
            "iteamgiay" => PickupTemplates.Sneaker(),
            "x2coin" => PickupTemplates.DoubleCoins(),
            "van" => PickupTemplates.Hoverboard(),
            "hopqua" => PickupTemplates.GiftBox(),
            "key" => PickupTemplates.Key(),
            "tauchet1" => TrainTemplates.StandingTrain(name, TrainTemplates.Red, 1.6f),
            "toa" => TrainTemplates.RampTrain(0.6f),
            "tauchetdi" => TrainTemplates.MovingTrain(1.8f),
            "thanhchanthap" => BarrierTemplates.LowBarrier(0.5f),
            "thanhchancao" => BarrierTemplates.HighBarrier(1.4f),
            "thanhchancaolon" => BarrierTemplates.TallBarrier(2f),
            "caugach" => BarrierTemplates.ArchBridge(6f),
            "cauduong" => BarrierTemplates.RoadBridge(6f),
            "giantinhieu" => BarrierTemplates.LowGantry(2.4f),
            _ => BarrierTemplates.PowerPoles(2f),
        };

        foreach (var (a, b, c) in Triangles(model))
        {
            // Triangles folded to a point at a pole (two corners the same) draw nothing and are left alone.
            float[] edges = [(b - a).Length(), (c - b).Length(), (a - c).Length()];
            float area = Vector3.Cross(b - a, c - a).Length() * 0.5f;
            bool sliver = edges.Min() > 1e-4f && area < edges.Max() * edges.Min() * 1e-3f;
            Assert.False(sliver, $"{name}: a sliver triangle {a} {b} {c}");
        }
    }
}
