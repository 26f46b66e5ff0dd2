namespace Tarn.Engine;

public enum ParticleRenderMode
{
    /// <summary>A camera-facing square per particle.</summary>
    Billboard,

    /// <summary>The system's mesh per particle, sized and rolled by the particle.</summary>
    Mesh,
}
