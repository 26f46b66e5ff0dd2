using System.Numerics;

namespace Tarn.Levels;

/// <summary>A hostage locked in a crib, freed by a jump at it.</summary>
public sealed record HostageSetup
{
    public const float DefaultMinForce = 2f;
    public const float DefaultMaxForce = 3f;

    public required Vector3 Position { get; init; }

    public float Facing { get; init; }

    /// <summary>Least impulse that throws a piece of the broken crib.</summary>
    public float MinForce { get; init; } = DefaultMinForce;

    /// <summary>Greatest impulse that throws a piece of the broken crib.</summary>
    public float MaxForce { get; init; } = DefaultMaxForce;
}
