using System.Numerics;

namespace Tarn.Levels;

/// <summary>The boss of a duel level.</summary>
public sealed record BossSetup
{
    public const float DefaultOppositeDistance = 2.5f;

    public required Vector3 Position { get; init; }

    /// <summary>Turn about the up axis, in degrees; 0 looks along +z.</summary>
    public float Facing { get; init; }

    /// <summary>How far in front of the boss the hero lands to fight, in units.</summary>
    public float OppositeDistance { get; init; } = DefaultOppositeDistance;

    /// <summary>The spot where the hero lands to fight the boss.</summary>
    public Vector3 OppositePosition => Position + (Yaw.Forward(Facing) * OppositeDistance);
}
