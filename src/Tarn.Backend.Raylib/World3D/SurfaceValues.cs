/*
 * Settles a draw's tint, fade, outline and texture up front, so the renderer can hand them to
 * uniforms without searching by name. Resolve runs one typed lookup per property, and each lookup
 * stops at the first source that holds the name. A found value therefore wins even when it equals
 * the default. The result is a snapshot: a colour or number changed in a source later shows only
 * after resolving again.
 */
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// The shader values one draw uses, each taken from the renderer's property block, else its
/// material, else the world's global values, else the shader's default.
/// </summary>
public readonly record struct SurfaceValues(Color Tint, Color FadeColor, float FadeAmount, Color OutlineColor, float OutlineWidth, Texture? MainTexture = null)
{
    public static readonly Color DefaultOutlineColor = new(1f, 0.88f, 0.48f);
    public const float DefaultOutlineWidth = 0.03f;

    /// <summary>
    /// The arguments are positional and three are colours, so a swapped pair would still compile.
    /// Limits apply after the lookup, whatever the source: a fade of 1.4 becomes 1 and an outline
    /// width of -0.1 becomes 0.
    /// </summary>
    public static SurfaceValues Resolve(Material material, MaterialPropertyBlock? block, ShaderProperties globals) => new(
        ColorOf(Shaders.ColorProperty, material, block, globals, Color.White),
        ColorOf(Shaders.FadeColorProperty, material, block, globals, Color.Black),
        Math.Clamp(FloatOf(Shaders.LerpPowerProperty, material, block, globals, 0f), 0f, 1f),
        ColorOf(Shaders.OutlineColorProperty, material, block, globals, DefaultOutlineColor),
        MathF.Max(0f, FloatOf(Shaders.OutlineWidthProperty, material, block, globals, DefaultOutlineWidth)),
        TextureOf(Shaders.MainTexProperty, material, block, globals));

    private static Color ColorOf(string name, Material material, MaterialPropertyBlock? block, ShaderProperties globals, Color fallback)
    {
        if (block is not null && block.TryGetColor(name, out var value))
        {
            return value;
        }
        if (material.TryGetColor(name, out value) || globals.TryGetColor(name, out value))
        {
            return value;
        }
        return fallback;
    }

    /// <summary>A texture set to none where it is looked up first hides one set further down.</summary>
    private static Texture? TextureOf(string name, Material material, MaterialPropertyBlock? block, ShaderProperties globals)
    {
        // TryGetValue tells a stored null from a missing name, so a null found here is returned
        // without asking the material.
        if (block is not null && block.Textures.TryGetValue(name, out var value))
        {
            return value;
        }
        if (material.Textures.TryGetValue(name, out value) || globals.Textures.TryGetValue(name, out value))
        {
            return value;
        }
        return null;
    }

    private static float FloatOf(string name, Material material, MaterialPropertyBlock? block, ShaderProperties globals, float fallback)
    {
        if (block is not null && block.TryGetFloat(name, out var value))
        {
            return value;
        }
        // A stored 0 counts as found: a material fade of 0 beats a global 0.5, because the second
        // test runs only when the material lacks the name.
        if (material.TryGetFloat(name, out value) || globals.TryGetFloat(name, out value))
        {
            return value;
        }
        return fallback;
    }
}
