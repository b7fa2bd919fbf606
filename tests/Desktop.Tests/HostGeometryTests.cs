/*
 * Checks the geometry the desktop host builds from meshes, and its view frustum, without opening a
 * window. The primitive tests turn a shape into a mesh through PrimitiveOf and pass it to
 * MeshGeometry.For, then measure the positions, normals, indices and bounds that come back. Two
 * more tests hand it small meshes made in code, and the last one asks a Frustum about spheres
 * around a known camera.
 */
using System.Numerics;
using RailRush.Desktop.Host;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

public class HostGeometryTests
{
    /// <summary>
    /// Each shape with the lowest and highest corner expected of its vertices. The capsule is two
    /// units tall, and the plane is flat, so its y is 0 in both corners.
    /// </summary>
    public static TheoryData<MeshShape, Vector3, Vector3> Primitives => new()
    {
        { MeshShape.Box, new Vector3(-0.5f), new Vector3(0.5f) },
        { MeshShape.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { MeshShape.Cylinder, new Vector3(-0.5f), new Vector3(0.5f) },
        { MeshShape.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { MeshShape.Plane, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_documented_size_and_face_outwards(MeshShape shape, Vector3 min, Vector3 max)
    {
        var geometry = MeshGeometry.For(PrimitiveOf(shape));

        // Both corners start at the opposite extreme so that the first vertex replaces them; a
        // mesh without vertices would leave them there and fail the distance checks.
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var p in geometry.Positions)
        {
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }

        Assert.True(Vector3.Distance(min, low) < 1e-4f, $"{shape} low corner {low}");
        Assert.True(Vector3.Distance(max, high) < 1e-4f, $"{shape} high corner {high}");
        Assert.All(geometry.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.Equal(geometry.Positions.Length, geometry.Uvs.Length);

        // Culling relies on one winding: the face normal by the cross product agrees with the vertex normals.
        var i = geometry.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = geometry.Positions[i[t]];
            var face = Vector3.Cross(geometry.Positions[i[t + 1]] - a, geometry.Positions[i[t + 2]] - a);
            // A triangle without area has a cross product near zero, so it has no facing to
            // compare.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // The three corner normals are summed so that no single corner decides on a curved
            // shape; only the sign of the dot product matters.
            var normal = geometry.Normals[i[t]] + geometry.Normals[i[t + 1]] + geometry.Normals[i[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// The radii follow from the half extents: sqrt(0.25 + 0.25 + 0.25) = 0.866 for the box,
    /// sqrt(0.25 + 0.25) = 0.707 for the cylinder and the plane.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Box, 0.866f)]
    [InlineData(MeshShape.Sphere, 0.5f)]
    [InlineData(MeshShape.Cylinder, 0.707f)]
    [InlineData(MeshShape.Capsule, 1f)]
    [InlineData(MeshShape.Plane, 0.707f)]
    public void The_bounding_sphere_is_centred_and_holds_every_vertex(MeshShape shape, float expectedRadius)
    {
        var geometry = MeshGeometry.For(PrimitiveOf(shape));
        var (center, radius) = geometry.Bounds();

        Assert.True(center.Length() < 1e-4f, $"{shape} centre {center}");
        Assert.Equal(expectedRadius, radius, 2);
        Assert.All(geometry.Positions, p => Assert.True(Vector3.Distance(p, center) <= radius + 1e-5f));
    }

    [Fact]
    public void A_code_made_mesh_keeps_its_triangles_and_colours_and_flips_v_for_top_first_rows()
    {
        Color[] colors = [Color.Red, Color.Green, Color.Blue];
        var mesh = new Mesh(
            "tri",
            [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [0, 1, 2],
            colors,
            [new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.25f)]);

        var geometry = MeshGeometry.For(mesh);

        Assert.Equal([0, 1, 2], geometry.Indices);
        Assert.Equal(colors, geometry.Colors);
        // Each v becomes 1 - v, so 0.25 turns into 0.75, while u stays as it was.
        Assert.Equal([new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0.75f)], geometry.Uvs);
    }

    [Fact]
    public void A_code_made_mesh_without_uvs_or_with_too_few_colours_still_draws()
    {
        var mesh = new Mesh("tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2], [Color.Red]);

        var geometry = MeshGeometry.For(mesh);

        Assert.Equal(3, geometry.Uvs.Length);
        // One colour cannot cover three vertices, so the colours are dropped as a whole.
        Assert.Null(geometry.Colors);
    }

    [Fact]
    public void The_frustum_keeps_what_the_camera_sees_and_drops_what_lies_outside()
    {
        // The camera sits at the origin and looks along +z, with a 60 degree vertical field of
        // view. At z = 10 it sees about 5.8 units up and 10.3 sideways, so the sphere at x = 12
        // with radius 5 still reaches in, and the one at z = 105 with radius 10 crosses the far
        // plane at 100.
        var view = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 3f, 16f / 9f, 0.3f, 100f);
        var frustum = new Frustum(view * projection);

        (Vector3 Center, float Radius, bool Seen)[] cases =
        [
            (new Vector3(0f, 0f, 10f), 0.5f, true),
            (new Vector3(0f, 0f, -5f), 1f, false),
            (new Vector3(0f, 0f, -0.5f), 1f, true),
            (new Vector3(40f, 0f, 10f), 1f, false),
            (new Vector3(-40f, 0f, 10f), 1f, false),
            (new Vector3(0f, 30f, 10f), 1f, false),
            (new Vector3(0f, 0f, 150f), 10f, false),
            (new Vector3(0f, 0f, 105f), 10f, true),
            (new Vector3(12f, 0f, 10f), 5f, true),
        ];

        foreach (var (center, radius, seen) in cases)
        {
            Assert.True(seen == frustum.Intersects(center, radius), $"sphere at {center} r {radius}: expected seen={seen}");
        }
    }

    private static Mesh PrimitiveOf(MeshShape shape) => shape switch
    {
        MeshShape.Box => Mesh.Box,
        MeshShape.Sphere => Mesh.Sphere,
        MeshShape.Cylinder => Mesh.Cylinder,
        MeshShape.Capsule => Mesh.Capsule,
        _ => Mesh.Plane,
    };
}
