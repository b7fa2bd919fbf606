/*
 * Turns 3D and 2D colliders into world-space capsules and boxes, and answers bounds, overlap,
 * separation and ray queries on them. FromCollider bakes the transform's position, axes and scale
 * into a WorldShape, so a shape is a snapshot that must be rebuilt, or shifted with Translated,
 * when its collider moves. The bounds tests read just Min, Max and the box flags; Overlap and
 * Separation then branch on Kind to a routine for each pairing. Capsule queries work on the centre
 * segment and subtract the radius at the end, while box queries work in the box's own axes. The
 * queries keep no state between calls.
 */
using System.Numerics;

namespace RailRush.Platform;

/// <summary>
/// The queries test for one kind and treat the remaining case as the other, so a third kind would
/// need its own branch in QuickOverlap, Overlap, Separation and Ray.
/// </summary>
internal enum ShapeKind : byte
{
    /// <summary>A segment with a radius; a sphere is a capsule whose segment is a point.</summary>
    Capsule,

    /// <summary>An oriented box.</summary>
    Box,
}

/// <summary>A collider's volume in world space, with its bounding box.</summary>
internal struct WorldShape
{
    /// <summary>
    /// Decides which fields carry meaning: Radius belongs to capsules, the axes and Half to boxes,
    /// and the unused ones stay zero.
    /// </summary>
    public ShapeKind Kind;

    /// <summary>Capsule: segment start. Box: centre.</summary>
    public Vector3 A;

    /// <summary>Capsule: segment end (equal to <see cref="A"/> for a sphere).</summary>
    public Vector3 B;

    public float Radius;

    /// <summary>
    /// Unit vectors at right angles to each other. The queries read a point's box coordinates as
    /// plain dot products with them, which holds under that condition alone.
    /// </summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    /// <summary>
    /// Derived from the other fields by MakeCapsule and MakeBox. Changing a position, radius or
    /// extent by hand leaves these stale, and the early outs would then reject or accept the wrong
    /// pairs.
    /// </summary>
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>Half of the thinnest dimension: how far the shape may move in one sub-step and still be caught.</summary>
    public float Thickness;

    /// <summary>A box whose axes are the world's: its bounding box is the box itself.</summary>
    public bool Aligned;

    /// <summary>
    /// Shifts a copy, since this is a struct, and leaves the receiver as it was. Axes, extents,
    /// Thickness and Aligned do not depend on position, so only the points and bounds move.
    /// </summary>
    public readonly WorldShape Translated(Vector3 offset)
    {
        var s = this;
        s.A += offset;
        s.B += offset;
        s.Min += offset;
        s.Max += offset;
        return s;
    }

    public static WorldShape FromCollider(Collider collider)
    {
        // Vector3.Transform treats points as row vectors, so each of the first three rows is the
        // image of a local axis: its direction is the world axis and its length the scale along
        // it.
        var m = collider.Transform.LocalToWorld;
        var row0 = new Vector3(m.M11, m.M12, m.M13);
        var row1 = new Vector3(m.M21, m.M22, m.M23);
        var row2 = new Vector3(m.M31, m.M32, m.M33);
        float sx = row0.Length();
        float sy = row1.Length();
        float sz = row2.Length();
        switch (collider)
        {
            case BoxCollider box:
                // The scale goes into the half extents and the axes stay unit length. A size of 2
                // under a scale of 3 gives a half extent of 3. Abs keeps a negative size from
                // producing negative extents.
                return MakeBox(Vector3.Transform(box.Center, m), Axis(row0, sx, Vector3.UnitX), Axis(row1, sy, Vector3.UnitY), Axis(row2, sz, Vector3.UnitZ), Vector3.Abs(box.Size) * 0.5f * new Vector3(sx, sy, sz));
            case SphereCollider sphere:
                {
                    var c = Vector3.Transform(sphere.Center, m);
                    // A sphere cannot stretch into an ellipsoid here, so the largest of the three
                    // scales sets its radius.
                    return MakeCapsule(c, c, MathF.Abs(sphere.Radius) * MathF.Max(sx, MathF.Max(sy, sz)));
                }

            case CapsuleCollider capsule:
                {
                    var c = Vector3.Transform(capsule.Center, m);
                    Vector3 axis;
                    float along;
                    float across;
                    // The chosen local axis scales the height, and the larger of the other two
                    // scales the radius. Values other than 0 and 2 mean the y axis.
                    switch (capsule.Direction)
                    {
                        case 0:
                            axis = Axis(row0, sx, Vector3.UnitX);
                            along = sx;
                            across = MathF.Max(sy, sz);
                            break;
                        case 2:
                            axis = Axis(row2, sz, Vector3.UnitZ);
                            along = sz;
                            across = MathF.Max(sx, sy);
                            break;
                        default:
                            axis = Axis(row1, sy, Vector3.UnitY);
                            along = sy;
                            across = MathF.Max(sx, sz);
                            break;
                    }

                    float r = MathF.Abs(capsule.Radius) * across;
                    // Height includes both round caps, so the radius comes off each half. Height 2
                    // and radius 0.5 at scale 1 give 1 - 0.5 = 0.5 either side of the centre.
                    // Height 1 and radius 1 would give -0.5, which is held at 0 and makes a
                    // sphere.
                    float halfSegment = MathF.Max(0f, (MathF.Abs(capsule.Height) * 0.5f * along) - r);
                    return MakeCapsule(c - (axis * halfSegment), c + (axis * halfSegment), r);
                }

            case BoxCollider2D box2D:
                {
                    var c = Planar(Vector3.Transform(new Vector3(box2D.Offset, 0f), m));
                    var half = Vector2.Abs(box2D.Size) * 0.5f * new Vector2(sx, sy);
                    // The world's axes are used and only the row lengths are taken from the
                    // transform, so the result is Aligned and can be settled by QuickOverlap.
                    return MakeBox(c, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(half, PlanarDepth));
                }

            case CircleCollider2D circle:
                {
                    var c = Planar(Vector3.Transform(new Vector3(circle.Offset, 0f), m));
                    // The z scale is left out, as it has no bearing on the x/y plane.
                    return MakeCapsule(c, c, MathF.Abs(circle.Radius) * MathF.Max(sx, sy));
                }

            default:
                throw new NotSupportedException($"Unknown collider kind {collider.GetType().Name}.");
        }
    }

    /// <summary>
    /// Half the depth of a 2D box along z. 2D volumes all lie at z = 0, and a box this deep is never left or
    /// entered through its z faces, so the 3D queries give the x/y plane's answers.
    /// </summary>
    private const float PlanarDepth = 1000f;

    /// <summary>
    /// Drops z after the transform, which puts 2D centres in one plane whatever depth their objects
    /// have.
    /// </summary>
    private static Vector3 Planar(Vector3 p) => new(p.X, p.Y, 0f);

    /// <summary>
    /// An axis scaled to nothing has no direction, and dividing by its length would spread NaN
    /// through later tests. The fallback keeps the axis finite.
    /// </summary>
    private static Vector3 Axis(Vector3 row, float length, Vector3 fallback) => length > 1e-12f ? row / length : fallback;

    /// <summary>
    /// Takes a radius that is already scaled and not negative. Passing the same point twice gives a
    /// sphere.
    /// </summary>
    public static WorldShape MakeCapsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            A = a,
            B = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
            Thickness = radius,
        };
    }

    public static WorldShape MakeBox(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        // Sums how far each half extent reaches along each world axis. A box with half extents of
        // 1, turned 45 degrees about z, reaches 0.707 + 0.707 = 1.414 in x and y and still 1 in z.
        var extent = (Vector3.Abs(ax) * half.X) + (Vector3.Abs(ay) * half.Y) + (Vector3.Abs(az) * half.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            A = center,
            B = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Min = center - extent,
            Max = center + extent,
            Thickness = MathF.Min(half.X, MathF.Min(half.Y, half.Z)),
            Aligned = ax == Vector3.UnitX && ay == Vector3.UnitY && az == Vector3.UnitZ,
        };
    }
}

/// <summary>Exact distance and penetration queries between world shapes.</summary>
internal static class ShapeQueries
{
    /// <summary>
    /// Each step keeps about 0.618 of the interval, so 24 steps narrow it to roughly 0.00001 of the
    /// segment's length.
    /// </summary>
    private const int SearchIterations = 24;
    private const float InvGolden = 0.618034f;

    /// <summary>
    /// Boxes apart by no more than margin on each axis still pass. With a margin of 0.1, a box
    /// ending at x = 1 and one starting at 1.05 count as overlapping in x.
    /// </summary>
    public static bool BoundsOverlap(in WorldShape a, in WorldShape b, float margin) =>
        a.Min.X <= b.Max.X + margin && b.Min.X <= a.Max.X + margin &&
        a.Min.Y <= b.Max.Y + margin && b.Min.Y <= a.Max.Y + margin &&
        a.Min.Z <= b.Max.Z + margin && b.Min.Z <= a.Max.Z + margin;

    /// <summary>
    /// The cheap part of an overlap test on shapes moved by offsets: 0 when their boxes are apart, 1 when an
    /// axis-aligned box settles it (two such boxes, or one holding the other's bounding box), -1 when undecided.
    /// </summary>
    public static int QuickOverlap(in WorldShape a, Vector3 offsetA, in WorldShape b, Vector3 offsetB)
    {
        var aMin = a.Min + offsetA;
        var aMax = a.Max + offsetA;
        var bMin = b.Min + offsetB;
        var bMax = b.Max + offsetB;
        // The comparisons are strict, so boxes that just touch are not rejected, in line with
        // Overlap counting touch.
        if (aMin.X > bMax.X || bMin.X > aMax.X || aMin.Y > bMax.Y || bMin.Y > aMax.Y || aMin.Z > bMax.Z || bMin.Z > aMax.Z)
        {
            return 0;
        }

        bool aBox = a.Kind == ShapeKind.Box && a.Aligned;
        bool bBox = b.Kind == ShapeKind.Box && b.Aligned;
        // The bounds of an aligned box are its real volume, so whatever lies wholly inside them
        // overlaps it. For other shapes the bounds include empty corners, and meeting bounds prove
        // nothing.
        if ((aBox && bBox) ||
            (aBox && Contains(aMin, aMax, bMin, bMax)) ||
            (bBox && Contains(bMin, bMax, aMin, aMax)))
        {
            return 1;
        }

        return -1;
    }

    private static bool Contains(Vector3 outerMin, Vector3 outerMax, Vector3 innerMin, Vector3 innerMax) =>
        innerMin.X >= outerMin.X && innerMin.Y >= outerMin.Y && innerMin.Z >= outerMin.Z &&
        innerMax.X <= outerMax.X && innerMax.Y <= outerMax.Y && innerMax.Z <= outerMax.Z;

    /// <summary>Whether two shapes overlap (touching counts), with early outs: triggers only need the answer.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!BoundsOverlap(a, b, 0f))
        {
            return false;
        }

        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxBoxOverlap(a, b);
        }

        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            return CapsuleCapsule(a, b, out _, out _) <= 0f;
        }

        // Sorts the pair by kind so that one routine serves both argument orders, and uses
        // references to avoid copying the structs.
        ref readonly var capsule = ref a.Kind == ShapeKind.Capsule ? ref a : ref b;
        ref readonly var box = ref a.Kind == ShapeKind.Capsule ? ref b : ref a;

        // An end or the middle inside settles most cases without the search.
        if (BoxDistance(box, capsule.A) <= capsule.Radius || BoxDistance(box, capsule.B) <= capsule.Radius ||
            BoxDistance(box, (capsule.A + capsule.B) * 0.5f) <= capsule.Radius)
        {
            return true;
        }

        // Still needed when both ends and the middle are clear of the box but some other point of
        // the segment comes within the radius.
        return CapsuleBox(capsule, box, out _, out _) <= 0f;
    }

    /// <summary>
    /// Separating-axis test over the three face axes of each box and the nine cross products of
    /// their edges. One axis with a gap proves the boxes apart; if none has one, they overlap.
    /// </summary>
    private static bool BoxBoxOverlap(in WorldShape a, in WorldShape b)
    {
        var t = a.A - b.A;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
            {
                axis = AxisOf(a, i);
            }
            else if (i < 6)
            {
                axis = AxisOf(b, i - 3);
            }
            else
            {
                // Indices 6 to 14 run through the edge pairs: 10 gives 4 / 3 = 1 and 4 % 3 = 1,
                // the two y axes. Parallel edges give a near-zero product with no usable
                // direction, and the face axes already cover that case.
                axis = Vector3.Cross(AxisOf(a, (i - 6) / 3), AxisOf(b, (i - 6) % 3));
                if (axis.LengthSquared() < 1e-10f)
                {
                    continue;
                }
            }

            // The cross products need no normalising here, because both sides grow with the axis
            // length and only the comparison matters.
            if (MathF.Abs(Vector3.Dot(t, axis)) > Project(a, axis) + Project(b, axis))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Signed separation of two shapes (negative = penetration depth), the normal pointing from
    /// <paramref name="other"/> toward <paramref name="self"/> (the way to push self out), and a point on other's surface.
    /// </summary>
    public static float Separation(in WorldShape self, in WorldShape other, out Vector3 normal, out Vector3 point)
    {
        if (self.Kind == ShapeKind.Capsule)
        {
            if (other.Kind == ShapeKind.Capsule)
            {
                return CapsuleCapsule(self, other, out normal, out point);
            }

            return CapsuleBox(self, other, out normal, out point);
        }

        if (other.Kind == ShapeKind.Capsule)
        {
            // The call is made with the roles swapped, so n points from self to other and has to
            // be negated. For a box of half extent 1 at the origin and a sphere of radius 0.5 at x
            // = 2, the separation is 0.5, boxPoint is at x = 1, the resulting point at x = 1.5,
            // and the normal is -X.
            float sep = CapsuleBox(other, self, out var n, out var boxPoint);
            normal = -n;

            // boxPoint lies on self; the point on other's surface sits the separation away from it along the normal.
            point = boxPoint + (n * sep);
            return sep;
        }

        return BoxBox(self, other, out normal, out point);
    }

    private static float CapsuleCapsule(in WorldShape self, in WorldShape other, out Vector3 normal, out Vector3 point)
    {
        ClosestOnSegments(self.A, self.B, other.A, other.B, out var c1, out var c2);
        var d = c1 - c2;
        float dist = d.Length();
        normal = dist > 1e-7f ? d / dist : FallbackNormal(self, other);
        point = c2 + (normal * other.Radius);
        return dist - self.Radius - other.Radius;
    }

    /// <summary>
    /// Uses the direction between the two midpoints, and straight up when those coincide too, so
    /// the caller gets a unit normal in the degenerate case.
    /// </summary>
    private static Vector3 FallbackNormal(in WorldShape self, in WorldShape other)
    {
        var d = ((self.A + self.B) * 0.5f) - ((other.A + other.B) * 0.5f);
        float len = d.Length();
        return len > 1e-7f ? d / len : Vector3.UnitY;
    }

    /// <summary>Capsule (self) against a box: the box's signed distance is convex, so its minimum along the segment is found by a golden-section search.</summary>
    private static float CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        var a = capsule.A;
        var ab = capsule.B - capsule.A;
        float bestT;
        // Spheres must be caught before ParallelToAxis, which would find no length along any axis
        // and divide by zero.
        if (ab.LengthSquared() < 1e-12f)
        {
            bestT = 0f;
        }
        else if (ParallelToAxis(box, a, ab, out float t))
        {
            bestT = t;
        }
        else
        {
            float lo = 0f;
            float hi = 1f;
            float x1 = hi - (InvGolden * (hi - lo));
            float x2 = lo + (InvGolden * (hi - lo));
            float f1 = BoxDistance(box, a + (ab * x1));
            float f2 = BoxDistance(box, a + (ab * x2));
            for (int i = 0; i < SearchIterations; i++)
            {
                // For a convex function the minimum cannot lie beyond the worse of the two probes,
                // so that end is cut off. The surviving probe lands where the next one belongs:
                // cutting 0..1 to 0..0.618 puts the new x2 at 0.382, the old x1. Each step
                // therefore costs one distance evaluation.
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - (InvGolden * (hi - lo));
                    f1 = BoxDistance(box, a + (ab * x1));
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + (InvGolden * (hi - lo));
                    f2 = BoxDistance(box, a + (ab * x2));
                }
            }

            bestT = f1 <= f2 ? x1 : x2;
            float best = MathF.Min(f1, f2);

            // The ends are checked exactly, so an upright capsule standing on a box rests at a repeatable height.
            float f0 = BoxDistance(box, a);
            float fEnd = BoxDistance(box, capsule.B);
            // A tie goes to the start of the segment, while the far end must be strictly better.
            if (f0 <= best)
            {
                bestT = 0f;
                best = f0;
            }

            if (fEnd < best)
            {
                bestT = 1f;
            }
        }

        // The search compares plain distances; this last evaluation at the chosen point supplies
        // the normal, from box to capsule, and the box surface point.
        var p = a + (ab * bestT);
        float sd = BoxSignedDistance(box, p, out normal, out var surface);
        point = surface;
        return sd - capsule.Radius;
    }

    /// <summary>
    /// A segment along one of the box's axes (an upright capsule over a level box): the distance is smallest
    /// where that coordinate is nearest the box's middle, so no search is needed.
    /// </summary>
    private static bool ParallelToAxis(in WorldShape box, Vector3 a, Vector3 ab, out float t)
    {
        t = 0f;
        var d = new Vector3(Vector3.Dot(ab, box.AxisX), Vector3.Dot(ab, box.AxisY), Vector3.Dot(ab, box.AxisZ));
        var ad = Vector3.Abs(d);
        // The tolerance is relative to the segment's own size, so short and long segments are
        // judged by direction alone.
        float tolerance = 1e-6f * (ad.X + ad.Y + ad.Z);
        int axis = ad.Y <= tolerance && ad.Z <= tolerance ? 0 : ad.X <= tolerance && ad.Z <= tolerance ? 1 : ad.X <= tolerance && ad.Y <= tolerance ? 2 : -1;
        if (axis < 0)
        {
            return false;
        }

        var start = a - box.A;
        float q = Vector3.Dot(start, AxisOf(box, axis));
        float dq = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
        // Solves q + t * dq = 0 for the box's middle plane and clamps to the segment. From -1 to 3
        // along the axis, q = -1 and dq = 4 give t = 0.25; from 3 to 4 the result is -3, clamped
        // to 0, the nearer end.
        t = MathX.Clamp01(-q / dq);
        return true;
    }

    /// <summary>
    /// Gives the same signed distance as BoxSignedDistance without the normal or surface point,
    /// which suits the many probes of the search. Of the two terms at least one is zero: with half
    /// extents of 1, a point at x = 2 gives 1 + 0, and one at x = 0.5 gives 0 - 0.5.
    /// </summary>
    private static float BoxDistance(in WorldShape box, Vector3 p)
    {
        var d = p - box.A;
        var q = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        var e = Vector3.Abs(q) - box.Half;
        float outside = Vector3.Max(e, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(e.X, MathF.Max(e.Y, e.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Signed distance from a point to a box, with the outward direction and the nearest surface point.</summary>
    public static float BoxSignedDistance(in WorldShape box, Vector3 p, out Vector3 normal, out Vector3 surface)
    {
        var d = p - box.A;
        var q = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        var e = Vector3.Abs(q) - box.Half;
        // A point exactly on the surface takes the inside branch with depth 0. That way local is
        // not the zero vector when it is divided by its length.
        if (e.X > 0f || e.Y > 0f || e.Z > 0f)
        {
            var clamped = Vector3.Clamp(q, -box.Half, box.Half);
            var local = q - clamped;
            float dist = local.Length();
            var n = local / dist;
            normal = (box.AxisX * n.X) + (box.AxisY * n.Y) + (box.AxisZ * n.Z);
            surface = box.A + (box.AxisX * clamped.X) + (box.AxisY * clamped.Y) + (box.AxisZ * clamped.Z);
            return dist;
        }

        // Inside: leave through the nearest face.
        int axis = e.X >= e.Y && e.X >= e.Z ? 0 : (e.Y >= e.Z ? 1 : 2);
        // The largest e is the least negative one, hence the nearest face. With half extents (1,
        // 2, 1) and a point at (0.2, 1.5, 0), e is (-0.8, -0.5, -1): the depth is -0.5, the normal
        // +Y and the surface point (0.2, 2, 0). Equal depths prefer x, then y.
        float depth = axis == 0 ? e.X : axis == 1 ? e.Y : e.Z;
        float sign = (axis == 0 ? q.X : axis == 1 ? q.Y : q.Z) < 0f ? -1f : 1f;
        var faceAxis = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
        normal = faceAxis * sign;
        // The depth is zero or negative, so subtracting moves the point outward to the face.
        surface = p - (normal * depth);
        return depth;
    }

    /// <summary>Separating-axis test of two boxes; the least-overlapping axis gives depth and normal (face axes win near-ties).</summary>
    private static float BoxBox(in WorldShape self, in WorldShape other, out Vector3 normal, out Vector3 point)
    {
        // Runs from other to self, which is what lets the sign of its projection orient the normal
        // toward self.
        var t = self.A - other.A;
        float best = float.NegativeInfinity;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            float bias = 0f;
            if (i < 3)
            {
                axis = AxisOf(self, i);
            }
            else if (i < 6)
            {
                axis = AxisOf(other, i - 3);
            }
            else
            {
                axis = Vector3.Cross(AxisOf(self, (i - 6) / 3), AxisOf(other, (i - 6) % 3));
                float len = axis.Length();
                if (len < 1e-5f)
                {
                    continue;
                }

                // Unlike in BoxBoxOverlap, gaps on different axes are compared and returned as
                // lengths, so the axis must be a unit vector.
                axis /= len;
                bias = 1e-4f;
            }

            float ra = Project(self, axis);
            float rb = Project(other, axis);
            float dist = Vector3.Dot(t, axis);
            // The bias enters the comparison and is added back when the gap is stored, so the
            // returned depth stays free of it. Against a face gap of -0.3, an edge gap of -0.29995
            // counts as -0.30005 and loses. This keeps the normal from flickering to an edge
            // direction on rounding noise.
            float gap = MathF.Abs(dist) - ra - rb - bias;
            if (gap > best)
            {
                best = gap + bias;
                bestAxis = dist < 0f ? -axis : axis;
            }
        }

        normal = bestAxis;
        var clamped = ClosestOnBox(other, self.A);
        point = clamped;
        return best;
    }

    /// <summary>
    /// Clamps p in the box's own axes; a point already inside comes back at its own position.
    /// </summary>
    private static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.A;
        var q = Vector3.Clamp(new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ)), -box.Half, box.Half);
        return box.A + (box.AxisX * q.X) + (box.AxisY * q.Y) + (box.AxisZ * q.Z);
    }

    private static Vector3 AxisOf(in WorldShape box, int i) => i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;

    /// <summary>
    /// Half the width of the box's shadow on the axis, scaled by the axis length. Half extents of 1
    /// seen along (0.707, 0.707, 0) give 1.414.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) +
        (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))) +
        (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection, 5.1.9).</summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        const float eps = 1e-12f;
        // Either segment may be a point, as spheres are, and the divisions by a and e below rely
        // on these cases being taken out first.
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= eps)
        {
            s = 0f;
            t = MathX.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = MathX.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                // Parallel segments have a denominator near zero and no single closest pair, so
                // the start of the first is used and t follows from it.
                s = denom > eps ? MathX.Clamp01(((b * f) - (c * e)) / denom) : 0f;
                t = ((b * s) + f) / e;
                // s was found for an unbounded second line, so once t is clamped it must be worked
                // out again. For (0,0,0)-(4,0,0) against (1,1,0)-(1,3,0), s = 0.25 and t = -0.5; t
                // becomes 0, s = 4 / 16 = 0.25, and the points are (1,0,0) and (1,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = MathX.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = MathX.Clamp01((b - c) / a);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>Distance along a unit ray to a shape's surface, or false; a ray starting inside does not hit.</summary>
    public static bool Ray(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (shape.Kind == ShapeKind.Box)
        {
            var d = origin - shape.A;
            var o = new Vector3(Vector3.Dot(d, shape.AxisX), Vector3.Dot(d, shape.AxisY), Vector3.Dot(d, shape.AxisZ));
            var v = new Vector3(Vector3.Dot(dir, shape.AxisX), Vector3.Dot(dir, shape.AxisY), Vector3.Dot(dir, shape.AxisZ));
            // The ray is cut down to the stretch lying between all three pairs of faces. Starting
            // from 0 and maxDistance rules out boxes behind the origin or out of reach.
            float tEnter = 0f;
            float tExit = maxDistance;
            int enterAxis = -1;
            float enterSign = 0f;
            for (int i = 0; i < 3; i++)
            {
                float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
                float vi = i == 0 ? v.X : i == 1 ? v.Y : v.Z;
                float hi = i == 0 ? shape.Half.X : i == 1 ? shape.Half.Y : shape.Half.Z;
                // A ray parallel to these faces never crosses them: it misses if it starts outside
                // them, and otherwise this axis sets no limit.
                if (MathF.Abs(vi) < 1e-12f)
                {
                    if (oi < -hi || oi > hi)
                    {
                        return false;
                    }

                    continue;
                }

                float t1 = (-hi - oi) / vi;
                float t2 = (hi - oi) / vi;
                float sign = -1f;
                // Travelling toward the negative side, the ray meets the positive face first, so
                // the order and the normal's sign flip. From x = -3 toward +X at a box of half
                // extent 1, t1 = 2 and t2 = 4 stay in order, giving distance 2 and normal -X.
                if (t1 > t2)
                {
                    (t1, t2) = (t2, t1);
                    sign = 1f;
                }

                if (t1 > tEnter)
                {
                    tEnter = t1;
                    enterAxis = i;
                    enterSign = sign;
                }

                tExit = MathF.Min(tExit, t2);
                if (tEnter > tExit)
                {
                    return false;
                }
            }

            // No face was crossed at a positive distance, so the origin is inside or on the box.
            if (enterAxis < 0)
            {
                return false;
            }

            distance = tEnter;
            normal = AxisOf(shape, enterAxis) * enterSign;
            return true;
        }

        // Capsule: sphere tracing on its exact distance, which never oversteps the surface.
        float travelled = 0f;
        // Each step advances by the current distance to the surface, which relies on dir being a
        // unit vector. From x = -5 toward a sphere of radius 1 at the origin, the first step is 4
        // and the second finds distance 0. A ray still short of the surface after 96 steps counts
        // as a miss.
        for (int i = 0; i < 96 && travelled <= maxDistance; i++)
        {
            var p = origin + (dir * travelled);
            var c = ClosestOnSegment(shape.A, shape.B, p);
            var off = p - c;
            float sd = off.Length() - shape.Radius;
            // Only the first sample can mean an inside start; a slightly negative value later is
            // rounding on arrival and counts as a hit below.
            if (sd < 0f && i == 0)
            {
                return false;
            }

            if (sd < 1e-4f)
            {
                distance = travelled;
                // With a radius near zero the hit can fall on the centre segment itself, where off
                // has no direction, so the normal faces back along the ray.
                normal = off.Length() > 1e-7f ? Vector3.Normalize(off) : -dir;
                return true;
            }

            travelled += sd;
        }

        return false;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment without length would divide by zero, so its start is returned.
        return len2 < 1e-12f ? a : a + (ab * MathX.Clamp01(Vector3.Dot(p - a, ab) / len2));
    }
}
