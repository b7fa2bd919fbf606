/*
 * Checks the meshes that MeshBuilder produces: winding and normals, appended copies, chosen box
 * faces, faces dropped at floor level and shared corners. Each test fills a builder, calls Build
 * and then inspects the raw vertex, normal and triangle arrays, so a change to the vertex layout
 * or to what Build merges shows up here.
 */
using System.Numerics;
using RailRush.Game.Content;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class ContentMeshTests
{
    /// <summary>
    /// Away from the origin and turned about three axes, so a solid that ignores its centre or
    /// rotation can't pass by symmetry.
    /// </summary>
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
            // The cross product follows the order of the corners, so its direction tells how the
            // triangle is wound. It must agree with the sum of the three stored normals.
            var face = Vector3.Cross(mesh.Vertices[i1] - p0, mesh.Vertices[i2] - p0);
            var normal = mesh.Normals[i0] + mesh.Normals[i1] + mesh.Normals[i2];
            // A triangle with almost no area has no reliable direction, so its winding is not
            // judged.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {t / 3} of the {solid} is wound against its normals");
            // On the inner side of a torus the normals rightly point toward the centre, so the
            // outward check can't apply to it. The winding check above still does.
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
        // The unit box reaches from -0.5 to 0.5, and a quarter turn leaves that reach unchanged.
        // Moved by 5 its lowest x is 4.5, while the second copy, at -0.5, shows that the first
        // Append did not move the part itself.
        Assert.Equal(4.5f, mesh.Vertices.Take(part.VertexCount).Min(v => v.X), 4);
        Assert.Equal(-0.5f, mesh.Vertices.Skip(part.VertexCount).Min(v => v.X), 4);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
    }

    /// <summary>
    /// Each face has four corners of its own and two triangles, so three faces give 12 vertices and
    /// 12 / 2 = 6 triangles.
    /// </summary>
    [Theory]
    [InlineData(BoxFaces.All, 24)]
    [InlineData(BoxFaces.Standing, 20)]
    [InlineData(BoxFaces.Strip, 12)]
    [InlineData(BoxFaces.Left | BoxFaces.Back, 8)]
    public void A_box_builds_only_the_faces_asked_for_each_facing_its_own_way(BoxFaces faces, int vertices)
    {
        // No rotation is given, so the normals can be compared exactly with the axes below.
        var mesh = new MeshBuilder().Box(Centre, new Vector3(1f, 2f, 3f), Color.White, faces: faces).Build("box");

        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(vertices / 2, mesh.Triangles.Length / 3);
        (BoxFaces Face, Vector3 Normal)[] all =
        [
            (BoxFaces.Right, Vector3.UnitX), (BoxFaces.Left, -Vector3.UnitX), (BoxFaces.Top, Vector3.UnitY),
            (BoxFaces.Bottom, -Vector3.UnitY), (BoxFaces.Front, Vector3.UnitZ), (BoxFaces.Back, -Vector3.UnitZ),
        ];
        foreach (var (face, normal) in all)
        {
            // Works both ways: a requested face must have its normal in the mesh, and one not
            // requested must not.
            Assert.Equal(faces.HasFlag(face), mesh.Normals.Contains(normal));
        }
    }

    [Fact]
    public void Faces_looking_down_from_the_floor_level_or_below_are_left_out_and_a_cone_has_no_cap_at_its_tip()
    {
        var floor = new MeshBuilder { FloorLevel = 0.5f };
        floor.Span(Vector3.Zero, Vector3.One, Color.White); // stands on the ground: no bottom
        floor.Span(new Vector3(0f, 2f, 0f), new Vector3(1f, 3f, 1f), Color.White); // overhead: keeps its bottom
        floor.Cylinder(new Vector3(3f, 1f, 0f), 0.2f, 2f, Vector3.UnitY, Color.White, 6); // a pole: its foot goes
        floor.Cone(new Vector3(5f, 0f, 0f), 0.5f, 1f, Vector3.UnitY, Color.White, 6); // a cone on the ground: no base, no tip cap
        var mesh = floor.Build("floor");

        var downward = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Normals[i].Y < -0.99f).Select(i => mesh.Vertices[i].Y).ToArray();
        // Only the overhead box, whose bottom is at 2, may keep a downward face, and that has four
        // corners. The other three shapes have theirs below the floor level of 0.5.
        Assert.Equal(4, downward.Length);
        Assert.All(downward, y => Assert.Equal(2f, y, 1e-5f));
        var upward = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Normals[i].Y > 0.99f).Select(i => mesh.Vertices[i]).ToArray();
        // The cone spans x from 4.5 to 5.5 and the other shapes end at 3.2, so x above 4 picks out
        // the cone alone.
        Assert.DoesNotContain(upward, p => p.X > 4f);
    }

    [Theory]
    [InlineData("cylinder")]
    [InlineData("ellipsoid")]
    [InlineData("torus")]
    public void Coinciding_corners_are_shared_and_no_triangle_is_left_without_area(string solid)
    {
        var b = new MeshBuilder();
        _ = solid switch
        {
            "cylinder" => b.Cylinder(Centre, 0.5f, 2f, Color.White, Turn),
            "ellipsoid" => b.Ellipsoid(Centre, new Vector3(1f, 0.5f, 2f), Color.White, Turn),
            _ => b.Torus(Centre, 1f, 0.2f, 0f, 360f, Color.White, Turn),
        };
        var mesh = b.Build(solid);

        Assert.True(mesh.Vertices.Length < b.VertexCount, "the seam's corners should be shared");
        // Corners are the same only if position and normal both match. A cylinder's rim keeps
        // separate corners for side and cap, or its sharp edge would be shaded round. Rounding to
        // four decimals hides float noise.
        var corners = Enumerable.Range(0, mesh.Vertices.Length).Select(i => (Round(mesh.Vertices[i]), Round(mesh.Normals[i]))).ToArray();
        Assert.Equal(corners.Length, corners.Distinct().Count());
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var p0 = mesh.Vertices[mesh.Triangles[t]];
            // The length of the cross product is twice the area, which serves as well for a test
            // against nearly zero.
            var area = Vector3.Cross(mesh.Vertices[mesh.Triangles[t + 1]] - p0, mesh.Vertices[mesh.Triangles[t + 2]] - p0).Length();
            Assert.True(area > 1e-6f, $"triangle {t / 3} of the {solid} has no area");
        }

        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
    }
}
