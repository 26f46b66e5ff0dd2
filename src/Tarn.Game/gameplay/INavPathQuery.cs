using System.Numerics;

/// <summary>
/// What <see cref="NavmeshUtil.CanView"/> asks of a nav-mesh agent: where it stands, and a path
/// over the navigation mesh from there to a point.
/// </summary>
public interface INavPathQuery
{
    /// <summary>The agent's world position.</summary>
    Vector3 Position { get; }

    /// <summary>Fills <paramref name="path"/> (its status and corners) with the route to <paramref name="target"/>.</summary>
    void CalculatePath(Vector3 target, NavPath path);
}
