namespace Tarn.Levels;

/// <summary>The colour theme of a level's ground; the presentation picks the colours.</summary>
public enum GroundTheme
{
    Meadow,
    Forest,
    Autumn,
    Snow,
}
