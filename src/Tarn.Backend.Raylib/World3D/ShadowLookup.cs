using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// How this frame's receivers read the shadow map: through the values a shadow caster published
/// (<see cref="Shaders.ShadowMatrixProperty"/> and the rest) when one was told of the map this
/// frame, else through the renderer's own (the fit's matrix, the light's strength, a texel's depth
/// of bias), always filtered.
/// </summary>
/// <param name="WorldToTexture">World to map coordinates and depth, 0 to 1.</param>
/// <param name="Filtered">A 4x4 tent of depth compares; false for one compare at the nearest texel, a hard edge.</param>
/// <param name="Strength">How much of the sun's light full shadow takes away, 0 to 1.</param>
/// <param name="Bias">Depth, in the map's 0 to 1, a point must lie behind what the map holds to be shaded.</param>
/// <param name="TexelSize">World units one texel of the map covers.</param>
public readonly record struct ShadowLookup(Matrix4x4 WorldToTexture, bool Filtered, float Strength, float Bias, float TexelSize)
{
    public static ShadowLookup Resolve(in ShadowProjection fit, float lightStrength, bool published, ShaderProperties globals)
    {
        // A texel's worth of depth: enough to keep a lit face from shading itself.
        var ownBias = fit.TexelSize / fit.DepthRange;
        var own = new ShadowLookup(fit.WorldToTexture, true, lightStrength, ownBias, fit.TexelSize);
        if (!published
            || !globals.TryGetMatrix(Shaders.ShadowMatrixProperty, out var matrix)
            || globals.GetTexture(Shaders.ShadowTexProperty) is not RenderTexture texture)
        {
            return own;
        }
        if (texture.Format == RenderTextureFormat.Depth)
        {
            var strength = globals.TryGetFloat(Shaders.OneMinusShadowStrengthProperty, out var left) ? 1f - left : lightStrength;
            var bias = globals.TryGetFloat(Shaders.ShadowBiasProperty, out var b) ? b : ownBias;
            return own with { WorldToTexture = matrix, Strength = Math.Clamp(strength, 0f, 1f), Bias = MathF.Max(0f, bias) };
        }
        var hard = globals.TryGetFloat(Shaders.ShadowStrengthProperty, out var s) ? s : lightStrength;
        return own with { WorldToTexture = matrix, Filtered = false, Strength = Math.Clamp(hard, 0f, 1f) };
    }
}
