using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A path owned by its caller and refilled by each query: its status and its corners, start
/// and end included. The corner storage only grows, so a reused path stops allocating once it
/// has held its longest path.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] corners = new Vector3[16];
    private int count;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, count);

    public int CornerCount => count;

    /// <summary>The length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return length;
        }
    }

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {count} corners.");
        }
        return corners[index];
    }

    /// <summary>Empties the path; its status becomes <see cref="NavMeshPathStatus.PathInvalid"/>.</summary>
    public void ClearCorners()
    {
        count = 0;
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (count == corners.Length)
        {
            Array.Resize(ref corners, count * 2);
        }
        corners[count++] = corner;
    }
}
