namespace Tarn.Content.Levels;

public enum ObstacleKind
{
    Wall,
    Rock,
}
