using System.Numerics;

namespace Tarn.Engine.Tests.Navigation;

/// <summary>
/// Shortest paths by brute force, as a yardstick for the mesh: the shortest way among convex
/// obstacles bends only at their corners, so it is the shortest chain of corners that see each
/// other. Obstacles are their exact grown footprints traced with points on the boundary, so
/// this is never longer than the true shortest path.
/// </summary>
public sealed class VisibilityGraph
{
    private const int PointsPerQuarter = 4;

    private readonly List<Vector2[]> polygons = new();
    private readonly List<(Vector2 Min, Vector2 Max)> boxes = new();
    private readonly List<Vector2> nodes = new();
    private readonly Vector2 min;
    private readonly Vector2 max;
    private readonly float[,] links;

    /// <param name="ground">The level's ground rectangle, given by its corners.</param>
    public VisibilityGraph(IEnumerable<NavMeshObstacle> obstacles, Vector2 groundMin, Vector2 groundMax, float agentRadius)
    {
        min = groundMin + new Vector2(agentRadius);
        max = groundMax - new Vector2(agentRadius);
        foreach (var o in obstacles)
        {
            var outline = Footprint.Of(o).Outline(agentRadius, PointsPerQuarter).ToArray();
            polygons.Add(outline);
            boxes.Add((outline.Aggregate(Vector2.Min), outline.Aggregate(Vector2.Max)));
        }
        foreach (var polygon in polygons)
        {
            foreach (var p in polygon)
            {
                if (IsFree(p))
                {
                    nodes.Add(p);
                }
            }
        }
        links = new float[nodes.Count, nodes.Count];
        for (var i = 0; i < nodes.Count; i++)
        {
            for (var j = i + 1; j < nodes.Count; j++)
            {
                links[i, j] = links[j, i] = Sees(nodes[i], nodes[j]) ? Vector2.Distance(nodes[i], nodes[j]) : float.PositiveInfinity;
            }
        }
    }

    /// <summary>True when p lies on the ground, in no obstacle (their boundaries count as free).</summary>
    public bool IsFree(Vector2 p)
    {
        if (p.X < min.X - 1e-4f || p.Y < min.Y - 1e-4f || p.X > max.X + 1e-4f || p.Y > max.Y + 1e-4f)
        {
            return false;
        }
        return !polygons.Any(polygon => StrictlyInside(polygon, p));
    }

    public bool Sees(Vector2 a, Vector2 b)
    {
        var low = Vector2.Min(a, b);
        var high = Vector2.Max(a, b);
        for (var i = 0; i < polygons.Count; i++)
        {
            var box = boxes[i];
            if (high.X < box.Min.X || low.X > box.Max.X || high.Y < box.Min.Y || low.Y > box.Max.Y)
            {
                continue;
            }
            if (Enters(polygons[i], a, b))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The length of the shortest free path, or infinity when there is none.</summary>
    public float ShortestLength(Vector2 a, Vector2 b)
    {
        if (Sees(a, b))
        {
            return Vector2.Distance(a, b);
        }
        var n = nodes.Count;
        var distance = new float[n];
        var done = new bool[n];
        for (var i = 0; i < n; i++)
        {
            distance[i] = Sees(a, nodes[i]) ? Vector2.Distance(a, nodes[i]) : float.PositiveInfinity;
        }
        var toGoal = new float[n];
        for (var i = 0; i < n; i++)
        {
            toGoal[i] = Sees(nodes[i], b) ? Vector2.Distance(nodes[i], b) : float.PositiveInfinity;
        }
        var best = float.PositiveInfinity;
        while (true)
        {
            var u = -1;
            for (var i = 0; i < n; i++)
            {
                if (!done[i] && (u < 0 || distance[i] < distance[u]))
                {
                    u = i;
                }
            }
            if (u < 0 || float.IsPositiveInfinity(distance[u]) || distance[u] >= best)
            {
                return best;
            }
            done[u] = true;
            best = MathF.Min(best, distance[u] + toGoal[u]);
            for (var v = 0; v < n; v++)
            {
                if (!done[v] && distance[u] + links[u, v] < distance[v])
                {
                    distance[v] = distance[u] + links[u, v];
                }
            }
        }
    }

    private static bool StrictlyInside(Vector2[] polygon, Vector2 p)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var e = polygon[(i + 1) % polygon.Length] - polygon[i];
            if (Cross(e, p - polygon[i]) <= 1e-4f * e.Length())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the segment passes through the polygon's inside, not just along its boundary.</summary>
    private static bool Enters(Vector2[] polygon, Vector2 a, Vector2 b)
    {
        var d = b - a;
        float enter = 0, leave = 1;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var e = polygon[(i + 1) % polygon.Length] - p;
            var f0 = Cross(e, a - p) - 1e-4f * e.Length();
            var fd = Cross(e, d);
            if (MathF.Abs(fd) < 1e-12f)
            {
                if (f0 <= 0)
                {
                    return false;
                }
                continue;
            }
            var t = -f0 / fd;
            if (fd > 0)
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
        return leave - enter > 1e-6f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
