using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>Reads <see cref="Material.Shader"/>; an unknown name draws lit, as most of the world does.</summary>
public static class SurfaceKinds
{
    public static SurfaceKind Of(string shader) => shader switch
    {
        Shaders.Unlit => SurfaceKind.Unlit,
        Shaders.Transparent => SurfaceKind.Transparent,
        Shaders.Overlay => SurfaceKind.Overlay,
        Shaders.Outline => SurfaceKind.Outline,
        Shaders.Fade => SurfaceKind.Fade,
        Shaders.Particle => SurfaceKind.Particle,
        Shaders.Sky => SurfaceKind.Sky,
        _ => SurfaceKind.Lit,
    };

    public static bool IsLit(this SurfaceKind kind) => kind is SurfaceKind.Lit or SurfaceKind.Outline or SurfaceKind.Fade;
}
