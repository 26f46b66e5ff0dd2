/*
 * Member names, in lower case, are the scenery words of level files.
 */
namespace Tarn.Levels;

public enum DecorationKind
{
    Bush,
    Grass,
    Flower,
    Mushroom,
    Stump,
}
