using System.Numerics;

/// <summary>A route over the navigation mesh: how far it gets and the corners along it, start first.</summary>
public sealed class NavPath
{
    public NavPathStatus status = NavPathStatus.PathInvalid;

    /// <summary>Refilled by every query, so one path serves any number of them.</summary>
    public readonly List<Vector3> corners = new();
}
