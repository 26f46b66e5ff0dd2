using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A baked navigation mesh: the free ground of one level, with obstacles and the ground's edge
/// grown by the agent radius, cut into trapezoids that meet along vertical sides, plus the
/// graph of the grown obstacles' corners that paths turn at.
/// <para>
/// A polygon mesh rather than a grid: a 40 x 60 level with thirty obstacles bakes into about
/// five hundred cells in a few milliseconds, where a grid fine enough for paths to hug corners
/// holds hundreds of thousands of cells and its paths still bend at cell centres. Trapezoids
/// rather than triangles: one sweep across the outlines makes them, overlapping obstacles need
/// no polygon union, and their upper and lower edges are always walls, which keeps walking a
/// line across the mesh simple. Paths do not come from A* over the cells and a funnel: that was
/// measured up to 8 % longer than the shortest path in random forests, as thin cells mislead
/// the choice of way round an obstacle. They come from the corner graph instead, which gives
/// the shortest path itself with its corners on the obstacles' corners (see <see cref="CornerGraph"/>).
/// </para>
/// Heights are ignored: points are taken by their (x, z) and answers lie at y = 0. Queries
/// share scratch space and are for the main thread only.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>How far off the mesh a path's start may lie and still be moved onto it.</summary>
    public const float StartSnapDistance = 0.5f;

    /// <summary>Points this close to a cell count as inside it, so corners on its border stay on the mesh.</summary>
    internal const float OnMeshTolerance = 1e-4f;

    private readonly Trapezoid[] cells;
    private readonly Portal[] portals;
    private readonly int[] cellPortalStart;
    private readonly int[] cellPortals;
    private readonly float[] slabX;
    private readonly int[] slabStart;
    private readonly int[] slabCells;
    private readonly int[] island;
    private readonly int[] visited;
    private readonly CornerGraph graph;
    private int visit;

    // The last goal moved onto an island it could not be reached on: chasers of a hero out of
    // their reach all ask for the same one, many times a frame.
    private Vector2 partialFor = new(float.NaN);
    private int partialIsland = -1;
    private Vector2 partialGoal;
    private int partialCell;

    /// <param name="outlines">The grown obstacles and the ground's edge bands, as the mesh was cut from them.</param>
    internal NavMeshData(TrapezoidMap map, List<Vector2[]> outlines, Vector2[] ground, float agentRadius)
    {
        cells = map.Cells;
        portals = map.Portals;
        slabX = map.SlabX;
        slabStart = map.SlabStart;
        slabCells = map.SlabCells;
        AgentRadius = agentRadius;
        (cellPortalStart, cellPortals) = Adjacency(cells.Length, portals);
        island = Islands(cells.Length, portals, cellPortalStart, cellPortals);
        visited = new int[cells.Length];
        graph = new CornerGraph(outlines, ground, p => Locate(p) >= 0);
    }

    /// <summary>The agent radius the mesh was baked for; every agent on it is taken to have it.</summary>
    public float AgentRadius { get; }

    public int CellCount => cells.Length;

    public static NavMeshData Bake(NavMeshSources sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        return NavMeshBuilder.Build(sources);
    }

    /// <summary>
    /// Fills <paramref name="path"/> with a path from <paramref name="from"/> to
    /// <paramref name="to"/>. A start off the mesh is moved onto it when it lies within
    /// <see cref="StartSnapDistance"/>; farther off, the path is invalid. A goal that cannot be
    /// reached gives a partial path to the reachable point nearest to it.
    /// </summary>
    /// <returns>False when the path is invalid.</returns>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!Nearest(Ground(from), -1, StartSnapDistance, out var start, out var startCell))
        {
            return false;
        }
        var goal = Ground(to);
        var goalCell = Locate(goal);
        var status = NavMeshPathStatus.PathComplete;
        if (goalCell < 0 || island[goalCell] != island[startCell])
        {
            NearestReachable(goal, island[startCell], out goal, out goalCell);
            status = NavMeshPathStatus.PathPartial;
        }
        if (!graph.Find(start, goal, path))
        {
            Log.Warning($"No way found from {start} to {goal} although both lie on one island of the navigation mesh; the path stays at its start.");
            path.ClearCorners();
            path.AddCorner(new Vector3(start.X, 0f, start.Y));
            path.AddCorner(new Vector3(start.X, 0f, start.Y));
            status = NavMeshPathStatus.PathPartial;
        }
        path.Status = status;
        return true;
    }

    /// <summary>Finds the point of the mesh nearest to <paramref name="source"/>, measured on the ground, within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        var p = Ground(source);
        if (Nearest(p, -1, maxDistance, out var point, out _))
        {
            hit = new NavMeshHit(Flat(point), Vector2.Distance(p, point), true);
            return true;
        }
        hit = new NavMeshHit(source, float.PositiveInfinity, false);
        return false;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the
    /// mesh. Returns true when something blocks it, with the point where it leaves the mesh;
    /// false when the whole line is walkable. A start off the mesh is blocked at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        var a = Ground(from);
        var d = Ground(to) - a;
        var cell = StartCell(a, d);
        var t = 0f;
        for (var guard = 0; cell >= 0 && guard <= 2 * cells.Length; guard++)
        {
            var c = cells[cell];
            var side = SideExit(c, a, d);
            var wall = WallExit(c, a, d, t);
            if (wall < 1f && wall < side - 1e-6f)
            {
                t = wall;
                break;
            }
            if (side >= 1f)
            {
                hit = new NavMeshHit(Flat(a + d), d.Length(), false);
                return false;
            }
            t = MathF.Max(side, t);
            cell = Across(cell, a, d, t);
        }
        hit = new NavMeshHit(Flat(a + d * t), d.Length() * t, true);
        return true;
    }

    /// <summary>The cell holding <paramref name="p"/>, or -1 when it is off the mesh.</summary>
    internal int Locate(Vector2 p)
    {
        if (slabX.Length < 2 || p.X < slabX[0] - OnMeshTolerance || p.X > slabX[^1] + OnMeshTolerance)
        {
            return -1;
        }
        var k = SlabOf(p.X);
        var found = LocateInSlab(k, p);
        if (found < 0 && k > 0 && p.X - slabX[k] <= OnMeshTolerance)
        {
            found = LocateInSlab(k - 1, p);
        }
        if (found < 0 && k + 2 < slabX.Length && slabX[k + 1] - p.X <= OnMeshTolerance)
        {
            found = LocateInSlab(k + 1, p);
        }
        return found;
    }

    /// <summary>
    /// The point of the mesh nearest to <paramref name="p"/> within <paramref name="maxDistance"/>,
    /// only among cells of island <paramref name="onlyIsland"/> unless it is -1. Looks outwards
    /// from p's own strip and stops once strips lie farther away than the best point found.
    /// </summary>
    internal bool Nearest(Vector2 p, int onlyIsland, float maxDistance, out Vector2 point, out int cell)
    {
        var inside = Locate(p);
        if (inside >= 0 && (onlyIsland < 0 || island[inside] == onlyIsland))
        {
            point = p;
            cell = inside;
            return true;
        }
        point = p;
        cell = -1;
        if (slabX.Length < 2 || !(maxDistance >= 0f))
        {
            return false;
        }
        NextVisit();
        var best = maxDistance * maxDistance;
        var k0 = SlabOf(p.X);
        for (var k = k0; k >= 0; k--)
        {
            var dx = MathF.Max(0f, p.X - slabX[k + 1]);
            if (dx * dx > best)
            {
                break;
            }
            NearestInSlab(k, p, onlyIsland, ref best, ref point, ref cell);
        }
        for (var k = k0 + 1; k < slabX.Length - 1; k++)
        {
            var dx = MathF.Max(0f, slabX[k] - p.X);
            if (dx * dx > best)
            {
                break;
            }
            NearestInSlab(k, p, onlyIsland, ref best, ref point, ref cell);
        }
        return cell >= 0;
    }

    /// <summary>The point of island <paramref name="onIsland"/> nearest to <paramref name="goal"/>, wherever it lies.</summary>
    private void NearestReachable(Vector2 goal, int onIsland, out Vector2 point, out int cell)
    {
        if (goal != partialFor || onIsland != partialIsland)
        {
            Nearest(goal, onIsland, float.PositiveInfinity, out partialGoal, out partialCell);
            partialFor = goal;
            partialIsland = onIsland;
        }
        point = partialGoal;
        cell = partialCell;
    }

    private void NearestInSlab(int k, Vector2 p, int onlyIsland, ref float best, ref Vector2 point, ref int cell)
    {
        for (var i = slabStart[k]; i < slabStart[k + 1]; i++)
        {
            var c = slabCells[i];
            if (visited[c] == visit || (onlyIsland >= 0 && island[c] != onlyIsland))
            {
                continue;
            }
            visited[c] = visit;
            var q = cells[c].ClosestPoint(p);
            var d = Vector2.DistanceSquared(p, q);
            if (d <= best)
            {
                best = d;
                point = q;
                cell = c;
            }
        }
    }

    private int LocateInSlab(int k, Vector2 p)
    {
        for (var i = slabStart[k]; i < slabStart[k + 1]; i++)
        {
            if (cells[slabCells[i]].Contains(p, OnMeshTolerance))
            {
                return slabCells[i];
            }
        }
        return -1;
    }

    private int SlabOf(float x)
    {
        var i = Array.BinarySearch(slabX, x);
        var k = i >= 0 ? i : ~i - 1;
        return Math.Clamp(k, 0, slabX.Length - 2);
    }

    /// <summary>
    /// Of the cells holding a line's start, the one it runs through farthest: a start on a
    /// corner or a side lies in several cells, and only some of them lie ahead of it.
    /// </summary>
    private int StartCell(Vector2 a, Vector2 d)
    {
        if (slabX.Length < 2)
        {
            return -1;
        }
        var best = -1;
        var bestExit = -1f;
        var k0 = SlabOf(a.X);
        for (var k = Math.Max(k0 - 1, 0); k <= Math.Min(k0 + 1, slabX.Length - 2); k++)
        {
            for (var i = slabStart[k]; i < slabStart[k + 1]; i++)
            {
                var c = slabCells[i];
                if (cells[c].Contains(a, OnMeshTolerance))
                {
                    var exit = MathF.Min(SideExit(cells[c], a, d), WallExit(cells[c], a, d, 0f));
                    if (exit > bestExit)
                    {
                        best = c;
                        bestExit = exit;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The cell the line a + t d enters when it leaves <paramref name="cell"/> through its left
    /// or right side at t, or -1 where that side is a wall. Through a point where two portals
    /// meet, the one that lets the line run on farther.
    /// </summary>
    private int Across(int cell, Vector2 a, Vector2 d, float t)
    {
        var eastward = d.X > 0f;
        var z = a.Y + d.Y * t;
        var best = -1;
        var bestExit = -1f;
        for (var i = cellPortalStart[cell]; i < cellPortalStart[cell + 1]; i++)
        {
            var portal = portals[cellPortals[i]];
            if ((eastward ? portal.Left : portal.Right) == cell && z >= portal.Low - OnMeshTolerance && z <= portal.High + OnMeshTolerance)
            {
                var next = portal.Across(cell);
                var exit = MathF.Min(SideExit(cells[next], a, d), WallExit(cells[next], a, d, t));
                if (exit > bestExit)
                {
                    best = next;
                    bestExit = exit;
                }
            }
        }
        return best;
    }

    /// <summary>Where the line a + t d reaches the side of the cell it heads for; infinity for an upright line.</summary>
    private static float SideExit(Trapezoid c, Vector2 a, Vector2 d) =>
        d.X > 0f ? (c.X1 - a.X) / d.X : d.X < 0f ? (c.X0 - a.X) / d.X : float.PositiveInfinity;

    /// <summary>Where the line a + t d first gets past the cell's upper or lower edge by more than the tolerance, no earlier than <paramref name="since"/>.</summary>
    private static float WallExit(Trapezoid c, Vector2 a, Vector2 d, float since) =>
        MathF.Min(EdgeExit(c.Top0, c.Top1, c, a, d, since, 1f), EdgeExit(c.Bottom0, c.Bottom1, c, a, d, since, -1f));

    /// <param name="outward">1 for the upper edge, which the line leaves upwards; -1 for the lower one.</param>
    private static float EdgeExit(float z0, float z1, Trapezoid c, Vector2 a, Vector2 d, float since, float outward)
    {
        var slope = (z1 - z0) / (c.X1 - c.X0);
        var beyond = outward * (a.Y - (z0 + (a.X - c.X0) * slope));
        var rate = outward * (d.Y - slope * d.X);
        if (rate <= 0f)
        {
            return beyond + rate * since > OnMeshTolerance ? since : float.PositiveInfinity;
        }
        return MathF.Max(since, (OnMeshTolerance - beyond) / rate);
    }

    private static (int[] Start, int[] List) Adjacency(int cellCount, Portal[] portals)
    {
        var start = new int[cellCount + 1];
        foreach (var p in portals)
        {
            start[p.Left + 1]++;
            start[p.Right + 1]++;
        }
        for (var i = 0; i < cellCount; i++)
        {
            start[i + 1] += start[i];
        }
        var list = new int[start[cellCount]];
        var fill = (int[])start.Clone();
        for (var i = 0; i < portals.Length; i++)
        {
            list[fill[portals[i].Left]++] = i;
            list[fill[portals[i].Right]++] = i;
        }
        return (start, list);
    }

    /// <summary>Numbers the groups of cells that can reach each other, so an unreachable goal is known at once.</summary>
    private static int[] Islands(int cellCount, Portal[] portals, int[] start, int[] list)
    {
        var island = new int[cellCount];
        Array.Fill(island, -1);
        var queue = new int[cellCount];
        var count = 0;
        for (var seed = 0; seed < cellCount; seed++)
        {
            if (island[seed] >= 0)
            {
                continue;
            }
            int head = 0, tail = 0;
            queue[tail++] = seed;
            island[seed] = count;
            while (head < tail)
            {
                var c = queue[head++];
                for (var i = start[c]; i < start[c + 1]; i++)
                {
                    var n = portals[list[i]].Across(c);
                    if (island[n] < 0)
                    {
                        island[n] = count;
                        queue[tail++] = n;
                    }
                }
            }
            count++;
        }
        return island;
    }

    private void NextVisit()
    {
        if (visit == int.MaxValue)
        {
            Array.Clear(visited);
            visit = 0;
        }
        visit++;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    private static Vector3 Flat(Vector2 p) => new(p.X, 0f, p.Y);
}
