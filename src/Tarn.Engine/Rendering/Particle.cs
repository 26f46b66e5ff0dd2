using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// One live particle. <see cref="Position"/> is in the system's simulation space (world, or the
/// emitter's local space); <see cref="Color"/> and <see cref="Size"/> are already shaped by age.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public Color Color;
    public float StartSize;
    public float Size;
    /// <summary>Roll in degrees, for billboards and mesh particles.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
