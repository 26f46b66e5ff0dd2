using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>The lit shader's per-draw values besides the model matrix; sent only when they change from the last draw.</summary>
public readonly record struct LitValues(Color Tint, Color FadeColor, float FadeAmount, float ShadowStrength, uint Texture)
{
    /// <summary>Equal to no real values, so the first draw of a frame sends its own.</summary>
    public static readonly LitValues Unset = new(new Color(float.NaN, 0f, 0f), default, float.NaN, float.NaN, uint.MaxValue);
}
