using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The running world's navigation mesh: one at a time, baked when a level loads and replaced
/// by the next bake. A new world starts without one.
/// </summary>
public static class NavMesh
{
    private static NavMeshData? current;

    static NavMesh() => StaticResets.Register(static () => current = null);

    public static NavMeshData? Current => current;

    /// <summary>Bakes <paramref name="sources"/> and makes the result the current mesh.</summary>
    public static NavMeshData Bake(NavMeshSources sources)
    {
        current = NavMeshData.Bake(sources);
        return current;
    }

    /// <inheritdoc cref="NavMeshData.CalculatePath"/>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        if (current is null)
        {
            path.ClearCorners();
            return false;
        }
        return current.CalculatePath(from, to, path);
    }

    /// <inheritdoc cref="NavMeshData.SamplePosition"/>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        if (current is null)
        {
            hit = new NavMeshHit(source, float.PositiveInfinity, false);
            return false;
        }
        return current.SamplePosition(source, out hit, maxDistance);
    }

    /// <inheritdoc cref="NavMeshData.Raycast"/>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        if (current is null)
        {
            hit = new NavMeshHit(from, 0f, true);
            return true;
        }
        return current.Raycast(from, to, out hit);
    }
}
