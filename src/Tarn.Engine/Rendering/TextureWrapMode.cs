/*
 * Chooses a texture's wrapping; Clamp is the zero value and Texture's initial setting.
 */
namespace Tarn.Engine;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
