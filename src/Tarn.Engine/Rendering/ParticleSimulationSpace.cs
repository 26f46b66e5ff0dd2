namespace Tarn.Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were born when the emitter moves (dust, blood).</summary>
    World,

    /// <summary>Particles move with the emitter.</summary>
    Local,
}
