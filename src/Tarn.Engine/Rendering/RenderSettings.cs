using System.Runtime.CompilerServices;

namespace Tarn.Engine;

/// <summary>
/// A world's look: ambient light, the sky's gradient, fog, and global shader values that every
/// material can read (projected shadows publish their matrix and texture here). Each world has
/// its own, so a fresh world starts from the defaults.
/// </summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<World, RenderSettings> perWorld = new();

    /// <summary>The running world's settings.</summary>
    public static RenderSettings Current => For(World.Current);

    public static RenderSettings For(World world) => perWorld.GetValue(world, static _ => new RenderSettings());

    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.55f);

    public Color SkyTopColor { get; set; } = new(0.2f, 0.28f, 0.5f);

    public Color SkyBottomColor { get; set; } = new(0.95f, 0.7f, 0.5f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.62f, 0.7f);

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Values shaders read by name when no material or block sets them.</summary>
    public ShaderProperties Globals { get; } = new();
}
