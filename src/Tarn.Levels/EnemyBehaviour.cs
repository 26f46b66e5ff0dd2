namespace Tarn.Levels;

/// <summary>What an enemy does until it notices the hero.</summary>
public enum EnemyBehaviour
{
    /// <summary>Stands still where it was placed.</summary>
    Guard,

    /// <summary>Stands and turns its gaze from side to side.</summary>
    Sweep,

    /// <summary>Walks its route, pausing at every point.</summary>
    Patrol,
}
