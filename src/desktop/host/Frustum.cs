/*
 * Culls spheres against a view volume: the constructor turns the matrix into six planes once, and
 * each test compares signed distances with the radius.
 */
using System.Numerics;

namespace RailRush.Desktop.Host;

/// <summary>The six planes of a view-projection (row vectors, depth in [0, w]), normals pointing inside.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // A clip coordinate is the point's dot product with a matrix column, so these gather
        // columns, not rows.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(w + x);
        _right = Normalize(w - x);
        _bottom = Normalize(w + y);
        _top = Normalize(w - y);
        // Depth starts at 0, not -w, so z alone is the near plane.
        _near = Normalize(z);
        _far = Normalize(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        // With radius 2, a centre 1.5 outside a plane still passes; so can a sphere that misses
        // the volume near a corner.
        return Vector4.Dot(_left, p) >= -radius
            && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius
            && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius
            && Vector4.Dot(_far, p) >= -radius;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        // Scaling W by the normal's length too makes dot products true distances; a near-zero
        // normal stays undivided.
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
