/*
 * Choices for Label.Alignment, which starts at Center, not the zero value.
 */
namespace Tarn.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
