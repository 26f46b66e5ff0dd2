using System.Numerics;

namespace Tarn.Engine;

/// <summary>A node of the collider tree: a box around its subtree, two children or one collider.</summary>
internal struct TreeNode
{
    public Vector3 Min;
    public Vector3 Max;
    public int Parent;
    public int Left;
    public int Right;

    /// <summary>The layer bits of every collider below, so a query for other layers skips the whole branch.</summary>
    public int Layers;

    /// <summary>The leaf's collider; null in inner nodes and in leaves whose collider has left.</summary>
    public Collider? Collider;

    public readonly bool IsLeaf => Left < 0;
}
