/*
 * Builds a triangle mesh on the unit sphere as points plus index triples. It starts from 12
 * corners and 20 faces, and each pass splits a triangle into four, so one pass gives 42 points and
 * 80 triangles. Points are only appended, which keeps earlier indices valid.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>Unit icosahedron corners and faces, subdivided on demand; shared corners keep the surface closed.</summary>
internal static class IcosahedronGeometry
{
    public static (List<Vector3> Points, List<int> Triangles) Build(int subdivisions)
    {
        // With the golden ratio here, the edges all have the same length.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = Vector3.Normalize(points[i]);
        }
        var triangles = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (var s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<long, int>();
            var next = new List<int>(triangles.Count * 4);
            int Mid(int a, int b)
            {
                // The smaller index goes in the high half, so edge 5-11 and edge 11-5 share one
                // key and neighbouring faces share one midpoint.
                var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (!midpoints.TryGetValue(key, out var index))
                {
                    index = points.Count;
                    // Normalizing pushes the midpoint from the flat edge out to the sphere.
                    points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
                    midpoints[key] = index;
                }
                return index;
            }
            for (var i = 0; i < triangles.Count; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles, then the middle one, all wound like the parent so they
                // face the same way.
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            triangles = next;
        }
        return (points, triangles);
    }
}
