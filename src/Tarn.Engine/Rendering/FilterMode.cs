/*
 * Two filter choices; Point is 0 and so the default.
 */
namespace Tarn.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
