using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The running world's navigation mesh (<see cref="World.NavigationMesh"/>): one at a time, baked
/// when a level loads and replaced by the next bake. A new world starts without one.
/// </summary>
public static class NavMesh
{
    public static NavMeshData? Current => World.Current.NavigationMesh;

    /// <summary>Bakes <paramref name="sources"/> and makes the result the running world's mesh.</summary>
    public static NavMeshData Bake(NavMeshSources sources)
    {
        var mesh = NavMeshData.Bake(sources);
        World.Current.NavigationMesh = mesh;
        return mesh;
    }

    /// <inheritdoc cref="NavMeshData.CalculatePath"/>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        var current = Current;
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
        var current = Current;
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
        var current = Current;
        if (current is null)
        {
            hit = new NavMeshHit(from, 0f, true);
            return true;
        }
        return current.Raycast(from, to, out hit);
    }
}
