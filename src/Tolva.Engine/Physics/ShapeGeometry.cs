/*
 * Answers bounds, point, overlap and ray queries for one immutable world-space shape. The
 * factories build either a box or a capsule, and `IsBox` then decides which properties carry
 * meaning and which branch each query takes. Box work is done by projecting onto the box's two
 * axes, so the helpers below it can treat the box as upright and centred on zero; round shapes
 * reduce to distances from a segment compared with the radius. Touching counts as contact
 * throughout. No state changes after construction, so queries may come in any order.
 */
using System.Numerics;

namespace Tolva.Engine.Physics;

/// <summary>
/// A collider's shape in world space: an oriented box, or a capsule (a segment with a radius; a circle is a
/// capsule whose segment is a point). All queries and trigger overlaps are answered from this.
/// </summary>
public readonly struct ShapeGeometry
{
    private ShapeGeometry(bool isBox, Vector2 center, Vector2 axisX, Vector2 halfExtents, Vector2 segmentA, Vector2 segmentB, float radius)
    {
        IsBox = isBox;
        Center = center;
        AxisX = axisX;
        HalfExtents = halfExtents;
        SegmentA = segmentA;
        SegmentB = segmentB;
        Radius = radius;
    }

    public bool IsBox { get; }

    /// <summary>
    /// For a capsule this is the segment's midpoint, which the ray cast uses as the centre of the
    /// capsule's straight part.
    /// </summary>
    public Vector2 Center { get; }

    /// <summary>The box's local x axis (unit length); local y is this turned by 90°.</summary>
    public Vector2 AxisX { get; }

    public Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    /// <summary>
    /// Half the box's size along its own axes, not the world's; zero for a capsule.
    /// </summary>
    public Vector2 HalfExtents { get; }

    /// <summary>
    /// Both segment ends equal `Center` for a box, so test `IsBox` before reading them as a
    /// capsule's.
    /// </summary>
    public Vector2 SegmentA { get; }

    public Vector2 SegmentB { get; }

    public float Radius { get; }

    /// <summary>
    /// The axis is stored as given and must already have unit length, since the projections use it
    /// without dividing by its length. Negative half extents are made positive because the range
    /// tests compare against -half and +half.
    /// </summary>
    public static ShapeGeometry Box(Vector2 center, Vector2 axisX, Vector2 halfExtents) =>
        new(true, center, axisX, Vector2.Abs(halfExtents), center, center, 0f);

    public static ShapeGeometry Capsule(Vector2 a, Vector2 b, float radius) =>
        new(false, (a + b) * 0.5f, SafeAxis(b - a), Vector2.Zero, a, b, MathF.Abs(radius));

    public static ShapeGeometry Circle(Vector2 center, float radius) => Capsule(center, center, radius);

    /// <summary>
    /// A turned box reaches along a world axis by the sum of both half extents, each weighted by
    /// its axis's share of that direction. Half extents (2, 1) turned by 90° give ex = 0 * 2 + 1 *
    /// 1 = 1 and ey = 1 * 2 + 0 * 1 = 2.
    /// </summary>
    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        if (IsBox)
        {
            var ay = AxisY;
            var ex = MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(ay.X) * HalfExtents.Y;
            var ey = MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(ay.Y) * HalfExtents.Y;
            min = new Vector2(Center.X - ex, Center.Y - ey);
            max = new Vector2(Center.X + ex, Center.Y + ey);
            return;
        }

        min = Vector2.Min(SegmentA, SegmentB) - new Vector2(Radius);
        max = Vector2.Max(SegmentA, SegmentB) + new Vector2(Radius);
    }

    public bool ContainsPoint(Vector2 point)
    {
        if (IsBox)
        {
            var local = ToLocal(point);
            return MathF.Abs(local.X) <= HalfExtents.X && MathF.Abs(local.Y) <= HalfExtents.Y;
        }

        return DistanceSquaredToSegment(point, SegmentA, SegmentB) <= Radius * Radius;
    }

    public bool OverlapsCircle(Vector2 center, float radius) => Overlaps(Circle(center, radius));

    public bool Overlaps(in ShapeGeometry other)
    {
        if (IsBox && other.IsBox)
        {
            return BoxesOverlap(this, other);
        }

        // Box against capsule in either order: the round shape is shrunk to its segment and its
        // radius becomes the allowed gap. The helper returns a true distance, so the radius is not
        // squared here.
        if (IsBox)
        {
            return SegmentDistanceToBox(other.SegmentA, other.SegmentB, this) <= other.Radius;
        }

        if (other.IsBox)
        {
            return SegmentDistanceToBox(SegmentA, SegmentB, other) <= Radius;
        }

        var reach = Radius + other.Radius;
        return SegmentSegmentDistanceSquared(SegmentA, SegmentB, other.SegmentA, other.SegmentB) <= reach * reach;
    }

    /// <summary>Casts a ray; a ray that starts inside the shape hits at distance 0.</summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        // Must come first: the helpers start their search at distance 0 and would have no entered
        // face to take a normal from. The normal faces back along the ray instead.
        if (ContainsPoint(origin))
        {
            distance = 0f;
            normal = -direction;
            return true;
        }

        if (IsBox)
        {
            return RayBox(origin, direction, maxDistance, Center, AxisX, HalfExtents, out distance, out normal);
        }

        // A capsule's outline is two end circles and a rectangle between them, and the nearest of
        // the three hits wins. Read the outputs only when the result is true: after a miss the
        // distance is float.MaxValue here but 0 from the box path.
        distance = float.MaxValue;
        normal = Vector2.Zero;
        var found = false;
        if (RayCircle(origin, direction, maxDistance, SegmentA, Radius, out var d, out var n) && d < distance)
        {
            (distance, normal, found) = (d, n, true);
        }

        // A circle has equal ends, so the second cap and the rectangle, which would have no
        // length, are skipped.
        if (SegmentB != SegmentA)
        {
            if (RayCircle(origin, direction, maxDistance, SegmentB, Radius, out d, out n) && d < distance)
            {
                (distance, normal, found) = (d, n, true);
            }

            var axis = SafeAxis(SegmentB - SegmentA);
            var half = new Vector2(Radius, Vector2.Distance(SegmentA, SegmentB) / 2f);
            // Chosen so that the y axis which `RayBox` derives from it is the segment's own
            // direction, matching `half`, where x is the radius and y half the segment's length.
            var boxAxisX = new Vector2(axis.Y, -axis.X);
            if (RayBox(origin, direction, maxDistance, Center, boxAxisX, half, out d, out n) && d < distance)
            {
                (distance, normal, found) = (d, n, true);
            }
        }

        return found;
    }

    private Vector2 ToLocal(Vector2 point)
    {
        var d = point - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }

    /// <summary>
    /// A segment with no length has no direction to normalise; the fallback avoids dividing by
    /// zero, which would put NaN in the axis.
    /// </summary>
    private static Vector2 SafeAxis(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-9f ? v / length : Vector2.UnitY;
    }

    /// <summary>
    /// Clips the ray against the box's two pairs of parallel faces, keeping the stretch [tMin,
    /// tMax] that lies within both. From (-3, 0) along (1, 0) at a box of half size 1 round the
    /// origin, x gives 2 to 4 and y sets no limit, so the hit is at 2 with normal (-1, 0).
    /// </summary>
    private static bool RayBox(Vector2 origin, Vector2 direction, float maxDistance, Vector2 center, Vector2 axisX, Vector2 half, out float distance, out Vector2 normal)
    {
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var rel = origin - center;
        var o = new Vector2(Vector2.Dot(rel, axisX), Vector2.Dot(rel, axisY));
        var d = new Vector2(Vector2.Dot(direction, axisX), Vector2.Dot(direction, axisY));
        var tMin = 0f;
        var tMax = maxDistance;
        var localNormal = Vector2.Zero;
        distance = 0f;
        normal = Vector2.Zero;

        for (var axis = 0; axis < 2; axis++)
        {
            var oa = axis == 0 ? o.X : o.Y;
            var da = axis == 0 ? d.X : d.Y;
            var ha = axis == 0 ? half.X : half.Y;
            // A ray parallel to these faces never crosses them: it misses if it starts outside the
            // pair, otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / da;
            var t1 = (-ha - oa) * inv;
            var t2 = (ha - oa) * inv;
            var sign = -1f;
            // Travelling towards negative values, the ray meets the positive face first, so the
            // crossings swap and the normal's sign turns with them.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            // The face entered last is where the ray really gets into the box, so only a later
            // entry replaces the normal.
            if (t1 > tMin)
            {
                tMin = t1;
                localNormal = axis == 0 ? new Vector2(sign, 0f) : new Vector2(0f, sign);
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        distance = tMin;
        normal = localNormal.X * axisX + localNormal.Y * axisY;
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root, which holds only for a unit-length direction.
    /// From (-3, 0) along (1, 0) at radius 1 round the origin: b = -3, c = 8, disc = 1, so t = 3 -
    /// 1 = 2.
    /// </summary>
    private static bool RayCircle(Vector2 origin, Vector2 direction, float maxDistance, Vector2 center, float radius, out float distance, out Vector2 normal)
    {
        var m = origin - center;
        var b = Vector2.Dot(m, direction);
        var c = Vector2.Dot(m, m) - radius * radius;
        distance = 0f;
        normal = Vector2.Zero;
        // Starting outside (c > 0) and heading away from the centre (b > 0), the ray can only have
        // crossed the circle behind its start.
        if (c > 0f && b > 0f)
        {
            return false;
        }

        var disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        var t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance)
        {
            return false;
        }

        distance = t;
        var hit = origin + direction * t;
        var n = hit - center;
        // With a radius near zero the hit lies on the centre and gives no direction to normalise.
        normal = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : -direction;
        return true;
    }

    /// <summary>
    /// Two boxes are apart exactly when their projections leave a gap on one of these four face
    /// axes. The comparison is strict, so upright boxes of half size 1 with centres 2 apart still
    /// overlap.
    /// </summary>
    private static bool BoxesOverlap(in ShapeGeometry a, in ShapeGeometry b)
    {
        Span<Vector2> axes = stackalloc Vector2[] { a.AxisX, a.AxisY, b.AxisX, b.AxisY };
        var delta = b.Center - a.Center;
        foreach (var axis in axes)
        {
            var ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
            var rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
            if (MathF.Abs(Vector2.Dot(delta, axis)) > ra + rb)
            {
                return false;
            }
        }

        return true;
    }

    private static float SegmentDistanceToBox(Vector2 a, Vector2 b, in ShapeGeometry box)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var h = box.HalfExtents;
        if (SegmentIntersectsAabb(la, lb, h))
        {
            return 0f;
        }

        // When the two don't cross, the shortest gap always touches a segment end or a box corner,
        // so these six distances are enough. Turning into box space keeps lengths, so the result
        // is a world distance.
        var best = MathF.Min(PointDistanceToAabb(la, h), PointDistanceToAabb(lb, h));
        Span<Vector2> corners = stackalloc Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) };
        foreach (var corner in corners)
        {
            best = MathF.Min(best, MathF.Sqrt(DistanceSquaredToSegment(corner, la, lb)));
        }

        return best;
    }

    /// <summary>
    /// The same clipping as in `RayBox`, but over the fraction 0 to 1 of the segment; a segment
    /// wholly inside the box also counts.
    /// </summary>
    private static bool SegmentIntersectsAabb(Vector2 a, Vector2 b, Vector2 h)
    {
        var d = b - a;
        var t0 = 0f;
        var t1 = 1f;
        for (var axis = 0; axis < 2; axis++)
        {
            var p = axis == 0 ? a.X : a.Y;
            var dd = axis == 0 ? d.X : d.Y;
            var ha = axis == 0 ? h.X : h.Y;
            if (MathF.Abs(dd) < 1e-12f)
            {
                if (p < -ha || p > ha)
                {
                    return false;
                }

                continue;
            }

            var u0 = (-ha - p) / dd;
            var u1 = (ha - p) / dd;
            if (u0 > u1)
            {
                (u0, u1) = (u1, u0);
            }

            t0 = MathF.Max(t0, u0);
            t1 = MathF.Min(t1, u1);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Zero inside the box; outside, only the excess on each axis counts. For p = (4, 5) and h =
    /// (1, 1) the excess is (3, 4) and the distance 5.
    /// </summary>
    private static float PointDistanceToAabb(Vector2 p, Vector2 h)
    {
        var dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f);
        var dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    internal static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends: for p = (5, 1) and a segment from (0,
        // 0) to (4, 0), 20 / 16 = 1.25 becomes 1, giving a squared distance of 2. A segment
        // without length is treated as the point `a`.
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float SegmentSegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (SegmentsIntersect(a, b, c, d))
        {
            return 0f;
        }

        return MathF.Min(
            MathF.Min(DistanceSquaredToSegment(a, c, d), DistanceSquaredToSegment(b, c, d)),
            MathF.Min(DistanceSquaredToSegment(c, a, b), DistanceSquaredToSegment(d, a, b)));
    }

    private static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var r = b - a;
        var s = d - c;
        var denominator = Cross(r, s);
        // Parallel segments, and those shrunk to a point, have no single crossing to solve for.
        // The caller's four end distances cover them, giving 0 where collinear segments overlap.
        if (MathF.Abs(denominator) < 1e-12f)
        {
            return false;
        }

        // Fractions along each segment at which the two lines meet; the segments cross only if
        // both lie within 0 to 1.
        var t = Cross(c - a, s) / denominator;
        var u = Cross(c - a, r) / denominator;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f;
    }
}
