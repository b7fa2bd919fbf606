using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Content;

/// <summary>The faces of a box, named in its own frame: which to build when some can never be seen.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,

    /// <summary>The +x face.</summary>
    Right = 1,

    /// <summary>The -x face.</summary>
    Left = 2,

    Top = 4,
    Bottom = 8,

    /// <summary>The +z face.</summary>
    Front = 16,

    /// <summary>The -z face.</summary>
    Back = 32,

    All = Right | Left | Top | Bottom | Front | Back,

    /// <summary>Everything but the bottom, for a box standing on something.</summary>
    Standing = All & ~Bottom,

    /// <summary>The sides and the top of a strip that runs on into the next piece of track at both ends.</summary>
    Strip = Right | Left | Top,
}

/// <summary>
/// Accumulates coloured solids (boxes, cylinders, cones, ellipsoids, tori) in one vertex list and bakes them into a
/// single custom mesh with per-vertex colours, so a whole model part or a whole piece of scenery is one draw call.
/// Each solid may be placed with its own rotation; faces of boxes and caps are flat-shaded, round sides smooth,
/// except for the solids laid along an axis vector, whose sides are faceted.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// When set, flat faces looking straight down that lie at or below this height are left out: nothing looks up
    /// at them (scenery on the ground under a camera that stays above it).
    /// </summary>
    public float? FloorLevel { get; set; }

    public bool IsEmpty => _triangles.Count == 0;

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, BoxFaces faces = BoxFaces.All)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int face = 0; face < axes.Length; face++)
        {
            if (((int)faces & (1 << face)) == 0)
            {
                continue;
            }

            var n = axes[face];
            // Two tangents that form a right-handed frame with the normal, so the winding faces outward.
            var t1 = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var t2 = Vector3.Cross(n, t1);
            t1 = Vector3.Cross(t2, n);
            var faceCenter = n * h;
            var a = t1 * h;
            var b = t2 * h;
            Quad(
                center + Vector3.Transform(faceCenter - a - b, q),
                center + Vector3.Transform(faceCenter + a - b, q),
                center + Vector3.Transform(faceCenter + a + b, q),
                center + Vector3.Transform(faceCenter - a + b, q),
                Vector3.Transform(n, q),
                color);
        }

        return this;
    }

    /// <summary>An axis-aligned box from its lower corner to its upper corner.</summary>
    public MeshBuilder Span(Vector3 min, Vector3 max, Color color, BoxFaces faces = BoxFaces.All) => Box((min + max) * 0.5f, max - min, color, null, faces);

    /// <summary>A box with its corners in the xz plane cut at 45°, for softer silhouettes (boards, cars, carriages).</summary>
    public MeshBuilder BevelBox(Vector3 center, Vector3 size, float bevel, Color color, Quaternion? rotation = null)
    {
        bevel = MathF.Min(bevel, MathF.Min(size.X, size.Z) * 0.49f);
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        Span<Vector2> outline =
        [
            new(hx, hz - bevel), new(hx - bevel, hz), new(-hx + bevel, hz), new(-hx, hz - bevel),
            new(-hx, -hz + bevel), new(-hx + bevel, -hz), new(hx - bevel, -hz), new(hx, -hz + bevel),
        ];
        return Prism(center, outline, size.Y, color, rotation);
    }

    /// <summary>An upright prism over a convex outline in xz (counter-clockwise seen from above), of height <paramref name="height"/>.</summary>
    public MeshBuilder Prism(Vector3 center, ReadOnlySpan<Vector2> outline, float height, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        float hy = height * 0.5f;
        int n = outline.Length;

        // Sides face away from the outline's own middle, which need not be the origin.
        var middle = Vector2.Zero;
        foreach (var p in outline)
        {
            middle += p / n;
        }

        for (int i = 0; i < n; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % n];
            var edge = new Vector3(p1.X - p0.X, 0f, p1.Y - p0.Y);
            var normal = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, edge));
            if (Vector3.Dot(normal, new Vector3(p0.X - middle.X, 0f, p0.Y - middle.Y)) < 0f)
            {
                normal = -normal;
            }

            var a = new Vector3(p0.X, -hy, p0.Y);
            var b = new Vector3(p1.X, -hy, p1.Y);
            Quad4(center, q, a, b, b + new Vector3(0f, height, 0f), a + new Vector3(0f, height, 0f), normal, color);
        }

        Cap(center, q, outline, middle, hy, Vector3.UnitY, color);
        Cap(center, q, outline, middle, -hy, -Vector3.UnitY, color);
        return this;
    }

    /// <summary>A cylinder along its local y of <paramref name="radius"/> and <paramref name="height"/>, centred.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 12) =>
        Frustum(center, radius, radius, height, color, rotation, segments);

    /// <summary>A cone along its local y, tip at the top.</summary>
    public MeshBuilder Cone(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 12) =>
        Frustum(center, radius, 0f, height, color, rotation, segments);

    /// <summary>A truncated cone along its local y: <paramref name="bottomRadius"/> at -height/2, <paramref name="topRadius"/> at +height/2.</summary>
    public MeshBuilder Frustum(Vector3 center, float bottomRadius, float topRadius, float height, Color color, Quaternion? rotation = null, int segments = 12)
    {
        var q = rotation ?? Quaternion.Identity;
        float hy = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int start = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = (i % segments) * MathF.Tau / segments; // the seam repeats the first column exactly
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var normal = Vector3.Normalize(new Vector3(c, slope, s));
            Add(center, q, new Vector3(c * bottomRadius, -hy, s * bottomRadius), normal, color);
            Add(center, q, new Vector3(c * topRadius, hy, s * topRadius), normal, color);
        }

        for (int i = 0; i < segments; i++)
        {
            int b0 = start + (i * 2), t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Tri(b0, t0, b1);
            Tri(b1, t0, t1);
        }

        Disc(center, q, bottomRadius, -hy, -Vector3.UnitY, color, segments);
        Disc(center, q, topRadius, hy, Vector3.UnitY, color, segments);
        return this;
    }

    /// <summary>A closed cylinder along <paramref name="axis"/> (a unit vector), centred on <paramref name="center"/>, with faceted sides.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float length, Vector3 axis, Color color, int segments = 10) =>
        Frustum(center - (axis * (length * 0.5f)), radius, radius, length, axis, color, segments);

    /// <summary>A cone standing on its base centre along <paramref name="axis"/>, with faceted sides.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, Vector3 axis, Color color, int segments = 8) =>
        Frustum(baseCenter, radius, 0.001f, height, axis, color, segments);

    /// <summary>
    /// A truncated cone from <paramref name="baseCenter"/> along <paramref name="axis"/>, radius
    /// <paramref name="baseRadius"/> at the base and <paramref name="topRadius"/> at the top; each side facet is flat.
    /// </summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float baseRadius, float topRadius, float height, Vector3 axis, Color color, int segments = 10)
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
            Quad(baseCenter + (d0 * baseRadius), baseCenter + (d1 * baseRadius), top + (d1 * topRadius), top + (d0 * topRadius), Vector3.Normalize(d0 + d1), color);
        }

        RingCap(baseCenter, side, other, baseRadius, -axis, color, segments);
        RingCap(top, side, other, topRadius, axis, color, segments);
        return this;
    }

    /// <summary>An ellipsoid with semi-axes <paramref name="radii"/>, smooth-shaded.</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, Color color, Quaternion? rotation = null, int rings = 8, int segments = 12)
    {
        var q = rotation ?? Quaternion.Identity;
        int start = _vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            float y = -MathF.Cos(phi), ring = r == 0 || r == rings ? 0f : MathF.Sin(phi);
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * (s % segments) / segments;
                var unit = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                var normal = Vector3.Normalize(unit / radii);
                Add(center, q, unit * radii, normal, color);
            }
        }

        StitchGrid(start, rings, segments, outwardIsReversed: true);

        return this;
    }

    /// <summary>The upper half of an ellipsoid closed by a flat base: caps, helmets, domes, roofs.</summary>
    public MeshBuilder Dome(Vector3 center, Vector3 radii, Color color, Quaternion? rotation = null, int rings = 4, int segments = 12)
    {
        var q = rotation ?? Quaternion.Identity;
        int start = _vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * 0.5f * r / rings;
            float y = MathF.Sin(phi), ring = r == rings ? 0f : MathF.Cos(phi);
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * (s % segments) / segments;
                var unit = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                Add(center, q, unit * radii, Vector3.Normalize(unit / radii), color);
            }
        }

        StitchGrid(start, rings, segments, outwardIsReversed: true);

        int hub = _vertices.Count;
        Add(center, q, Vector3.Zero, -Vector3.UnitY, color);
        for (int s = 0; s < segments; s++)
        {
            float theta = MathF.Tau * s / segments;
            Add(center, q, new Vector3(MathF.Cos(theta) * radii.X, 0f, MathF.Sin(theta) * radii.Z), -Vector3.UnitY, color);
        }

        FanFrom(hub, segments);
        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int rings = 8, int segments = 12) =>
        Ellipsoid(center, new Vector3(radius), color, null, rings, segments);

    /// <summary>
    /// Part of a torus in the local xy plane: a tube of <paramref name="tubeRadius"/> bent round <paramref name="ringRadius"/>,
    /// from angle <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0° is +x, 90° is +y).
    /// </summary>
    public MeshBuilder Torus(Vector3 center, float ringRadius, float tubeRadius, float fromDegrees, float toDegrees, Color color, Quaternion? rotation = null, int segments = 16, int sides = 10)
    {
        var q = rotation ?? Quaternion.Identity;
        int start = _vertices.Count;
        float from = fromDegrees * MathX.Deg2Rad, span = (toDegrees - fromDegrees) * MathX.Deg2Rad;
        bool closed = MathF.Abs(MathF.Abs(span) - MathF.Tau) < 1e-4f;
        for (int i = 0; i <= segments; i++)
        {
            float a = from + (span * (closed ? i % segments : i) / segments);
            var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * (j % sides) / sides;
                var normal = (radial * MathF.Cos(b)) + (Vector3.UnitZ * MathF.Sin(b));
                Add(center, q, (radial * ringRadius) + (normal * tubeRadius), normal, color);
            }
        }

        StitchGrid(start, segments, sides, outwardIsReversed: false);

        return this;
    }

    /// <summary>Copies another builder's geometry in, moved by <paramref name="offset"/> and turned by <paramref name="rotation"/>.</summary>
    public MeshBuilder Append(MeshBuilder other, Vector3 offset, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        int start = _vertices.Count;
        for (int i = 0; i < other._vertices.Count; i++)
        {
            _vertices.Add(offset + Vector3.Transform(other._vertices[i], q));
            _normals.Add(Vector3.Transform(other._normals[i], q));
            _colors.Add(other._colors[i]);
        }

        foreach (int index in other._triangles)
        {
            _triangles.Add(start + index);
        }

        return this;
    }

    /// <summary>
    /// The merged mesh. Corners that coincide with the same normal and colour (seams of round solids, poles of
    /// ellipsoids) become one shared vertex, and triangles that thereby lose their area are dropped.
    /// </summary>
    public Mesh Build(string name)
    {
        var remap = new int[_vertices.Count];
        var index = new Dictionary<VertexKey, int>(_vertices.Count);
        var vertices = new List<Vector3>(_vertices.Count);
        var normals = new List<Vector3>(_vertices.Count);
        var colors = new List<Color>(_vertices.Count);
        for (int i = 0; i < _vertices.Count; i++)
        {
            var key = new VertexKey(_vertices[i], _normals[i], _colors[i]);
            if (!index.TryGetValue(key, out int shared))
            {
                shared = vertices.Count;
                index.Add(key, shared);
                vertices.Add(_vertices[i]);
                normals.Add(_normals[i]);
                colors.Add(_colors[i]);
            }

            remap[i] = shared;
        }

        var triangles = new List<int>(_triangles.Count);
        for (int t = 0; t < _triangles.Count; t += 3)
        {
            int a = remap[_triangles[t]], b = remap[_triangles[t + 1]], c = remap[_triangles[t + 2]];
            if (a != b && b != c && a != c)
            {
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. triangles], [.. colors]);
    }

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

    /// <summary>A flat quad given by its corners in order, split along a to c and wound to face <paramref name="normal"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        if (UnderFloor(normal, MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))))
        {
            return this;
        }

        int i = _vertices.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
        {
            _vertices.Add(p);
            _normals.Add(normal);
            _colors.Add(color);
        }

        Tri(i, i + 1, i + 2);
        Tri(i, i + 2, i + 3);
        return this;
    }

    /// <summary>A flat round end: a hub and its ring of corners, shared by the triangles of the fan.</summary>
    private void RingCap(Vector3 hub, Vector3 side, Vector3 other, float radius, Vector3 normal, Color color, int segments)
    {
        // A cone's tip is a point: its cap would be too small to show.
        if (radius < 0.005f || UnderFloor(normal, hub.Y + radius * MathF.Sqrt(1f - (normal.Y * normal.Y))))
        {
            return;
        }

        int start = _vertices.Count;
        _vertices.Add(hub);
        _normals.Add(normal);
        _colors.Add(color);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            _vertices.Add(hub + (((side * MathF.Cos(a)) + (other * MathF.Sin(a))) * radius));
            _normals.Add(normal);
            _colors.Add(color);
        }

        FanFrom(start, segments);
    }

    /// <summary>True for a face looking straight down that lies no higher than the floor level.</summary>
    private bool UnderFloor(Vector3 normal, float highestY) => FloorLevel is float floor && normal.Y < -0.999f && highestY <= floor + 1e-4f;

    private void Quad4(Vector3 center, Quaternion q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color) =>
        Quad(
            center + Vector3.Transform(a, q),
            center + Vector3.Transform(b, q),
            center + Vector3.Transform(c, q),
            center + Vector3.Transform(d, q),
            Vector3.Transform(normal, q),
            color);

    private void Cap(Vector3 center, Quaternion q, ReadOnlySpan<Vector2> outline, Vector2 middle, float y, Vector3 normal, Color color)
    {
        // A cap looking straight down is level: its middle is as high as all of it.
        if (UnderFloor(Vector3.Transform(normal, q), (center + Vector3.Transform(new Vector3(middle.X, y, middle.Y), q)).Y))
        {
            return;
        }

        int hub = _vertices.Count;
        Add(center, q, new Vector3(middle.X, y, middle.Y), normal, color);
        foreach (var p in outline)
        {
            Add(center, q, new Vector3(p.X, y, p.Y), normal, color);
        }

        FanFrom(hub, outline.Length);
    }

    private void Disc(Vector3 center, Quaternion q, float radius, float y, Vector3 normal, Color color, int segments)
    {
        if (radius <= 0f || UnderFloor(Vector3.Transform(normal, q), (center + Vector3.Transform(new Vector3(0f, y, 0f), q)).Y))
        {
            return;
        }

        int hub = _vertices.Count;
        Add(center, q, new Vector3(0f, y, 0f), normal, color);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            Add(center, q, new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, color);
        }

        FanFrom(hub, segments);
    }

    /// <summary>
    /// Two triangles per cell of a grid of (<paramref name="rows"/> + 1) x (<paramref name="columns"/> + 1) vertices
    /// laid out row by row from <paramref name="start"/>; the winding follows how the grid's rows turn round the shape.
    /// </summary>
    private void StitchGrid(int start, int rows, int columns, bool outwardIsReversed)
    {
        int row = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < columns; s++)
            {
                int a = start + (r * row) + s, b = a + 1, c = a + row, d = c + 1;
                if (outwardIsReversed)
                {
                    Tri(a, c, b);
                    Tri(b, c, d);
                }
                else
                {
                    Tri(a, b, c);
                    Tri(b, d, c);
                }
            }
        }
    }

    private void FanFrom(int hub, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Tri(hub, hub + 1 + i, hub + 1 + ((i + 1) % count));
        }
    }

    private void Add(Vector3 center, Quaternion q, Vector3 local, Vector3 normal, Color color)
    {
        _vertices.Add(center + Vector3.Transform(local, q));
        _normals.Add(Vector3.Normalize(Vector3.Transform(normal, q)));
        _colors.Add(color);
    }

    /// <summary>Adds a triangle wound counter-clockwise as seen from the side its vertex normals point to.</summary>
    private void Tri(int a, int b, int c)
    {
        var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A vertex on a grid of 1e-5, so corners computed two ways (a seam's sin 0 and sin 2 pi) still meet.</summary>
    private readonly record struct VertexKey(long X, long Y, long Z, long Nx, long Ny, long Nz, Color Color)
    {
        private const float Grid = 1e5f;

        public VertexKey(Vector3 p, Vector3 n, Color color)
            : this(Snap(p.X), Snap(p.Y), Snap(p.Z), Snap(n.X), Snap(n.Y), Snap(n.Z), color)
        {
        }

        private static long Snap(float v) => (long)MathF.Round(v * Grid);
    }
}
