namespace Tarn.Levels;

public enum ObstacleKind
{
    Wall,
    Rock,
}
