namespace Tarn.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its kin read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next fixed step: the change depends on mass and step.</summary>
    Force,

    /// <summary>An acceleration, acting over the next fixed step whatever the mass.</summary>
    Acceleration,

    /// <summary>A momentum change, at once: the velocity changes by the vector over the mass.</summary>
    Impulse,

    /// <summary>A velocity change, at once, whatever the mass.</summary>
    VelocityChange,
}
