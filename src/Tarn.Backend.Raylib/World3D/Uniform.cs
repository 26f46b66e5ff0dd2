namespace Tarn.Backend.Raylib.World3D;

/// <summary>The uniforms the world's shaders use; each program looks up those it has.</summary>
public enum Uniform
{
    Mvp,
    Model,
    ViewProjection,
    Tint,
    FadeColor,
    FadeAmount,
    TowardSun,
    SunColor,
    Ambient,
    CameraPosition,
    FogColor,
    SkyTop,
    FogDensity,
    ShadowMatrix,
    ShadowMap,
    ShadowSize,
    ShadowStrength,
    ShadowBias,
    ShadowNormalOffset,
    ShadowDistance,
    ShadowFiltered,
    OutlineColor,
    OutlineWidth,
    PixelWorldScale,
    Shape,
    MainTex,
    Textured,
    DepthPull,
}
