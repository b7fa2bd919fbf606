using System.Numerics;
using Raylib_cs;

namespace RailRush.Desktop.Host;

/// <summary>A mesh uploaded to the GPU once, with the bounding sphere used to cull it.</summary>
internal sealed class GpuMesh : IDisposable
{
    private Raylib_cs.Mesh _mesh;

    private GpuMesh(Raylib_cs.Mesh mesh, Vector3 center, float radius, bool cullBackFaces, int generation)
    {
        _mesh = mesh;
        Center = center;
        Radius = radius;
        CullBackFaces = cullBackFaces;
        Generation = generation;
    }

    public Raylib_cs.Mesh Mesh => _mesh;

    public Vector3 Center { get; }

    public float Radius { get; }

    /// <summary>Closed shapes of our own winding hide their back faces; code-made meshes are drawn two-sided.</summary>
    public bool CullBackFaces { get; }

    /// <summary>Which window made it: handles on shared meshes from an earlier window are stale.</summary>
    public int Generation { get; }

    /// <summary>True for a mesh without triangles, which has nothing on the GPU and is never drawn.</summary>
    public bool IsEmpty => _mesh.VertexCount == 0;

    /// <summary>Vertices in the GPU buffer: what the vertex shader runs on when the mesh is drawn.</summary>
    public int VertexCount => _mesh.VertexCount;

    public int TriangleCount => _mesh.TriangleCount;

    public static unsafe GpuMesh Upload(MeshGeometry geometry, bool cullBackFaces, int generation)
    {
        if (geometry.Indices.Length == 0)
        {
            return new GpuMesh(default, Vector3.Zero, 0f, cullBackFaces, generation);
        }

        // Raylib indexes with 16 bits; larger meshes are drawn unindexed.
        bool indexed = geometry.Positions.Length <= ushort.MaxValue;
        int vertexCount = indexed ? geometry.Positions.Length : geometry.Indices.Length;
        var mesh = new Raylib_cs.Mesh(vertexCount, geometry.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (geometry.Colors is not null)
        {
            mesh.AllocColors();
        }

        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = geometry.Colors is null ? default : mesh.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < vertexCount; i++)
        {
            int source = indexed ? i : geometry.Indices[i];
            vertices[i] = geometry.Positions[source];
            normals[i] = geometry.Normals[source];
            uvs[i] = geometry.Uvs[source];
            if (geometry.Colors is { } c)
            {
                colors[i] = RaylibConvert.ToRaylib(c[source]);
            }
        }

        if (indexed)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < geometry.Indices.Length; i++)
            {
                indices[i] = (ushort)geometry.Indices[i];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        ReleaseUploadedArrays(ref mesh);
        var (center, radius) = geometry.Bounds();
        return new GpuMesh(mesh, center, radius, cullBackFaces, generation);
    }

    /// <summary>
    /// Once on the GPU, the vertex arrays are drawn from there and the copies Raylib kept are never read again.
    /// The index array stays: Raylib draws a mesh indexed only while it has one.
    /// </summary>
    private static unsafe void ReleaseUploadedArrays(ref Raylib_cs.Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        if (!IsEmpty)
        {
            Raylib.UnloadMesh(_mesh);
        }

        _mesh = default;
    }
}
