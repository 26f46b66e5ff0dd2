using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The broad phase: a bounding-volume tree over the colliders' world boxes, built top down by
/// median splits along the widest axis. A moved collider refits the boxes on its path to the root;
/// a collider that leaves only empties its leaf. The owner rebuilds the tree when colliders join
/// or when enough refits or empty leaves have piled up. Level scenes mix one huge ground box with
/// many small props and serve both 100-unit aim rays and short view-cone rays; a tree needs no
/// cell size tuned to that mix, where a uniform grid would. Each node knows the layers below it,
/// so a query for a few layers (a view cone's walls among a crowd of guards) passes the rest by.
/// </summary>
internal sealed class ColliderTree
{
    // A median-split tree of n leaves is ceil(log2 n) deep, so 64 entries outlast any scene.
    private const int StackSize = 64;

    private readonly int[] stack = new int[StackSize];
    private readonly float[] stackEnter = new float[StackSize];
    private TreeNode[] nodes = [];
    private Collider[] buildItems = [];
    private float[] buildKeys = [];
    private int root = -1;
    private int nodeCount;

    /// <summary>Refits since the last build.</summary>
    public int Refits { get; private set; }

    /// <summary>Leaves whose collider has left since the last build.</summary>
    public int EmptyLeaves { get; private set; }

    /// <summary>Builds the tree over <paramref name="colliders"/>, whose shapes must be current.</summary>
    public void Build(List<Collider> colliders)
    {
        var count = colliders.Count;
        Refits = 0;
        EmptyLeaves = 0;
        // Nodes the new tree does not reach would keep the colliders of the old one alive.
        Array.Clear(nodes, 0, nodeCount);
        nodeCount = 0;
        root = -1;
        if (count == 0)
        {
            return;
        }
        if (nodes.Length < 2 * count - 1)
        {
            var capacity = (int)BitOperations.RoundUpToPowerOf2((uint)count);
            nodes = new TreeNode[2 * capacity];
            buildItems = new Collider[capacity];
            buildKeys = new float[capacity];
        }
        colliders.CopyTo(buildItems);
        root = BuildRange(0, count, -1);
        Array.Clear(buildItems, 0, count);
    }

    /// <summary>Brings the boxes above <paramref name="collider"/>'s leaf up to its current bounds.</summary>
    public void Refit(Collider collider)
    {
        var i = collider.treeLeaf;
        if (i < 0)
        {
            return;
        }
        nodes[i].Min = collider.boundsMin;
        nodes[i].Max = collider.boundsMax;
        nodes[i].Layers = LayerBit(collider);
        for (var p = nodes[i].Parent; p >= 0; p = nodes[p].Parent)
        {
            ref var node = ref nodes[p];
            node.Min = Vector3.Min(nodes[node.Left].Min, nodes[node.Right].Min);
            node.Max = Vector3.Max(nodes[node.Left].Max, nodes[node.Right].Max);
            node.Layers = nodes[node.Left].Layers | nodes[node.Right].Layers;
        }
        Refits++;
    }

    public void RemoveLeaf(Collider collider)
    {
        if (collider.treeLeaf < 0)
        {
            return;
        }
        nodes[collider.treeLeaf].Collider = null;
        collider.treeLeaf = -1;
        EmptyLeaves++;
    }

    /// <summary>The nearest hit of a unit-direction ray, visiting boxes front to back and skipping those beyond the best hit.</summary>
    public bool RaycastNearest(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (root < 0)
        {
            return false;
        }
        var inverse = ShapeMath.InverseDirection(direction);
        if ((nodes[root].Layers & layerMask) == 0 || !ShapeMath.RayAabb(origin, inverse, nodes[root].Min, nodes[root].Max, maxDistance, out var rootEnter))
        {
            return false;
        }
        var best = maxDistance;
        var found = false;
        var top = 0;
        stack[top] = root;
        stackEnter[top++] = rootEnter;
        while (top > 0)
        {
            top--;
            if (stackEnter[top] > best)
            {
                continue;
            }
            ref var node = ref nodes[stack[top]];
            if (node.IsLeaf)
            {
                var c = node.Collider;
                if (c is not null && Accepts(c, layerMask, hitTriggers)
                    && c.RaycastShape(origin, direction, best, out var distance, out var normal)
                    && (!found || distance < best))
                {
                    best = distance;
                    found = true;
                    hit = new RaycastHit(origin + direction * distance, normal, distance, c);
                }
                continue;
            }
            var enterLeft = 0f;
            var enterRight = 0f;
            var hitLeft = (nodes[node.Left].Layers & layerMask) != 0
                && ShapeMath.RayAabb(origin, inverse, nodes[node.Left].Min, nodes[node.Left].Max, best, out enterLeft);
            var hitRight = (nodes[node.Right].Layers & layerMask) != 0
                && ShapeMath.RayAabb(origin, inverse, nodes[node.Right].Min, nodes[node.Right].Max, best, out enterRight);
            // Push the farther child first so the nearer one is searched first and tightens the bound.
            if (hitLeft && hitRight)
            {
                var nearLeft = enterLeft <= enterRight;
                Push(ref top, nearLeft ? node.Right : node.Left, nearLeft ? enterRight : enterLeft);
                Push(ref top, nearLeft ? node.Left : node.Right, nearLeft ? enterLeft : enterRight);
            }
            else if (hitLeft)
            {
                Push(ref top, node.Left, enterLeft);
            }
            else if (hitRight)
            {
                Push(ref top, node.Right, enterRight);
            }
        }
        return found;
    }

    /// <summary>Adds to <paramref name="results"/> the colliders on <paramref name="layerMask"/> whose boxes the ray crosses within <paramref name="maxDistance"/>.</summary>
    public void CollectAlongRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<Collider> results) =>
        Collect(new RayBoxTest(origin, ShapeMath.InverseDirection(direction), maxDistance), layerMask, results);

    /// <summary>Adds to <paramref name="results"/> the colliders on <paramref name="layerMask"/> whose boxes touch the box min..max.</summary>
    public void CollectInBox(Vector3 min, Vector3 max, int layerMask, List<Collider> results) =>
        Collect(new BoxOverlapTest(min, max), layerMask, results);

    internal static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & LayerBit(c)) != 0 && (hitTriggers || !c.IsTrigger);

    private static int LayerBit(Collider c) => 1 << c.GameObject.Layer;

    // Generic over a struct so each test is compiled into its own copy of the loop: no boxing,
    // no call through an interface per node.
    private void Collect<TTest>(TTest test, int layerMask, List<Collider> results)
        where TTest : struct, IBoxTest
    {
        if (root < 0)
        {
            return;
        }
        var top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if ((node.Layers & layerMask) == 0 || !test.Touches(node.Min, node.Max))
            {
                continue;
            }
            if (node.IsLeaf)
            {
                if (node.Collider is not null)
                {
                    results.Add(node.Collider);
                }
                continue;
            }
            stack[top++] = node.Right;
            stack[top++] = node.Left;
        }
    }

    private void Push(ref int top, int node, float enter)
    {
        stack[top] = node;
        stackEnter[top++] = enter;
    }

    private int BuildRange(int start, int count, int parent)
    {
        var index = nodeCount++;
        ref var node = ref nodes[index];
        node.Parent = parent;
        if (count == 1)
        {
            var c = buildItems[start];
            node.Left = node.Right = -1;
            node.Collider = c;
            node.Min = c.boundsMin;
            node.Max = c.boundsMax;
            node.Layers = LayerBit(c);
            c.treeLeaf = index;
            return index;
        }
        node.Collider = null;

        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (var i = start; i < start + count; i++)
        {
            var centre = (buildItems[i].boundsMin + buildItems[i].boundsMax) * 0.5f;
            lo = Vector3.Min(lo, centre);
            hi = Vector3.Max(hi, centre);
        }
        var spread = hi - lo;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = start; i < start + count; i++)
        {
            var centre = (buildItems[i].boundsMin + buildItems[i].boundsMax) * 0.5f;
            buildKeys[i] = axis == 0 ? centre.X : axis == 1 ? centre.Y : centre.Z;
        }
        Array.Sort(buildKeys, buildItems, start, count);

        var half = count / 2;
        var left = BuildRange(start, half, index);
        var right = BuildRange(start + half, count - half, index);
        // Re-take the reference: the children were written through the same array.
        ref var built = ref nodes[index];
        built.Left = left;
        built.Right = right;
        built.Min = Vector3.Min(nodes[left].Min, nodes[right].Min);
        built.Max = Vector3.Max(nodes[left].Max, nodes[right].Max);
        built.Layers = nodes[left].Layers | nodes[right].Layers;
        return index;
    }
}
