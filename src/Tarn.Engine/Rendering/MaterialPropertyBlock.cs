namespace Tarn.Engine;

/// <summary>
/// Values that override a renderer's material for that renderer alone (a per-object tint),
/// leaving the shared material as it is. <see cref="Renderer.SetPropertyBlock"/> copies it in.
/// </summary>
public sealed class MaterialPropertyBlock : ShaderProperties
{
}
