namespace Tarn.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    PathComplete,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,

    /// <summary>The start is off the mesh; the path has no corners.</summary>
    PathInvalid,
}
