using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Shortest paths over the mesh. Among convex obstacles a shortest path bends only at their
/// corners, and only where it meets each corner at a tangent, so the bake links every pair of
/// outline corners that see each other along such a line. A query links the start and the goal
/// to the corners they see the same way and runs A* over that graph: the path it returns is the
/// shortest there is around the grown outlines, not an estimate. Everything a query needs is
/// sized at the bake, so it allocates nothing; queries are for the main thread only.
/// </summary>
internal sealed class CornerGraph
{
    /// <summary>Lines may run along an outline or touch its corners: only going deeper inside than this blocks them.</summary>
    private const float Touch = 1e-4f;

    // Outline edges as lines: inside an outline is where Dot(normal, p) > offset for all its edges.
    private readonly Vector2[] normals;
    private readonly float[] offsets;
    private readonly int[] outlineStart;
    private readonly Vector2[] boxMin;
    private readonly Vector2[] boxMax;
    private readonly Vector2[] ground;

    private readonly Vector2[] corners;
    private readonly Vector2[] before;
    private readonly Vector2[] after;
    private readonly int[] linkStart;
    private readonly int[] links;
    private readonly float[] linkLength;

    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] goalChecked;
    private readonly float[] toGoal;
    private readonly int[] unverified;
    private readonly int[] altSeen;
    private readonly float[] altCost;
    private readonly int[] altParent;
    private readonly int[] chain;
    private readonly float[] heapKeys;
    private readonly int[] heapItems;
    private int heapCount;
    private int stamp;

    // Whether each corner reaches the goal depends on the goal alone: chasers after one hero ask
    // for the same goal many times a frame, and the answers are kept until another goal comes.
    private Vector2 cachedGoal = new(float.NaN);
    private int goalStamp;

    /// <param name="outlines">Convex outlines, counter-clockwise in (x, z).</param>
    /// <param name="isCorner">Whether an outline point lies on the walkable ground, so a path may turn there.</param>
    public CornerGraph(List<Vector2[]> outlines, Vector2[] ground, Func<Vector2, bool> isCorner)
    {
        this.ground = ground;
        var edgeCount = outlines.Sum(static o => o.Length);
        normals = new Vector2[edgeCount];
        offsets = new float[edgeCount];
        outlineStart = new int[outlines.Count + 1];
        boxMin = new Vector2[outlines.Count];
        boxMax = new Vector2[outlines.Count];
        var found = new List<(Vector2 At, Vector2 Before, Vector2 After)>();
        var e = 0;
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            outlineStart[i] = e;
            boxMin[i] = new Vector2(float.PositiveInfinity);
            boxMax[i] = new Vector2(float.NegativeInfinity);
            for (var k = 0; k < outline.Length; k++)
            {
                var p = outline[k];
                var q = outline[(k + 1) % outline.Length];
                var edge = q - p;
                var inward = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                normals[e] = inward;
                offsets[e] = Vector2.Dot(inward, p);
                e++;
                boxMin[i] = Vector2.Min(boxMin[i], p);
                boxMax[i] = Vector2.Max(boxMax[i], p);
                if (isCorner(p))
                {
                    found.Add((p, outline[(k + outline.Length - 1) % outline.Length], q));
                }
            }
        }
        outlineStart[outlines.Count] = e;
        corners = found.Select(static c => c.At).ToArray();
        before = found.Select(static c => c.Before).ToArray();
        after = found.Select(static c => c.After).ToArray();
        (linkStart, links, linkLength) = Link();

        var n = corners.Length;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        goalChecked = new int[n];
        toGoal = new float[n];
        unverified = new int[n];
        altSeen = new int[n];
        altCost = new float[n];
        altParent = new int[n];
        chain = new int[n];
        // One push per link followed, one per corner tangent from the start, and one more per
        // corner the start turned out not to see.
        heapKeys = new float[links.Length + 2 * n + 1];
        heapItems = new int[heapKeys.Length];
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the shortest way from start to goal, both on the mesh
    /// and able to reach each other. False when no way was found, which the mesh's own
    /// connectivity rules out but rounding could in theory bring about.
    /// </summary>
    public bool Find(Vector2 start, Vector2 goal, NavMeshPath path)
    {
        path.ClearCorners();
        path.AddCorner(Flat(start));
        if (Sees(start, goal))
        {
            path.AddCorner(Flat(goal));
            return true;
        }
        NextStamp();
        if (goal != cachedGoal)
        {
            cachedGoal = goal;
            NextGoalStamp();
        }
        heapCount = 0;
        // The start's links are taken on trust and checked only when A* reaches them: most
        // corners lie too far off the way to be reached at all, and checking whether the start
        // sees each of them was most of a query's work. A straight line from the start is the
        // cheapest way to any corner, so a link that holds is final; one that does not falls back
        // to the best way through other corners offered meanwhile.
        for (var c = 0; c < corners.Length; c++)
        {
            if (Tangent(c, start))
            {
                Open(c, -1, Vector2.Distance(start, corners[c]), goal);
                unverified[c] = stamp;
            }
        }
        var best = float.PositiveInfinity;
        var last = -1;
        while (heapCount > 0)
        {
            var key = heapKeys[0];
            var c = Pop();
            if (key >= best)
            {
                break;
            }
            if (closed[c] == stamp)
            {
                continue;
            }
            if (unverified[c] == stamp)
            {
                unverified[c] = 0;
                if (!Sees(start, corners[c]))
                {
                    seen[c] = 0;
                    if (altSeen[c] == stamp)
                    {
                        Open(c, altParent[c], altCost[c], goal);
                    }
                    continue;
                }
            }
            closed[c] = stamp;
            var direct = cost[c] + ToGoal(c, goal);
            if (direct < best)
            {
                best = direct;
                last = c;
            }
            for (var i = linkStart[c]; i < linkStart[c + 1]; i++)
            {
                var next = links[i];
                var newCost = cost[c] + linkLength[i];
                if (closed[next] == stamp)
                {
                    continue;
                }
                if (unverified[next] == stamp)
                {
                    // Kept aside in case the start's own link to it does not hold.
                    if (altSeen[next] != stamp || newCost < altCost[next])
                    {
                        altSeen[next] = stamp;
                        altCost[next] = newCost;
                        altParent[next] = c;
                    }
                }
                else if (seen[next] != stamp || newCost < cost[next])
                {
                    Open(next, c, newCost, goal);
                }
            }
        }
        if (last < 0)
        {
            return false;
        }
        var count = 0;
        for (var c = last; c >= 0; c = parent[c])
        {
            chain[count++] = c;
        }
        for (var i = count - 1; i >= 0; i--)
        {
            path.AddCorner(Flat(corners[chain[i]]));
        }
        path.AddCorner(Flat(goal));
        return true;
    }

    /// <summary>Whether the straight line from a to b stays out of every outline and on the ground.</summary>
    public bool Sees(Vector2 a, Vector2 b)
    {
        var low = Vector2.Min(a, b);
        var high = Vector2.Max(a, b);
        for (var i = 0; i < boxMin.Length; i++)
        {
            if (high.X >= boxMin[i].X && low.X <= boxMax[i].X && high.Y >= boxMin[i].Y && low.Y <= boxMax[i].Y && Enters(i, a, b))
            {
                return false;
            }
        }
        for (var i = 0; i < ground.Length; i++)
        {
            if (Crosses(a, b, ground[i], ground[(i + 1) % ground.Length]))
            {
                return false;
            }
        }
        return true;
    }

    private void Open(int c, int from, float newCost, Vector2 goal)
    {
        seen[c] = stamp;
        cost[c] = newCost;
        parent[c] = from;
        Push(newCost + Vector2.Distance(corners[c], goal), c);
    }

    private float ToGoal(int c, Vector2 goal)
    {
        if (goalChecked[c] != goalStamp)
        {
            goalChecked[c] = goalStamp;
            toGoal[c] = Tangent(c, goal) && Sees(corners[c], goal) ? Vector2.Distance(corners[c], goal) : float.PositiveInfinity;
        }
        return toGoal[c];
    }

    /// <summary>
    /// Whether the line from <paramref name="p"/> meets corner c at a tangent, with its outline
    /// all on one side. A neighbour within <see cref="Touch"/> of the line counts as on it: a
    /// point on one of the outline's edges, where an agent stands after walking along it, lines
    /// up with that edge's two corners only up to rounding, and they are its only way on.
    /// </summary>
    private bool Tangent(int c, Vector2 p)
    {
        var direction = corners[c] - p;
        var slack = Touch * direction.Length();
        var a = Cross(direction, before[c] - corners[c]);
        var b = Cross(direction, after[c] - corners[c]);
        return (a >= -slack && b >= -slack) || (a <= slack && b <= slack);
    }

    private (int[] Start, int[] List, float[] Length) Link()
    {
        var pairs = new List<(int A, int B)>();
        for (var i = 0; i < corners.Length; i++)
        {
            for (var j = i + 1; j < corners.Length; j++)
            {
                if (Tangent(i, corners[j]) && Tangent(j, corners[i]) && Sees(corners[i], corners[j]))
                {
                    pairs.Add((i, j));
                }
            }
        }
        var start = new int[corners.Length + 1];
        foreach (var (a, b) in pairs)
        {
            start[a + 1]++;
            start[b + 1]++;
        }
        for (var i = 0; i < corners.Length; i++)
        {
            start[i + 1] += start[i];
        }
        var list = new int[start[^1]];
        var length = new float[list.Length];
        var fill = (int[])start.Clone();
        foreach (var (a, b) in pairs)
        {
            var d = Vector2.Distance(corners[a], corners[b]);
            length[fill[a]] = d;
            list[fill[a]++] = b;
            length[fill[b]] = d;
            list[fill[b]++] = a;
        }
        return (start, list, length);
    }

    /// <summary>Whether the segment passes deeper than <see cref="Touch"/> into outline i (clipping it edge by edge).</summary>
    private bool Enters(int outline, Vector2 a, Vector2 b)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (var e = outlineStart[outline]; e < outlineStart[outline + 1]; e++)
        {
            var along = Vector2.Dot(normals[e], d);
            var depth = Vector2.Dot(normals[e], a) - offsets[e] - Touch;
            if (MathF.Abs(along) < 1e-12f)
            {
                if (depth <= 0f)
                {
                    return false;
                }
                continue;
            }
            var t = -depth / along;
            if (along > 0f)
            {
                enter = MathF.Max(enter, t);
            }
            else
            {
                leave = MathF.Min(leave, t);
            }
            if (enter >= leave)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether segments a-b and c-d cross at a point inside both (touching does not count).</summary>
    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var ab = b - a;
        var cd = d - c;
        var d1 = Cross(ab, c - a);
        var d2 = Cross(ab, d - a);
        var d3 = Cross(cd, a - c);
        var d4 = Cross(cd, b - c);
        return ((d1 > Touch && d2 < -Touch) || (d1 < -Touch && d2 > Touch)) && ((d3 > Touch && d4 < -Touch) || (d3 < -Touch && d4 > Touch));
    }

    private static Vector3 Flat(Vector2 p) => new(p.X, 0f, p.Y);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            Array.Clear(unverified);
            Array.Clear(altSeen);
            stamp = 0;
        }
        stamp++;
    }

    private void NextGoalStamp()
    {
        if (goalStamp == int.MaxValue)
        {
            Array.Clear(goalChecked);
            goalStamp = 0;
        }
        goalStamp++;
    }

    private void Push(float key, int item)
    {
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKeys[up] <= key)
            {
                break;
            }
            heapKeys[i] = heapKeys[up];
            heapItems[i] = heapItems[up];
            i = up;
        }
        heapKeys[i] = key;
        heapItems[i] = item;
    }

    private int Pop()
    {
        var top = heapItems[0];
        var last = --heapCount;
        var key = heapKeys[last];
        var item = heapItems[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last)
            {
                break;
            }
            if (child + 1 < last && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }
            if (heapKeys[child] >= key)
            {
                break;
            }
            heapKeys[i] = heapKeys[child];
            heapItems[i] = heapItems[child];
            i = child;
        }
        heapKeys[i] = key;
        heapItems[i] = item;
        return top;
    }
}
