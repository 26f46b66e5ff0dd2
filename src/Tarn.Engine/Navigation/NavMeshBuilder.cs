/*
 * Turns the ground and the obstacles, grown by the agent's radius, into free cells, the portals
 * between them and a slab index for a NavMeshData. Build gathers the outlines, moves their points
 * onto shared columns and cuts them into edges; Lines adds the crossings; Sweep then walks the
 * slabs from left to right, where AddGap makes or extends cells and Connect joins neighbours. The
 * steps depend on that order: exact comparisons of X hold only after snapping, and an edge is
 * known by its index once the list is sorted. No state outlives a call.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Bakes the free ground into trapezoids. Every outline vertex and every crossing of two
/// outlines gets a vertical line; between two neighbouring lines no edges cross, so the edges
/// there stack in a fixed order, and each gap between two of them is either free or covered.
/// A free gap that continues between the same two edges past a line stays one cell, so cells
/// break only where the layout does.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>Vertical lines closer than this are one line; well above float resolution at level sizes.</summary>
    private const double Snap = 1e-4;

    /// <summary>Free gaps and shared sides thinner than this (where outlines touch) are not kept.</summary>
    private const double Sliver = 1e-5;

    public static NavMeshData Build(NavMeshSources sources)
    {
        var radius = sources.AgentRadius;
        var outlines = new List<GroundPoint[]>(sources.Obstacles.Count + sources.Ground.Length);
        foreach (var obstacle in sources.Obstacles)
        {
            outlines.Add(ObstacleOutline.Grown(obstacle, radius));
        }
        var groundSpan = sources.Ground;
        var ground = new GroundPoint[groundSpan.Length];
        for (var i = 0; i < ground.Length; i++)
        {
            ground[i] = new GroundPoint(groundSpan[i].X, groundSpan[i].Y);
            if (radius > 0f)
            {
                // Keeping agents off the ground's edge is keeping them off a band along each side.
                outlines.Add(ObstacleOutline.AroundSegment(groundSpan[i], groundSpan[(i + 1) % groundSpan.Length], radius));
            }
        }

        // Columns must see every point, bands included, before any is moved: snapping rewrites the
        // arrays in place, and both the edges and the outlines handed to NavMeshData come from the
        // moved points.
        var columns = Columns(outlines, ground);
        // On their columns, so outline ends fall exactly on the vertical lines.
        SnapToColumns(ground, columns);
        foreach (var outline in outlines)
        {
            SnapToColumns(outline, columns);
        }
        var edges = new List<BakeEdge>();
        AddEdges(edges, ground, BakeEdge.Ground);
        for (var i = 0; i < outlines.Count; i++)
        {
            AddEdges(edges, outlines[i], i);
        }
        // Lines stops its inner loop early and Sweep takes edges in with a single forward index,
        // and both need this order by left end. Sorting again later would break the edge indices
        // that Sweep stores in its gaps.
        edges.Sort(static (a, b) => a.X0.CompareTo(b.X0));
        var lines = Lines(edges, columns);
        var mesh = Sweep(edges, lines, outlines.Count);
        return new NavMeshData(mesh, outlines.Select(Flat).ToList(), Flat(ground), radius);
    }

    private static Vector2[] Flat(GroundPoint[] points) => points.Select(static p => new Vector2((float)p.X, (float)p.Z)).ToArray();

    private static List<double> Columns(List<GroundPoint[]> outlines, GroundPoint[] ground)
    {
        var xs = new List<double>();
        foreach (var p in ground)
        {
            xs.Add(p.X);
        }
        foreach (var outline in outlines)
        {
            foreach (var p in outline)
            {
                xs.Add(p.X);
            }
        }
        xs.Sort();
        var columns = new List<double>(xs.Count);
        foreach (var x in xs)
        {
            // Measured from the last column kept, not from the last point, so a chain of close
            // points cannot merge without limit. With x at 1, 1.00008 and 1.00016, the second
            // joins column 1 and the third, 0.00016 away, starts its own.
            if (columns.Count == 0 || x - columns[^1] > Snap)
            {
                columns.Add(x);
            }
        }
        return columns;
    }

    /// <summary>The column at or left of x.</summary>
    private static double SnapToColumn(List<double> columns, double x)
    {
        // On a miss BinarySearch gives the complement of the index of the next larger column. For
        // columns 0, 2, 5 and x = 3 that is ~2, so index 1 and column 2 result; an x left of them
        // all gets the first column.
        var i = columns.BinarySearch(x);
        return columns[i >= 0 ? i : Math.Max(~i - 1, 0)];
    }

    private static void SnapToColumns(GroundPoint[] points, List<double> columns)
    {
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = points[i] with { X = SnapToColumn(columns, points[i].X) };
        }
    }

    private static void AddEdges(List<BakeEdge> edges, GroundPoint[] outline, int owner)
    {
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if (a.X == b.X)
            {
                // Upright edges cross no gap between two lines; their ends are lines already.
                continue;
            }
            // Stored left to right whichever way the outline winds; Sweep needs no winding, as it
            // flips between inside and outside at each edge.
            edges.Add(a.X < b.X ? new BakeEdge(a.X, a.Z, b.X, b.Z, owner) : new BakeEdge(b.X, b.Z, a.X, a.Z, owner));
        }
    }

    /// <summary>The columns plus a line through every crossing of two outlines.</summary>
    private static List<double> Lines(List<BakeEdge> edges, List<double> columns)
    {
        var crossings = new List<double>();
        for (var i = 0; i < edges.Count; i++)
        {
            var a = edges[i];
            // Sorted by X0, so the first edge that starts at or past the end of a ends the search:
            // none after it can overlap a.
            for (var j = i + 1; j < edges.Count && edges[j].X0 < a.X1; j++)
            {
                var b = edges[j];
                if (a.Owner == b.Owner)
                {
                    continue;
                }
                var lo = Math.Max(a.X0, b.X0);
                var hi = Math.Min(a.X1, b.X1);
                // Both ends are columns, so in so narrow an overlap no crossing could lie more
                // than Snap from each of them, as the test below demands.
                if (hi - lo <= 2 * Snap)
                {
                    continue;
                }
                var f0 = a.ZAt(lo) - b.ZAt(lo);
                var f1 = a.ZAt(hi) - b.ZAt(hi);
                if ((f0 < 0 && f1 > 0) || (f0 > 0 && f1 < 0))
                {
                    // The height difference is linear in x, so its zero follows from the two ends:
                    // with lo = 0, hi = 4, f0 = -1 and f1 = 3, x = 4 * -1 / -4 = 1. The opposite
                    // signs keep the divisor from being zero.
                    var x = lo + (hi - lo) * f0 / (f0 - f1);
                    if (x - SnapToColumn(columns, x) > Snap && NextColumn(columns, x) - x > Snap)
                    {
                        crossings.Add(x);
                    }
                }
            }
        }
        crossings.Sort();
        var lines = new List<double>(columns.Count + crossings.Count);
        var c = 0;
        foreach (var column in columns)
        {
            for (; c < crossings.Count && crossings[c] < column; c++)
            {
                if (lines.Count == 0 || crossings[c] - lines[^1] > Snap)
                {
                    lines.Add(crossings[c]);
                }
            }
            // Added without a distance check, since crossings within Snap of a column were already
            // left out.
            lines.Add(column);
        }
        for (; c < crossings.Count; c++)
        {
            if (crossings[c] - lines[^1] > Snap)
            {
                lines.Add(crossings[c]);
            }
        }
        return lines;
    }

    private static double NextColumn(List<double> columns, double x)
    {
        // Strictly right of x: a column equal to x is passed over, and past the last one the
        // answer is infinity.
        var i = columns.BinarySearch(x);
        i = i >= 0 ? i + 1 : ~i;
        return i < columns.Count ? columns[i] : double.PositiveInfinity;
    }

    private static TrapezoidMap Sweep(List<BakeEdge> edges, List<double> lines, int outlineCount)
    {
        var slabCount = lines.Count - 1;
        var cells = new List<Trapezoid>();
        var portals = new List<Portal>();
        var slabStart = new int[slabCount + 1];
        var slabCells = new List<int>();
        var active = new List<int>();
        var keys = new double[edges.Count];
        var order = new int[edges.Count];
        var inside = new bool[outlineCount];
        var previous = new List<(int Cell, int Below, int Above)>();
        var current = new List<(int Cell, int Below, int Above)>();
        var next = 0;
        for (var k = 0; k < slabCount; k++)
        {
            var left = lines[k];
            var right = lines[k + 1];
            // Edge ends are exact line values, so after this removal and the additions below each
            // active edge spans the whole slab.
            active.RemoveAll(e => edges[e].X1 <= left);
            for (; next < edges.Count && edges[next].X0 <= left; next++)
            {
                active.Add(next);
            }
            var middle = (left + right) * 0.5;
            for (var i = 0; i < active.Count; i++)
            {
                order[i] = active[i];
                keys[i] = edges[active[i]].ZAt(middle);
            }
            // Compared at the middle because edges that share an end or cross on a line have equal
            // heights there, which would leave their order open.
            Array.Sort(keys, order, 0, active.Count);

            current.Clear();
            var inGround = false;
            var covered = 0;
            Array.Clear(inside);
            for (var i = 0; i < active.Count; i++)
            {
                var owner = edges[order[i]].Owner;
                if (owner == BakeEdge.Ground)
                {
                    inGround = !inGround;
                }
                else
                {
                    inside[owner] = !inside[owner];
                    // Counts the outlines that cover the gap above this edge. For ground, A, B, A,
                    // B, ground from the bottom up it runs 0, 1, 2, 1, 0, so only the gaps
                    // ground-A and B-ground are free.
                    covered += inside[owner] ? 1 : -1;
                }
                if (i + 1 < active.Count && inGround && covered == 0)
                {
                    AddGap(edges, cells, previous, current, order[i], order[i + 1], left, right);
                }
            }

            // Has to run before the lists are swapped, while previous still holds the gaps of the
            // slab to the left.
            Connect(edges, portals, previous, current, left);
            slabStart[k] = slabCells.Count;
            foreach (var gap in current)
            {
                // A cell that spans several slabs is listed in each; slab k owns the entries from
                // slabStart[k] up to slabStart[k + 1], bottom to top.
                slabCells.Add(gap.Cell);
            }
            (previous, current) = (current, previous);
        }
        slabStart[slabCount] = slabCells.Count;

        var slabX = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            slabX[i] = (float)lines[i];
        }
        return new TrapezoidMap(cells.ToArray(), portals.ToArray(), slabX, slabStart, slabCells.ToArray());
    }

    private static void AddGap(
        List<BakeEdge> edges,
        List<Trapezoid> cells,
        List<(int Cell, int Below, int Above)> previous,
        List<(int Cell, int Below, int Above)> current,
        int below,
        int above,
        double left,
        double right)
    {
        var b0 = edges[below].ZAt(left);
        var b1 = edges[below].ZAt(right);
        // A crossing too close to a column got no line, so the edges may already be swapped at
        // this end; the clamp keeps the top from falling below the bottom.
        var t0 = Math.Max(edges[above].ZAt(left), b0);
        var t1 = Math.Max(edges[above].ZAt(right), b1);
        // Both ends must be thin: a gap that closes to a point at one end is a triangle and stays.
        if (t0 - b0 <= Sliver && t1 - b1 <= Sliver)
        {
            return;
        }
        foreach (var gap in previous)
        {
            if (gap.Below == below && gap.Above == above)
            {
                // The edges are straight, so moving only the right end keeps the cell exact. The
                // gap keeps its cell number, by which Connect knows not to link the cell to
                // itself.
                cells[gap.Cell] = cells[gap.Cell] with { X1 = (float)right, Bottom1 = (float)b1, Top1 = (float)t1 };
                current.Add(gap);
                return;
            }
        }
        cells.Add(new Trapezoid((float)left, (float)right, (float)b0, (float)b1, (float)t0, (float)t1));
        current.Add((cells.Count - 1, below, above));
    }

    /// <summary>Joins the gaps left of the line x to those right of it where they overlap.</summary>
    private static void Connect(
        List<BakeEdge> edges,
        List<Portal> portals,
        List<(int Cell, int Below, int Above)> previous,
        List<(int Cell, int Below, int Above)> current,
        double x)
    {
        var i = 0;
        var j = 0;
        while (i < previous.Count && j < current.Count)
        {
            var a = previous[i];
            var b = current[j];
            var aLow = edges[a.Below].ZAt(x);
            var aHigh = Math.Max(edges[a.Above].ZAt(x), aLow);
            var bLow = edges[b.Below].ZAt(x);
            var bHigh = Math.Max(edges[b.Above].ZAt(x), bLow);
            var low = Math.Max(aLow, bLow);
            var high = Math.Min(aHigh, bHigh);
            if (a.Cell != b.Cell && high - low > Sliver)
            {
                portals.Add(new Portal((float)x, (float)low, (float)high, a.Cell, b.Cell));
            }
            // Both lists run from the bottom up, so the gap that ends lower can meet nothing more.
            // With 0..4 on the left and 0..1 and 2..5 on the right, the portals are 0..1 and 2..4.
            if (aHigh < bHigh)
            {
                i++;
            }
            else
            {
                j++;
            }
        }
    }
}
