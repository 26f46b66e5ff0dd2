namespace Tarn.Levels;

public enum ObstacleKind
{
    Wall,
    Rock,

    /// <summary>A stretch of river or pond: guards cannot walk it, but cones see across it.</summary>
    Water,
}
