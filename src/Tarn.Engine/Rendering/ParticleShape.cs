namespace Tarn.Engine;

/// <summary>Where particles are born and which way they start.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in every direction.</summary>
    Point,

    /// <summary>Inside a sphere of the shape radius, moving away from its centre.</summary>
    Sphere,

    /// <summary>Inside the upper half of a sphere, moving away from its centre.</summary>
    Hemisphere,

    /// <summary>On a disc of the shape radius, moving up within the shape angle of the local up axis.</summary>
    Cone,

    /// <summary>Inside a box of the shape size, moving along the local up axis.</summary>
    Box,
}
