/*
 * Compares ShapeQueries with results worked out by hand for spheres, capsules and boxes. The
 * queries take shapes as plain arguments, so no engine or scene is built. Pair turns a name into
 * two shapes, because attribute rows can hold only constants, and two theories look their shapes
 * up through it. The remaining theories pass coordinates directly, for segments and for rays.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

/// <summary>The collision geometry on its own: separations and normals, closest points of segments, rays.</summary>
public class CollisionGeometryTests
{
    /// <summary>
    /// Bounds errors in distances; normals and ray distances are held to the looser 1e-3.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A sphere is a capsule whose two ends coincide, so the sphere rows also exercise segments of
    /// zero length.
    /// </summary>
    private static WorldShape Sphere(float x, float y, float z, float r = 0.5f) => WorldShape.MakeCapsule(new(x, y, z), new(x, y, z), r);

    private static WorldShape Capsule(Vector3 a, Vector3 b, float r = 0.5f) => WorldShape.MakeCapsule(a, b, r);

    /// <summary>
    /// The turn is about the vertical, so only the X and Z axes are rotated and Y is passed as it
    /// is. The half extents run along the turned axes: a unit cube at 45 degrees reaches 0.7071
    /// along world X instead of 0.5.
    /// </summary>
    private static WorldShape Box(Vector3 centre, Vector3 half, float yawDegrees = 0f)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return WorldShape.MakeBox(centre, Vector3.Transform(Vector3.UnitX, q), Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q), half);
    }

    private static readonly Vector3 UnitHalf = new(0.5f);

    /// <summary>The pairs, self first; the expected normal points from the other shape toward self.</summary>
    private static (WorldShape Self, WorldShape Other) Pair(string name) => name switch
    {
        "spheres apart" => (Sphere(0, 0, 0), Sphere(2, 0, 0)),
        "spheres touching" => (Sphere(0, 0, 0), Sphere(1, 0, 0)),
        "spheres overlapping" => (Sphere(0, 0, 0), Sphere(0.6f, 0, 0)),
        "spheres at one centre" => (Sphere(0, 0, 0), Sphere(0, 0, 0)),
        "capsule beside a sphere" => (Capsule(new(0, -1, 0), new(0, 1, 0)), Sphere(1.5f, 0.3f, 0)),
        "sphere past a capsule's end" => (Sphere(0, 2.5f, 0), Capsule(new(0, -1, 0), new(0, 1, 0))),
        "parallel capsules" => (Capsule(new(0, -1, 0), new(0, 1, 0)), Capsule(new(2, -3, 0), new(2, 0.5f, 0))),
        "crossing capsules" => (Capsule(new(-1, 0, 0), new(1, 0, 0)), Capsule(new(0, 1.5f, -1), new(0, 1.5f, 1))),
        "sphere over a box" => (Sphere(0, 1.5f, 0), Box(Vector3.Zero, UnitHalf)),
        "sphere off a box's corner" => (Sphere(1, 1, 1), Box(Vector3.Zero, UnitHalf)),
        "sphere deep in a box" => (Sphere(0, 0.8f, 0), Box(Vector3.Zero, Vector3.One)),
        "sphere beside a turned box" => (Sphere(1.5f, 0, 0), Box(Vector3.Zero, UnitHalf, 45f)),
        "capsule lying on a box" => (Capsule(new(-1, 1, 0), new(1, 1, 0)), Box(Vector3.Zero, new(2, 0.5f, 2))),
        "upright capsule sunk into a box" => (Capsule(new(0, 0.7f, 0), new(0, 2, 0)), Box(Vector3.Zero, new(2, 0.5f, 2))),
        "slanted capsule over a box's edge" => (Capsule(new(1.7f, 1.7f, 0), new(3.1f, 0.3f, 0)), Box(Vector3.Zero, new(2, 0.5f, 2))),
        "box under a sphere" => (Box(Vector3.Zero, UnitHalf), Sphere(0, 1.5f, 0)),
        "boxes apart" => (Box(Vector3.Zero, UnitHalf), Box(new(2, 0, 0), UnitHalf)),
        "box sunk into a slab" => (Box(new(0, 0.8f, 0), UnitHalf), Box(Vector3.Zero, new(2, 0.5f, 2))),
        "turned box against a box" => (Box(new(1.6f, 0, 0), UnitHalf, 45f), Box(Vector3.Zero, UnitHalf)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Separation is the gap between surfaces, negative when they overlap. The sphere off the
    /// corner is 0.8660 from it, less its radius 0.5, giving 0.3660. The sphere deep in the box has
    /// its centre 0.2 below the top face, giving -0.2 - 0.5 = -0.7. The slanted capsule's axis
    /// passes 0.9 / 1.4142 = 0.6364 from the box's edge, giving 0.1364. Two spheres at one centre
    /// have no direction between them, and the expected normal is then straight up.
    /// </summary>
    [Theory]
    [InlineData("spheres apart", 1f, -1f, 0f, 0f)]
    [InlineData("spheres touching", 0f, -1f, 0f, 0f)]
    [InlineData("spheres overlapping", -0.4f, -1f, 0f, 0f)]
    [InlineData("spheres at one centre", -1f, 0f, 1f, 0f)]
    [InlineData("capsule beside a sphere", 0.5f, -1f, 0f, 0f)]
    [InlineData("sphere past a capsule's end", 0.5f, 0f, 1f, 0f)]
    [InlineData("parallel capsules", 1f, -1f, 0f, 0f)]
    [InlineData("crossing capsules", 0.5f, 0f, -1f, 0f)]
    [InlineData("sphere over a box", 0.5f, 0f, 1f, 0f)]
    [InlineData("sphere off a box's corner", 0.3660254f, 0.57735026f, 0.57735026f, 0.57735026f)]
    [InlineData("sphere deep in a box", -0.7f, 0f, 1f, 0f)]
    [InlineData("sphere beside a turned box", 0.29289323f, 1f, 0f, 0f)]
    [InlineData("capsule lying on a box", 0f, 0f, 1f, 0f)]
    [InlineData("upright capsule sunk into a box", -0.3f, 0f, 1f, 0f)]
    [InlineData("slanted capsule over a box's edge", 0.1363961f, 0.70710677f, 0.70710677f, 0f)]
    [InlineData("box under a sphere", 0.5f, 0f, -1f, 0f)]
    [InlineData("boxes apart", 1f, -1f, 0f, 0f)]
    [InlineData("box sunk into a slab", -0.2f, 0f, 1f, 0f)]
    [InlineData("turned box against a box", 0.39289322f, 1f, 0f, 0f)]
    public void Separation_and_normal_of_a_pair(string pair, float separation, float nx, float ny, float nz)
    {
        var (self, other) = Pair(pair);
        float found = ShapeQueries.Separation(self, other, out var normal, out _);

        // The search along a slanted capsule finds the distance to second order, its direction to first.
        Assert.Equal(separation, found, Tolerance);
        Assert.Equal(new Vector3(nx, ny, nz), normal, new VectorNear(1e-3f));
        // Touching counts as overlapping: the rows with separation 0 must make Overlap return
        // true.
        Assert.Equal(separation <= 0f, ShapeQueries.Overlap(self, other));
    }

    /// <summary>
    /// These pairs are all apart by more than a third of a unit, so a point on self's surface
    /// instead of the other's would fail. For the sphere over the box the point is (0, 0.5, 0), on
    /// the top face.
    /// </summary>
    [Theory]
    [InlineData("sphere over a box")]
    [InlineData("sphere off a box's corner")]
    [InlineData("capsule beside a sphere")]
    [InlineData("crossing capsules")]
    public void The_contact_point_lies_on_the_other_shapes_surface(string pair)
    {
        var (self, other) = Pair(pair);
        ShapeQueries.Separation(self, other, out _, out var point);

        // A box can be measured from a point directly. For a capsule the point becomes a sphere of
        // radius 0, whose separation is then the plain distance from the point to the surface.
        float onOther = other.Kind == ShapeKind.Box
            ? ShapeQueries.BoxSignedDistance(other, point, out _, out _)
            : ShapeQueries.Separation(Sphere(point.X, point.Y, point.Z, 0f), other, out _, out _);
        Assert.Equal(0f, onOther, Tolerance);
    }

    /// <summary>
    /// Each row gives both ends of the first segment, both ends of the second, and the least
    /// distance. In the skew row the nearest points are the ends (1, 0, 0) and (2, 1, 0), hence the
    /// square root of 2. Rows whose two ends are equal cover segments of zero length.
    /// </summary>
    [Theory]
    [InlineData("crossing", -1f, 0f, 0f, 1f, 0f, 0f, 0f, -1f, 1f, 0f, 1f, 1f, 1f)]
    [InlineData("skew, both clamped to an end", 0f, 0f, 0f, 1f, 0f, 0f, 2f, 1f, 0f, 2f, 1f, 5f, 1.4142135f)]
    [InlineData("parallel, overlapping", 0f, 0f, 0f, 2f, 0f, 0f, 1f, 1f, 0f, 3f, 1f, 0f, 1f)]
    [InlineData("parallel, end to end", 0f, 0f, 0f, 1f, 0f, 0f, 3f, 0f, 0f, 5f, 0f, 0f, 2f)]
    [InlineData("collinear, overlapping", 0f, 0f, 0f, 2f, 0f, 0f, 1f, 0f, 0f, 3f, 0f, 0f, 0f)]
    [InlineData("a point and a segment", 0f, 1f, 0f, 0f, 1f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData("two points", 0f, 0f, 0f, 0f, 0f, 0f, 3f, 4f, 0f, 3f, 4f, 0f, 5f)]
    public void Closest_points_of_two_segments_lie_on_them_at_the_least_distance(
        string _, float p1x, float p1y, float p1z, float q1x, float q1y, float q1z, float p2x, float p2y, float p2z, float q2x, float q2y, float q2z, float distance)
    {
        Vector3 p1 = new(p1x, p1y, p1z), q1 = new(q1x, q1y, q1z), p2 = new(p2x, p2y, p2z), q2 = new(q2x, q2y, q2z);
        ShapeQueries.ClosestOnSegments(p1, q1, p2, q2, out var c1, out var c2);

        // Parallel segments can have many closest pairs, such as any x from 1 to 2 in the
        // overlapping row, so only the distance and membership are fixed, not the points
        // themselves.
        Assert.Equal(distance, Vector3.Distance(c1, c2), Tolerance);
        Assert.True(OnSegment(c1, p1, q1), $"{c1} is not on the first segment");
        Assert.True(OnSegment(c2, p2, q2), $"{c2} is not on the second segment");
    }

    /// <summary>
    /// A point lies on the segment when its distances to the two ends add up to the length;
    /// anywhere else the detour is longer. This also holds when both ends coincide.
    /// </summary>
    private static bool OnSegment(Vector3 c, Vector3 p, Vector3 q) =>
        MathF.Abs(Vector3.Distance(p, c) + Vector3.Distance(c, q) - Vector3.Distance(p, q)) < Tolerance;

    /// <summary>
    /// The slanted ray falls from y 3 to the top face at 0.5, so it travels 2.5 / 0.6 = 4.1667 and
    /// lands at z -0.1667, within the face. The grazing ray at height 0.6 meets the unit sphere at
    /// x 0.8, a distance of 2.2. A ray starting inside a shape reports no hit.
    /// </summary>
    [Theory]
    [InlineData("box, straight on", 0f, 0f, -5f, 0f, 0f, 1f, 10f, true, 4.5f, 0f, 0f, -1f)]
    [InlineData("box, from above at a slant", 0f, 3f, -3.5f, 0f, -0.6f, 0.8f, 10f, true, 4.1666665f, 0f, 1f, 0f)]
    [InlineData("box, passing beside", 2f, 0f, -5f, 0f, 0f, 1f, 10f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box, too short", 0f, 0f, -5f, 0f, 0f, 1f, 4f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box, starting inside", 0f, 0f, 0f, 0f, 0f, 1f, 10f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box, pointing away", 0f, 0f, -5f, 0f, 0f, -1f, 10f, false, 0f, 0f, 0f, 0f)]
    [InlineData("sphere, straight on", 3f, 0f, 0f, -1f, 0f, 0f, 10f, true, 2f, 1f, 0f, 0f)]
    [InlineData("sphere, grazing off centre", 3f, 0.6f, 0f, -1f, 0f, 0f, 10f, true, 2.2f, 0.8f, 0.6f, 0f)]
    [InlineData("sphere, starting inside", 0f, 0.2f, 0f, 1f, 0f, 0f, 10f, false, 0f, 0f, 0f, 0f)]
    [InlineData("capsule, its side", 0f, 0.5f, -4f, 0f, 0f, 1f, 10f, true, 3f, 0f, 0f, -1f)]
    [InlineData("capsule, over its top", 0f, 5f, 0f, 0f, -1f, 0f, 10f, true, 3f, 0f, 1f, 0f)]
    public void Rays_hit_the_near_surface_or_nothing(
        string shape, float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance, bool hits, float distance, float nx, float ny, float nz)
    {
        // The text before the first comma selects the target, so a new row must begin with the
        // shape's name; any word other than box or sphere gives the capsule.
        var target = shape.Split(',')[0] switch
        {
            "box" => Box(Vector3.Zero, UnitHalf),
            "sphere" => Sphere(0, 0, 0, 1f),
            _ => Capsule(new(0, -1, 0), new(0, 1, 0), 1f),
        };
        bool hit = ShapeQueries.Ray(target, new(ox, oy, oz), Vector3.Normalize(new(dx, dy, dz)), maxDistance, out float found, out var normal);

        Assert.Equal(hits, hit);
        // For a miss only the returned flag is checked; the distance and normal columns are not
        // compared.
        if (hits)
        {
            Assert.Equal(distance, found, 1e-3f);
            Assert.Equal(new Vector3(nx, ny, nz), normal, new VectorNear(1e-3f));
        }
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors whose straight-line distance is within the tolerance, so
    /// one bound covers all three components together.
    /// </summary>
    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equal items must share a hash code, and nearness cannot be hashed by value, so all
        /// vectors get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
