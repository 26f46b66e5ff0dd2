using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Whether two colliders touch or overlap. Spheres and capsules are points and segments grown by a
/// radius, so they reduce to a distance from the other shape; two boxes use separating axes.
/// </summary>
internal static class ColliderOverlap
{
    private const int SegmentSearchSteps = 48;

    public static bool Test(Collider a, Collider b)
    {
        if (a is SphereCollider sa)
        {
            return b.OverlapsSphere(sa.WorldCenter, sa.WorldRadius);
        }
        if (b is SphereCollider sb)
        {
            return a.OverlapsSphere(sb.WorldCenter, sb.WorldRadius);
        }
        if (a is CapsuleCollider ca)
        {
            if (b is CapsuleCollider other)
            {
                // Guards in a crowd are capsules: the segments' nearest points settle it at once.
                Narrowphase.ClosestBetweenSegments(ca.WorldStart, ca.WorldEnd, other.WorldStart, other.WorldEnd, out var onA, out var onB);
                var reach = ca.WorldRadius + other.WorldRadius;
                return Vector3.DistanceSquared(onA, onB) <= reach * reach;
            }
            return SegmentWithin(b, ca.WorldStart, ca.WorldEnd, ca.WorldRadius);
        }
        if (b is CapsuleCollider cb)
        {
            return SegmentWithin(a, cb.WorldStart, cb.WorldEnd, cb.WorldRadius);
        }
        return BoxBox((BoxCollider)a, (BoxCollider)b);
    }

    /// <summary>
    /// Whether some point of the segment lies within <paramref name="radius"/> of the shape. The
    /// distance from a convex shape is convex along the segment, so a ternary search finds its
    /// least value; it stops as soon as a point is close enough.
    /// </summary>
    private static bool SegmentWithin(Collider shape, Vector3 start, Vector3 end, float radius)
    {
        var radiusSq = radius * radius;
        // The ends first: a guard standing on the ground touches it with his lower end.
        if (DistanceSq(shape, start) <= radiusSq || DistanceSq(shape, end) <= radiusSq)
        {
            return true;
        }
        float lo = 0f, hi = 1f;
        for (var i = 0; i < SegmentSearchSteps; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            var d1 = DistanceSq(shape, Vector3.Lerp(start, end, m1));
            var d2 = DistanceSq(shape, Vector3.Lerp(start, end, m2));
            if (d1 <= radiusSq || d2 <= radiusSq)
            {
                return true;
            }
            if (d1 <= d2)
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        return false;
    }

    private static float DistanceSq(Collider shape, Vector3 point) => Vector3.DistanceSquared(shape.ClosestPointOnShape(point), point);

    /// <summary>Separating-axis test of two oriented boxes: their 3 + 3 face axes and 9 edge cross products.</summary>
    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        const float parallel = 1e-6f;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ha = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> hb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + parallel;
            }
        }
        var d = b.WorldCenter - a.WorldCenter;
        Span<float> t = [Vector3.Dot(d, axesA[0]), Vector3.Dot(d, axesA[1]), Vector3.Dot(d, axesA[2])];

        for (var i = 0; i < 3; i++)
        {
            var rb = hb[0] * absR[i * 3] + hb[1] * absR[i * 3 + 1] + hb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb)
            {
                return false;
            }
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ha[0] * absR[j] + ha[1] * absR[3 + j] + ha[2] * absR[6 + j];
            var projected = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(projected) > ra + hb[j])
            {
                return false;
            }
        }
        // Axis A_i x B_j, written in A's frame.
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                var rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                var projected = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(projected) > ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
