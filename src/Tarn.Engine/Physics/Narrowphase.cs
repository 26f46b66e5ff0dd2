using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Contact points between two collider shapes, for every pair of box, sphere and capsule in any
/// rotation. Contacts are reported up to <c>margin</c> apart as well as overlapping, so the solver
/// can stop a body before it passes through. Each contact has a point on each shape and a normal
/// from the second shape towards the first.
/// </summary>
internal static class Narrowphase
{
    /// <summary>How much less a box's face must overlap than an edge pair for the face to be the contact (faces give steadier contacts).</summary>
    private const float EdgeTolerance = 0.01f;

    private const int SegmentSearchSteps = 24;

    public static void Collide(Collider a, Collider b, float margin, ContactBuffer buffer)
    {
        buffer.Clear();
        a.Refresh();
        b.Refresh();
        switch (a)
        {
            case SphereCollider sa:
                CollideSphere(sa.WorldCenter, sa.WorldRadius, b, margin, buffer, flip: false);
                break;
            case CapsuleCollider ca when b is SphereCollider sb:
                CollideSphere(sb.WorldCenter, sb.WorldRadius, ca, margin, buffer, flip: true);
                break;
            case CapsuleCollider ca:
                CollideCapsule(ca, b, margin, buffer, flip: false);
                break;
            case BoxCollider ba when b is BoxCollider bb:
                BoxBox(ba, bb, margin, buffer);
                break;
            case BoxCollider ba when b is SphereCollider sb:
                CollideSphere(sb.WorldCenter, sb.WorldRadius, ba, margin, buffer, flip: true);
                break;
            case BoxCollider ba when b is CapsuleCollider cb:
                CollideCapsule(cb, ba, margin, buffer, flip: true);
                break;
        }
    }

    /// <summary>A sphere (as A) against any shape (as B); flipped afterwards when the sphere was the pair's B.</summary>
    private static void CollideSphere(Vector3 center, float radius, Collider other, float margin, ContactBuffer buffer, bool flip)
    {
        var start = buffer.Count;
        switch (other)
        {
            case SphereCollider s:
                SphereSphere(center, radius, s.WorldCenter, s.WorldRadius, margin, buffer);
                break;
            case CapsuleCollider c:
                SphereSphere(center, radius, ShapeMath.ClosestOnSegment(center, c.WorldStart, c.WorldEnd), c.WorldRadius, margin, buffer);
                break;
            case BoxCollider box:
                SphereBox(center, radius, box, margin, buffer);
                break;
        }
        if (flip)
        {
            buffer.Flip(start);
        }
    }

    /// <summary>A capsule (as A) against a capsule or a box (as B); spheres go through <see cref="CollideSphere"/>.</summary>
    private static void CollideCapsule(CapsuleCollider capsule, Collider other, float margin, ContactBuffer buffer, bool flip)
    {
        var start = buffer.Count;
        switch (other)
        {
            case CapsuleCollider c:
                CapsuleCapsule(capsule.WorldStart, capsule.WorldEnd, capsule.WorldRadius, c.WorldStart, c.WorldEnd, c.WorldRadius, margin, buffer);
                break;
            case BoxCollider box:
                CapsuleBox(capsule.WorldStart, capsule.WorldEnd, capsule.WorldRadius, box, margin, buffer);
                break;
        }
        if (flip)
        {
            buffer.Flip(start);
        }
    }

    private static void SphereSphere(Vector3 a, float ra, Vector3 b, float rb, float margin, ContactBuffer buffer)
    {
        var d = a - b;
        var distance = d.Length();
        var separation = distance - ra - rb;
        if (separation > margin)
        {
            return;
        }
        var n = distance > 1e-6f ? d / distance : Vector3.UnitY;
        buffer.Add(a - n * ra, b + n * rb, n, separation);
    }

    private static void SphereBox(Vector3 center, float radius, BoxCollider box, float margin, ContactBuffer buffer)
    {
        var local = box.ToLocal(center);
        var h = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        if (clamped != local)
        {
            var surface = box.FromLocal(clamped);
            var d = center - surface;
            var distance = d.Length();
            var separation = distance - radius;
            if (separation > margin)
            {
                return;
            }
            var n = distance > 1e-6f ? d / distance : box.AxisY;
            buffer.Add(center - n * radius, surface, n, separation);
            return;
        }
        // The centre is inside: leave through the nearest face.
        var depthX = h.X - MathF.Abs(local.X);
        var depthY = h.Y - MathF.Abs(local.Y);
        var depthZ = h.Z - MathF.Abs(local.Z);
        Vector3 normal;
        float depth;
        if (depthX <= depthY && depthX <= depthZ)
        {
            (normal, depth) = (local.X >= 0 ? box.AxisX : -box.AxisX, depthX);
        }
        else if (depthY <= depthZ)
        {
            (normal, depth) = (local.Y >= 0 ? box.AxisY : -box.AxisY, depthY);
        }
        else
        {
            (normal, depth) = (local.Z >= 0 ? box.AxisZ : -box.AxisZ, depthZ);
        }
        buffer.Add(center - normal * radius, center + normal * depth, normal, -depth - radius);
    }

    /// <summary>
    /// The end caps against the box, plus the point of the segment nearest the box when that lies
    /// between the ends (a capsule across an edge). A capsule lying on a face touches at both caps,
    /// which holds it still.
    /// </summary>
    private static void CapsuleBox(Vector3 start, Vector3 end, float radius, BoxCollider box, float margin, ContactBuffer buffer)
    {
        var first = buffer.Count;
        SphereBox(start, radius, box, margin, buffer);
        if (Vector3.DistanceSquared(start, end) < 1e-10f)
        {
            return;
        }
        SphereBox(end, radius, box, margin, buffer);
        var endsLeast = MathF.Min(DistanceSquared(box, start), DistanceSquared(box, end));
        float lo = 0f, hi = 1f;
        for (var i = 0; i < SegmentSearchSteps; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            if (DistanceSquared(box, Vector3.Lerp(start, end, m1)) <= DistanceSquared(box, Vector3.Lerp(start, end, m2)))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        var t = (lo + hi) * 0.5f;
        var middle = Vector3.Lerp(start, end, t);
        var least = DistanceSquared(box, middle);
        if (t > 0.02f && t < 0.98f && (least < endsLeast * 0.9f - 1e-6f || (least == 0 && buffer.Count == first)))
        {
            SphereBox(middle, radius, box, margin, buffer);
        }
    }

    private static float DistanceSquared(BoxCollider box, Vector3 point) => Vector3.DistanceSquared(box.ClosestPointOnShape(point), point);

    /// <summary>The nearest points of the two axes; two contacts along the overlap when the capsules lie side by side.</summary>
    private static void CapsuleCapsule(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb, float margin, ContactBuffer buffer)
    {
        var da = a1 - a0;
        var db = b1 - b0;
        var lengthA = da.LengthSquared();
        var lengthB = db.LengthSquared();
        var cross = Vector3.Cross(da, db).LengthSquared();
        if (lengthA > 1e-10f && lengthB > 1e-10f && cross < 1e-4f * lengthA * lengthB)
        {
            // Parallel: the part of B's axis alongside A's, as two points.
            var t0 = Math.Clamp(Vector3.Dot(b0 - a0, da) / lengthA, 0f, 1f);
            var t1 = Math.Clamp(Vector3.Dot(b1 - a0, da) / lengthA, 0f, 1f);
            if (MathF.Abs(t1 - t0) * MathF.Sqrt(lengthA) > 0.01f)
            {
                foreach (var t in (ReadOnlySpan<float>)[t0, t1])
                {
                    var onA = a0 + da * t;
                    SphereSphere(onA, ra, ShapeMath.ClosestOnSegment(onA, b0, b1), rb, margin, buffer);
                }
                return;
            }
        }
        ClosestBetweenSegments(a0, a1, b0, b1, out var pa, out var pb);
        SphereSphere(pa, ra, pb, rb, margin, buffer);
    }

    /// <summary>The nearest points of two segments (after Ericson, Real-Time Collision Detection, 5.1.9).</summary>
    internal static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-10f && e <= 1e-10f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-10f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-10f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > 1e-10f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Two oriented boxes by separating axes. The axis of least overlap decides: a face axis clips
    /// the other box's most opposed face against the face's sides (up to four contacts), an edge
    /// pair gives the one point where the two edges pass nearest.
    /// </summary>
    private static void BoxBox(BoxCollider a, BoxCollider b, float margin, ContactBuffer buffer)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        var d = b.WorldCenter - a.WorldCenter;

        var faceSeparation = float.NegativeInfinity;
        var faceAxis = -1;
        for (var i = 0; i < 6; i++)
        {
            var axis = i < 3 ? axesA[i] : axesB[i - 3];
            var separation = MathF.Abs(Vector3.Dot(d, axis)) - Project(axesA, ha, axis) - Project(axesB, hb, axis);
            if (separation > margin)
            {
                return;
            }
            // B's faces win only when clearly better, so a resting pair does not switch faces step to step.
            var bias = i < 3 ? 0f : 1e-4f;
            if (separation > faceSeparation + bias)
            {
                faceSeparation = separation;
                faceAxis = i;
            }
        }
        var edgeSeparation = float.NegativeInfinity;
        var edgeAxis = Vector3.Zero;
        int edgeA = 0, edgeB = 0;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                var length = axis.Length();
                if (length < 1e-3f)
                {
                    continue;
                }
                axis /= length;
                var separation = MathF.Abs(Vector3.Dot(d, axis)) - Project(axesA, ha, axis) - Project(axesB, hb, axis);
                if (separation > margin)
                {
                    return;
                }
                if (separation > edgeSeparation)
                {
                    edgeSeparation = separation;
                    edgeAxis = axis;
                    edgeA = i;
                    edgeB = j;
                }
            }
        }
        if (edgeSeparation > faceSeparation + EdgeTolerance)
        {
            EdgeContact(a, b, axesA, axesB, edgeAxis, edgeA, edgeB, d, buffer);
            return;
        }
        if (faceAxis < 3)
        {
            FaceContact(a, b, faceAxis, margin, buffer, referenceIsA: true);
        }
        else
        {
            FaceContact(b, a, faceAxis - 3, margin, buffer, referenceIsA: false);
        }
    }

    /// <summary>Half the box's extent along a unit axis.</summary>
    private static float Project(ReadOnlySpan<Vector3> axes, Vector3 half, Vector3 axis) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], axis)) + half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)) + half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static void EdgeContact(BoxCollider a, BoxCollider b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB, Vector3 axis, int edgeA, int edgeB, Vector3 d, ContactBuffer buffer)
    {
        if (Vector3.Dot(axis, d) < 0)
        {
            axis = -axis;
        }
        // A's edge nearest B along the axis, and B's edge nearest A.
        var centreA = a.WorldCenter;
        var centreB = b.WorldCenter;
        for (var k = 0; k < 3; k++)
        {
            if (k != edgeA)
            {
                centreA += axesA[k] * (Vector3.Dot(axesA[k], axis) >= 0 ? Component(a.HalfExtents, k) : -Component(a.HalfExtents, k));
            }
            if (k != edgeB)
            {
                centreB += axesB[k] * (Vector3.Dot(axesB[k], axis) >= 0 ? -Component(b.HalfExtents, k) : Component(b.HalfExtents, k));
            }
        }
        var halfA = axesA[edgeA] * Component(a.HalfExtents, edgeA);
        var halfB = axesB[edgeB] * Component(b.HalfExtents, edgeB);
        ClosestBetweenSegments(centreA - halfA, centreA + halfA, centreB - halfB, centreB + halfB, out var onA, out var onB);
        var normal = -axis;
        buffer.Add(onA, onB, normal, Vector3.Dot(onA - onB, normal));
    }

    /// <summary>
    /// Clips the incident box's face most opposed to the reference face against the reference
    /// face's four sides and keeps the clipped corners no farther than the margin above it.
    /// </summary>
    private static void FaceContact(BoxCollider reference, BoxCollider incident, int axisIndex, float margin, ContactBuffer buffer, bool referenceIsA)
    {
        Span<Vector3> refAxes = [reference.AxisX, reference.AxisY, reference.AxisZ];
        Span<Vector3> incAxes = [incident.AxisX, incident.AxisY, incident.AxisZ];
        var refHalf = reference.HalfExtents;
        var incHalf = incident.HalfExtents;
        var toIncident = incident.WorldCenter - reference.WorldCenter;
        var normal = refAxes[axisIndex];
        if (Vector3.Dot(normal, toIncident) < 0)
        {
            normal = -normal;
        }
        var faceCentre = reference.WorldCenter + normal * Component(refHalf, axisIndex);
        var u = refAxes[(axisIndex + 1) % 3];
        var v = refAxes[(axisIndex + 2) % 3];
        var hu = Component(refHalf, (axisIndex + 1) % 3);
        var hv = Component(refHalf, (axisIndex + 2) % 3);

        var incidentIndex = 0;
        var mostOpposed = float.PositiveInfinity;
        for (var k = 0; k < 3; k++)
        {
            var along = -MathF.Abs(Vector3.Dot(incAxes[k], normal));
            if (along < mostOpposed)
            {
                mostOpposed = along;
                incidentIndex = k;
            }
        }
        var incNormal = incAxes[incidentIndex] * (Vector3.Dot(incAxes[incidentIndex], normal) > 0 ? -1f : 1f);
        var incCentre = incident.WorldCenter + incNormal * Component(incHalf, incidentIndex);
        var ia = incAxes[(incidentIndex + 1) % 3] * Component(incHalf, (incidentIndex + 1) % 3);
        var ib = incAxes[(incidentIndex + 2) % 3] * Component(incHalf, (incidentIndex + 2) % 3);

        Span<Vector3> polygon = stackalloc Vector3[8];
        Span<Vector3> clipped = stackalloc Vector3[8];
        polygon[0] = incCentre + ia + ib;
        polygon[1] = incCentre - ia + ib;
        polygon[2] = incCentre - ia - ib;
        polygon[3] = incCentre + ia - ib;
        var count = 4;
        count = Clip(polygon, count, clipped, u, Vector3.Dot(u, faceCentre) + hu);
        count = Clip(clipped, count, polygon, -u, -Vector3.Dot(u, faceCentre) + hu);
        count = Clip(polygon, count, clipped, v, Vector3.Dot(v, faceCentre) + hv);
        count = Clip(clipped, count, polygon, -v, -Vector3.Dot(v, faceCentre) + hv);

        var start = buffer.Count;
        for (var i = 0; i < count; i++)
        {
            var p = polygon[i];
            var separation = Vector3.Dot(p - faceCentre, normal);
            if (separation > margin)
            {
                continue;
            }
            var onReference = p - normal * separation;
            if (referenceIsA)
            {
                buffer.Add(onReference, p, -normal, separation);
            }
            else
            {
                buffer.Add(p, onReference, normal, separation);
            }
        }
        if (buffer.Count - start > 0)
        {
            buffer.ReduceToFour();
        }
    }

    /// <summary>Keeps the part of the polygon where dot(plane, p) &lt;= offset (Sutherland-Hodgman).</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 plane, float offset)
    {
        var written = 0;
        if (count == 0)
        {
            return 0;
        }
        var previous = input[count - 1];
        var previousDistance = Vector3.Dot(plane, previous) - offset;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var distance = Vector3.Dot(plane, current) - offset;
            if ((previousDistance <= 0) != (distance <= 0) && written < output.Length)
            {
                var t = previousDistance / (previousDistance - distance);
                output[written++] = previous + (current - previous) * t;
            }
            if (distance <= 0 && written < output.Length)
            {
                output[written++] = current;
            }
            previous = current;
            previousDistance = distance;
        }
        return written;
    }
}
