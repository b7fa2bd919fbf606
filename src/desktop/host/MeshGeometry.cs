/*
 * Turns an engine mesh into the vertex and index arrays that SceneRenderer uploads, by generating
 * a built-in shape or repacking a custom mesh's arrays. For picks the builder from the mesh's
 * shape. Spheres and capsules start as a half outline from a profile method, which Lathe revolves;
 * Cylinder uses Lathe for its side and then adds the caps. The builders are static and share no
 * state, and they repeat a vertex wherever its normal or uv has to differ between triangles.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>
/// Triangles ready for upload. Front faces wind counter-clockwise about their outward normal by the usual
/// cross product (cross(b - a, c - a) points out), as Raylib's own generators do; texture v runs down.
/// </summary>
internal sealed class MeshGeometry
{
    /// <summary>
    /// Runs parallel to Normals and Uvs: one index addresses the same vertex in each, so the
    /// generators fill them in step.
    /// </summary>
    public required Vector3[] Positions { get; init; }

    public required Vector3[] Normals { get; init; }

    public required Vector2[] Uvs { get; init; }

    /// <summary>
    /// Null for the generated shapes; FromCustom sets it only when there is exactly one colour per
    /// vertex and otherwise drops the whole array.
    /// </summary>
    public Color[]? Colors { get; init; }

    public required int[] Indices { get; init; }

    /// <summary>Centre and radius of a sphere holding every vertex, for culling.</summary>
    public (Vector3 Center, float Radius) Bounds()
    {
        if (Positions.Length == 0)
        {
            return (Vector3.Zero, 0f);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var center = (min + max) * 0.5f;
        // Measured to the farthest vertex, not to the corner of the bounding box, which is tighter
        // for round shapes: 0.5 for the built-in sphere, where half the box's diagonal would be
        // about 0.87.
        float radius = 0f;
        foreach (var p in Positions)
        {
            radius = MathF.Max(radius, Vector3.Distance(p, center));
        }

        return (center, radius);
    }

    /// <summary>
    /// Fixes the built-in sizes: the sphere has diameter 1, the capsule diameter 1 and height 2. A
    /// shape with no case of its own is read as custom. Each call builds the geometry again, so
    /// SceneRenderer keeps the uploaded result.
    /// </summary>
    public static MeshGeometry For(Mesh mesh) => mesh.Shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Sphere => Lathe(SphereProfile(0.5f, 16), 32),
        MeshShape.Cylinder => Cylinder(24),
        MeshShape.Capsule => Lathe(CapsuleProfile(0.5f, 2f, 8), 32),
        MeshShape.Plane => Plane(),
        _ => FromCustom(mesh),
    };

    /// <summary>
    /// A code-made mesh as given. Its uvs follow the usual convention of v up from the bottom of the picture,
    /// while texture rows start at the top, so v is flipped here.
    /// </summary>
    public static MeshGeometry FromCustom(Mesh mesh)
    {
        // Sized by the vertices: those beyond the end of a short or missing uv array keep (0, 0),
        // and surplus uvs are ignored.
        var uvs = new Vector2[mesh.Vertices.Length];
        if (mesh.Uvs is { } source)
        {
            for (int i = 0; i < uvs.Length && i < source.Length; i++)
            {
                uvs[i] = new Vector2(source[i].X, 1f - source[i].Y);
            }
        }

        return new MeshGeometry
        {
            Positions = mesh.Vertices,
            Normals = mesh.Normals,
            Uvs = uvs,
            Colors = mesh.Colors is { } c && c.Length == mesh.Vertices.Length ? c : null,
            Indices = mesh.Triangles,
        };
    }

    /// <summary>
    /// Unit cube centred on the origin, with 24 vertices rather than 8, because each face needs its
    /// own flat normal and its own full picture.
    /// </summary>
    public static MeshGeometry Box()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two in-face axes with u x v = n, so corners listed counter-clockwise face out.
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0f, 0f) : new Vector3(n.Z, 0f, -n.X);
            // For n = +X, u is (0, 0, -1) and v becomes (0, 1, 0), so b = 1 is the top edge of
            // that face and gets texture v 0.
            var v = Vector3.Cross(n, u);
            int start = positions.Count;
            (float, float)[] corners = [(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)];
            foreach (var (a, b) in corners)
            {
                positions.Add((n + (u * a) + (v * b)) * 0.5f);
                normals.Add(n);
                uvs.Add(new Vector2((a + 1f) * 0.5f, (1f - b) * 0.5f));
            }

            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        return new MeshGeometry { Positions = [.. positions], Normals = [.. normals], Uvs = [.. uvs], Indices = [.. indices] };
    }

    /// <summary>
    /// Unit square in the xz plane, wound to face +Y; the picture's top edge lies along z = 0.5.
    /// </summary>
    public static MeshGeometry Plane()
    {
        return new MeshGeometry
        {
            Positions = [new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uvs = [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>Diameter 1, height 1, centred: a smooth side and two flat caps.</summary>
    public static MeshGeometry Cylinder(int slices)
    {
        // Both rows carry the same horizontal normal, so the wall shades straight up. The caps
        // below add rim vertices of their own, since sharing these would smooth the sharp edge.
        var side = Lathe([(0.5f, -0.5f, new Vector2(1f, 0f)), (0.5f, 0.5f, new Vector2(1f, 0f))], slices);
        var positions = new List<Vector3>(side.Positions);
        var normals = new List<Vector3>(side.Normals);
        var uvs = new List<Vector2>(side.Uvs);
        var indices = new List<int>(side.Indices);
        foreach (float y in (float[])[0.5f, -0.5f])
        {
            var n = new Vector3(0f, MathF.Sign(y), 0f);
            int center = positions.Count;
            positions.Add(new Vector3(0f, y, 0f));
            normals.Add(n);
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= slices; i++)
            {
                float angle = i * MathF.Tau / slices;
                float x = MathF.Cos(angle), z = MathF.Sin(angle);
                positions.Add(new Vector3(x * 0.5f, y, z * 0.5f));
                normals.Add(n);
                uvs.Add(new Vector2((x + 1f) * 0.5f, (z + 1f) * 0.5f));
            }

            for (int i = 0; i < slices; i++)
            {
                // The rim starts right after the centre vertex. Angles run from +X towards +Z, so
                // centre, b, a faces up and centre, a, b faces down.
                int a = center + 1 + i, b = a + 1;
                if (y > 0f)
                {
                    indices.AddRange([center, b, a]);
                }
                else
                {
                    indices.AddRange([center, a, b]);
                }
            }
        }

        return new MeshGeometry { Positions = [.. positions], Normals = [.. normals], Uvs = [.. uvs], Indices = [.. indices] };
    }

    /// <summary>Profile from the bottom up: radius, height and the profile normal (outward, up).</summary>
    public static (float Radius, float Y, Vector2 Normal)[] SphereProfile(float radius, int rings)
    {
        var profile = new (float, float, Vector2)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            // Climbs from -90 to 90 degrees: with 16 rings, entry 0 is the bottom pole, 8 the
            // equator and 16 the top pole.
            float phi = -MathF.PI / 2f + (i * MathF.PI / rings);
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile[i] = (radius * n.X, radius * n.Y, n);
        }

        return profile;
    }

    public static (float Radius, float Y, Vector2 Normal)[] CapsuleProfile(float radius, float height, int ringsPerCap)
    {
        // Height of each hemisphere's centre above or below the middle: radius 0.5 and height 2
        // give 0.5, so the ends reach y = -1 and 1. A height under twice the radius makes it
        // negative and folds the profile over itself.
        float half = (height * 0.5f) - radius;
        var profile = new List<(float, float, Vector2)>();
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float phi = -MathF.PI / 2f + (i * MathF.PI / 2f / ringsPerCap);
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((radius * n.X, (radius * n.Y) - half, n));
        }

        // Starts again at the equator: the two rows there share radius and normal but sit at -half
        // and half, so Lathe joins them into the straight wall.
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float phi = i * MathF.PI / 2f / ringsPerCap;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((radius * n.X, (radius * n.Y) + half, n));
        }

        return [.. profile];
    }

    /// <summary>Revolves a profile about the y axis.</summary>
    public static MeshGeometry Lathe((float Radius, float Y, Vector2 Normal)[] profile, int slices)
    {
        // The extra column repeats the first one's positions with u = 1, so the picture closes at
        // the seam. The profile needs at least two rows, as v divides by rows - 1.
        int rows = profile.Length, columns = slices + 1;
        var positions = new Vector3[rows * columns];
        var normals = new Vector3[rows * columns];
        var uvs = new Vector2[rows * columns];
        for (int r = 0; r < rows; r++)
        {
            var (radius, y, pn) = profile[r];
            for (int s = 0; s < columns; s++)
            {
                float angle = s * MathF.Tau / slices;
                float x = MathF.Cos(angle), z = MathF.Sin(angle);
                int i = (r * columns) + s;
                positions[i] = new Vector3(x * radius, y, z * radius);
                normals[i] = Vector3.Normalize(new Vector3(x * pn.X, pn.Y, z * pn.X));
                // v follows the row number, not the height, so the capsule's wall takes just one
                // of its 17 steps.
                uvs[i] = new Vector2(s / (float)slices, 1f - (r / (float)(rows - 1)));
            }
        }

        var indices = new List<int>((rows - 1) * slices * 6);
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                // a and b lie on the lower row, c and d above them; this winding faces out only
                // when the profile runs from bottom to top.
                int a = (r * columns) + s, b = a + 1, c = a + columns, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        return new MeshGeometry { Positions = positions, Normals = normals, Uvs = uvs, Indices = [.. indices] };
    }
}
