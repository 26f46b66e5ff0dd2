/// <summary>How far a path query got.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete = 0,

    /// <summary>The path ends at the reachable point nearest the target.</summary>
    PathPartial = 1,

    /// <summary>No path was found.</summary>
    PathInvalid = 2,
}
