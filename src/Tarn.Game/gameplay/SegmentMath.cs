/*
 * Finds the closest pair of points as fractions s and t, each held to 0..1 along its segment, then
 * measures between them; a segment no longer than 1e-6 counts as a point, which keeps its
 * near-zero squared length out of the divisions.
 */
using System.Numerics;

/// <summary>Distances between line segments, for what stands across a line of sight.</summary>
public static class SegmentMath
{
    /// <summary>The least distance between the segments <paramref name="p1"/>–<paramref name="q1"/> and <paramref name="p2"/>–<paramref name="q2"/>.</summary>
    public static float Distance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return r.Length();
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // Parallel segments bring the denominator to about zero; s can then start at 0,
                // because t is solved from it and s again if t falls outside 0..1.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end of its segment, so s is solved anew
                // for that end; the old s could give too long a distance.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }
}
