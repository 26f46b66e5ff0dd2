namespace Tarn.Content.Levels;

public enum DecorationKind
{
    Bush,
    Grass,
    Flower,
    Mushroom,
    Stump,
}
