using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// Merges coloured boxes, cylinders and cones into one custom mesh, so a whole piece of scenery costs one
/// draw call. Faces carry flat normals and per-vertex colours.
/// </summary>
public sealed class TrackMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public bool IsEmpty => _vertices.Count == 0;

    /// <summary>An axis-aligned box.</summary>
    public TrackMeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, Quaternion.Identity);

    /// <summary>A box from its lower corner to its upper corner.</summary>
    public TrackMeshBuilder Span(Vector3 min, Vector3 max, Color color) => Box((min + max) * 0.5f, max - min, color);

    /// <summary>A box turned about its centre.</summary>
    public TrackMeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion rotation)
    {
        var h = size * 0.5f;
        Face(center, rotation, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h.X, h.Y, h.Z, color);
        Face(center, rotation, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, h.X, h.Y, h.Z, color);
        Face(center, rotation, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h.Y, h.Z, h.X, color);
        Face(center, rotation, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, h.Y, h.Z, h.X, color);
        Face(center, rotation, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, h.Z, h.Y, h.X, color);
        Face(center, rotation, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h.Z, h.Y, h.X, color);
        return this;
    }

    // One face of a box: normal n at distance d, spanned by u (half extent hu) and v (half extent hv).
    private void Face(Vector3 c, Quaternion q, Vector3 n, Vector3 u, Vector3 v, float d, float hu, float hv, Color color)
    {
        var wn = Vector3.Transform(n, q);
        var center = c + Vector3.Transform(n * d, q);
        var wu = Vector3.Transform(u * hu, q);
        var wv = Vector3.Transform(v * hv, q);
        Quad(center - wu - wv, center + wu - wv, center + wu + wv, center - wu + wv, wn, color);
    }

    /// <summary>A flat quad given by its corners in order.</summary>
    public TrackMeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(d);
        for (int i = 0; i < 4; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }

        _triangles.Add(start);
        _triangles.Add(start + 1);
        _triangles.Add(start + 2);
        _triangles.Add(start);
        _triangles.Add(start + 2);
        _triangles.Add(start + 3);
        return this;
    }

    /// <summary>A closed cylinder along <paramref name="axis"/> (a unit vector), centred on <paramref name="center"/>.</summary>
    public TrackMeshBuilder Cylinder(Vector3 center, float radius, float length, Vector3 axis, Color color, int segments = 10) =>
        Frustum(center - (axis * (length * 0.5f)), radius, radius, length, axis, color, segments);

    /// <summary>A cone standing on its base centre along <paramref name="axis"/>.</summary>
    public TrackMeshBuilder Cone(Vector3 baseCenter, float radius, float height, Vector3 axis, Color color, int segments = 8) =>
        Frustum(baseCenter, radius, 0.001f, height, axis, color, segments);

    /// <summary>A truncated cone from <paramref name="baseCenter"/> along the axis, radius r0 at the base and r1 at the top.</summary>
    public TrackMeshBuilder Frustum(Vector3 baseCenter, float r0, float r1, float height, Vector3 axis, Color color, int segments = 10)
    {
        axis = Vector3.Normalize(axis);
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        var top = baseCenter + (axis * height);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            var d0 = (side * MathF.Cos(a0)) + (other * MathF.Sin(a0));
            var d1 = (side * MathF.Cos(a1)) + (other * MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            Quad(baseCenter + (d0 * r0), baseCenter + (d1 * r0), top + (d1 * r1), top + (d0 * r1), mid, color);
            Triangle(baseCenter, baseCenter + (d1 * r0), baseCenter + (d0 * r0), -axis, color);
            Triangle(top, top + (d0 * r1), top + (d1 * r1), axis, color);
        }

        return this;
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        int start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (int i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }

        _triangles.Add(start);
        _triangles.Add(start + 1);
        _triangles.Add(start + 2);
    }

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _triangles.ToArray(), _colors.ToArray());

    /// <summary>Adds a renderer for the merged geometry to <paramref name="owner"/> (nothing when empty).</summary>
    public MeshRenderer? AttachTo(GameObject owner, string name, float emission = 0f)
    {
        if (IsEmpty)
        {
            return null;
        }

        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Mesh = Build(name);
        renderer.Color = Color.White;
        renderer.Emission = emission;
        return renderer;
    }
}
