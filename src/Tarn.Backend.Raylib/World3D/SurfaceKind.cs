namespace Tarn.Backend.Raylib.World3D;

/// <summary>How a material's surface is drawn, from its shader name.</summary>
public enum SurfaceKind
{
    Lit,
    Unlit,
    Transparent,
    Overlay,
    Outline,
    Fade,
    Particle,

    /// <summary>Not drawn as a mesh: its colours are the sky pass's.</summary>
    Sky,
}
