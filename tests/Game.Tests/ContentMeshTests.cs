using System.Numerics;
using RailRush.Game.Content;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class ContentMeshTests
{
    private static readonly Vector3 Centre = new(1f, 2f, -3f);
    private static readonly Quaternion Turn = MathX.Euler(20f, 35f, -10f);

    public static TheoryData<string> Solids => new() { "box", "bevelbox", "cylinder", "cone", "ellipsoid", "dome", "torus", "prism", "offprism" };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Normals_face_out_and_triangles_are_wound_to_match(string solid)
    {
        var b = new MeshBuilder();
        var color = Color.FromHex("336699");
        _ = solid switch
        {
            "box" => b.Box(Centre, new Vector3(1f, 2f, 3f), color, Turn),
            "bevelbox" => b.BevelBox(Centre, new Vector3(1f, 2f, 3f), 0.3f, color, Turn),
            "cylinder" => b.Cylinder(Centre, 0.5f, 2f, color, Turn),
            "cone" => b.Cone(Centre, 0.5f, 2f, color, Turn),
            "ellipsoid" => b.Ellipsoid(Centre, new Vector3(1f, 0.5f, 2f), color, Turn),
            "dome" => b.Dome(Centre, new Vector3(1f, 0.5f, 2f), color, Turn),
            "torus" => b.Torus(Centre, 1f, 0.2f, 0f, 360f, color, Turn),
            "prism" => b.Prism(Centre, SceneryMeshes.Stadium(2f, 1f), 0.4f, color, Turn),
            _ => b.Prism(Centre, [new(0.5f, 0.5f), new(1.5f, 0.5f), new(1f, 1.5f)], 0.4f, color, Turn),
        };

        // The off-centre prism's outline lies away from its origin, around (1, 5/6).
        var inside = solid == "offprism" ? Centre + Vector3.Transform(new Vector3(1f, 0f, 5f / 6f), Turn) : Centre;
        var mesh = b.Build(solid);

        Assert.Equal(mesh.Vertices.Length, mesh.Colors!.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(color, c));
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int i0 = mesh.Triangles[t], i1 = mesh.Triangles[t + 1], i2 = mesh.Triangles[t + 2];
            var p0 = mesh.Vertices[i0];
            var face = Vector3.Cross(mesh.Vertices[i1] - p0, mesh.Vertices[i2] - p0);
            var normal = mesh.Normals[i0] + mesh.Normals[i1] + mesh.Normals[i2];
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {t / 3} of the {solid} is wound against its normals");
            if (solid != "torus")
            {
                var middle = (p0 + mesh.Vertices[i1] + mesh.Vertices[i2]) / 3f;
                Assert.True(Vector3.Dot(normal, middle - inside) > -1e-4f, $"triangle {t / 3} of the {solid} faces inward");
            }
        }
    }

    [Fact]
    public void Appending_moves_and_turns_a_copy_and_keeps_the_original()
    {
        var part = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White);
        var whole = new MeshBuilder().Append(part, new Vector3(5f, 0f, 0f), MathX.Euler(0f, 90f, 0f)).Append(part, Vector3.Zero);
        var mesh = whole.Build("two boxes");

        Assert.Equal(part.VertexCount * 2, mesh.Vertices.Length);
        Assert.Equal(4.5f, mesh.Vertices.Take(part.VertexCount).Min(v => v.X), 4);
        Assert.Equal(-0.5f, mesh.Vertices.Skip(part.VertexCount).Min(v => v.X), 4);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
    }
}
