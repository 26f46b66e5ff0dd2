using System.Numerics;

namespace Tarn.Engine;

/// <summary>The contacts one shape pair produces, before they join the pair's manifold; reused for every pair.</summary>
internal sealed class ContactBuffer
{
    public const int Capacity = 8;

    public readonly Vector3[] PointA = new Vector3[Capacity];
    public readonly Vector3[] PointB = new Vector3[Capacity];
    public readonly Vector3[] Normal = new Vector3[Capacity];
    public readonly float[] Separation = new float[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <param name="normal">Unit normal from B towards A.</param>
    public void Add(Vector3 pointA, Vector3 pointB, Vector3 normal, float separation)
    {
        if (Count == Capacity)
        {
            return;
        }
        PointA[Count] = pointA;
        PointB[Count] = pointB;
        Normal[Count] = normal;
        Separation[Count] = separation;
        Count++;
    }

    /// <summary>Swaps the roles of A and B for the contacts from <paramref name="start"/> on.</summary>
    public void Flip(int start)
    {
        for (var i = start; i < Count; i++)
        {
            (PointA[i], PointB[i]) = (PointB[i], PointA[i]);
            Normal[i] = -Normal[i];
        }
    }

    /// <summary>
    /// Keeps the four contacts that hold a face best: the deepest, the farthest from it, and the
    /// two that span the most area on either side of the line between those.
    /// </summary>
    public void ReduceToFour()
    {
        if (Count <= 4)
        {
            return;
        }
        Span<int> keep = stackalloc int[4];
        var deepest = 0;
        for (var i = 1; i < Count; i++)
        {
            if (Separation[i] < Separation[deepest])
            {
                deepest = i;
            }
        }
        var p0 = PointA[deepest];
        var farthest = deepest == 0 ? 1 : 0;
        for (var i = 0; i < Count; i++)
        {
            if (Vector3.DistanceSquared(PointA[i], p0) > Vector3.DistanceSquared(PointA[farthest], p0))
            {
                farthest = i;
            }
        }
        var edge = PointA[farthest] - p0;
        var normal = Normal[deepest];
        int most = -1, least = -1;
        float mostArea = 0, leastArea = 0;
        for (var i = 0; i < Count; i++)
        {
            var area = Vector3.Dot(Vector3.Cross(edge, PointA[i] - p0), normal);
            if (area > mostArea)
            {
                mostArea = area;
                most = i;
            }
            if (area < leastArea)
            {
                leastArea = area;
                least = i;
            }
        }
        var kept = 0;
        keep[kept++] = deepest;
        keep[kept++] = farthest;
        if (most >= 0)
        {
            keep[kept++] = most;
        }
        if (least >= 0)
        {
            keep[kept++] = least;
        }
        // Through copies, since a kept contact may sit where another is written.
        Span<Vector3> a = stackalloc Vector3[4];
        Span<Vector3> b = stackalloc Vector3[4];
        Span<Vector3> n = stackalloc Vector3[4];
        Span<float> s = stackalloc float[4];
        for (var k = 0; k < kept; k++)
        {
            var from = keep[k];
            a[k] = PointA[from];
            b[k] = PointB[from];
            n[k] = Normal[from];
            s[k] = Separation[from];
        }
        for (var k = 0; k < kept; k++)
        {
            PointA[k] = a[k];
            PointB[k] = b[k];
            Normal[k] = n[k];
            Separation[k] = s[k];
        }
        Count = kept;
    }
}
