namespace Tarn.Engine;

public enum NavMeshObstacleKind
{
    /// <summary>An oriented box: walls and rocks.</summary>
    Box,

    /// <summary>An upright cylinder: tree trunks and posts.</summary>
    Cylinder,
}
