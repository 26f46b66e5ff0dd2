namespace Tarn.Engine;

/// <summary>Caller-owned lists that <see cref="RenderScene.Collect"/> fills each frame; reuse one.</summary>
public sealed class RenderFrame
{
    public List<MeshRenderer> MeshRenderers { get; } = new();

    public List<LineRenderer> LineRenderers { get; } = new();

    public List<ParticleSystem> ParticleSystems { get; } = new();

    public List<Light> Lights { get; } = new();

    /// <summary>Enabled components told after the shadow map is drawn.</summary>
    public List<IShadowMapListener> ShadowMapListeners { get; } = new();

    public void Clear()
    {
        MeshRenderers.Clear();
        LineRenderers.Clear();
        ParticleSystems.Clear();
        Lights.Clear();
        ShadowMapListeners.Clear();
    }
}
