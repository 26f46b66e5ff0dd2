using System.Numerics;

namespace Tarn.Engine;

/// <summary>Ray and distance formulas shared by the collider shapes and the broad phase.</summary>
internal static class ShapeMath
{
    /// <summary>Entry of a ray into a sphere; a ray starting inside does not hit.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c < 0 || b > 0)
        {
            return false;
        }
        var discriminant = b * b - c;
        if (discriminant < 0)
        {
            return false;
        }
        var t = MathF.Max(-b - MathF.Sqrt(discriminant), 0f);
        if (t > maxDistance)
        {
            return false;
        }
        distance = t;
        normal = SafeNormalize(origin + direction * t - center, -direction);
        return true;
    }

    /// <summary>
    /// Entry of a ray into a capsule (segment <paramref name="a"/>-<paramref name="b"/> swept by
    /// <paramref name="radius"/>). The capsule is the union of a side cylinder and two end spheres
    /// and the ray starts outside all of them, so its entry is the earliest entry into any part.
    /// </summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (Vector3.DistanceSquared(ClosestOnSegment(origin, a, b), origin) < radius * radius)
        {
            return false;
        }
        var best = maxDistance;
        var found = false;
        var ba = b - a;
        var axisLengthSq = Vector3.Dot(ba, ba);
        if (axisLengthSq > 1e-12f)
        {
            // Side: solve |(o + t d - a) x ba|^2 = r^2 |ba|^2 for the nearer root.
            var oa = origin - a;
            var bard = Vector3.Dot(ba, direction);
            var baoa = Vector3.Dot(ba, oa);
            var qa = axisLengthSq - bard * bard;
            if (qa > 1e-9f * axisLengthSq)
            {
                var qb = axisLengthSq * Vector3.Dot(oa, direction) - baoa * bard;
                var qc = axisLengthSq * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * axisLengthSq;
                var h = qb * qb - qa * qc;
                if (h >= 0)
                {
                    var t = (-qb - MathF.Sqrt(h)) / qa;
                    var along = baoa + t * bard;
                    if (t >= 0 && t <= best && along >= 0 && along <= axisLengthSq)
                    {
                        best = t;
                        found = true;
                        var hitPoint = origin + direction * t;
                        normal = SafeNormalize(hitPoint - (a + ba * (along / axisLengthSq)), -direction);
                    }
                }
            }
        }
        if (RaySphere(origin, direction, a, radius, best, out var ta, out var na) && (!found || ta < best))
        {
            best = ta;
            normal = na;
            found = true;
        }
        if (RaySphere(origin, direction, b, radius, best, out var tb, out var nb) && (!found || tb < best))
        {
            best = tb;
            normal = nb;
            found = true;
        }
        distance = found ? best : 0;
        return found;
    }

    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSq = Vector3.Dot(ab, ab);
        if (lengthSq <= 1e-12f)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSq, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Where a ray enters an axis-aligned box within [0, <paramref name="maxDistance"/>]; 0 when it
    /// starts inside. <paramref name="inverse"/> comes from <see cref="InverseDirection"/>.
    /// </summary>
    public static bool RayAabb(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float maxDistance, out float enter)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    /// <summary>
    /// 1 / direction per axis, with a huge finite value for an axis the ray runs along, so the box
    /// test needs no branch and never meets 0 x infinity.
    /// </summary>
    public static Vector3 InverseDirection(Vector3 d) => new(Inverse(d.X), Inverse(d.Y), Inverse(d.Z));

    private static float Inverse(float d) => MathF.Abs(d) < 1e-20f ? 1e20f : 1f / d;

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }
}
