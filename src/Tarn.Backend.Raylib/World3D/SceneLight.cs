/*
 * Condenses the render settings and the light list into the plain values one frame is lit with,
 * through the single factory From.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>The light of one frame: the sun (the first enabled light), the ambient colour, the fog and the sky's top colour it thins towards.</summary>
public readonly record struct SceneLight(
    Vector3 TowardSun,
    Vector3 SunColor,
    bool CastsShadows,
    float ShadowStrength,
    Vector3 Ambient,
    Vector3 FogColor,
    float FogDensity,
    Vector3 SkyTop)
{
    /// <summary>
    /// The first light with an intensity above zero becomes the sun; later ones are ignored.
    /// </summary>
    public static SceneLight From(RenderSettings settings, IReadOnlyList<Light> lights)
    {
        Light? sun = null;
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Intensity > 0f)
            {
                sun = lights[i];
                break;
            }
        }
        var ambient = Rgb(settings.AmbientColor);
        // Density 0 stands for fog switched off, and negative settings are raised to it.
        var fog = settings.Fog ? MathF.Max(0f, settings.FogDensity) : 0f;
        if (sun is null)
        {
            // Without a sun its colour is black, but the direction remains a unit vector.
            return new SceneLight(Vector3.UnitY, Vector3.Zero, false, 0f, ambient, Rgb(settings.FogColor), fog, Rgb(settings.SkyTopColor));
        }
        var direction = sun.Direction;
        // Points against the light's travel: (0, -2, 0) gives (0, 1, 0). A near-zero direction
        // cannot be normalized, so straight up is used.
        var toward = direction.LengthSquared() > 1e-12f ? -Vector3.Normalize(direction) : Vector3.UnitY;
        var strength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        // Zero strength also turns shadows off.
        return new SceneLight(toward, Rgb(sun.Color) * sun.Intensity, sun.Shadows && strength > 0f, strength, ambient, Rgb(settings.FogColor), fog, Rgb(settings.SkyTopColor));
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
