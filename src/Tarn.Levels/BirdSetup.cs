using System.Numerics;

namespace Tarn.Levels;

/// <summary>A bird that takes off when the hero comes near and flies off towards its marker.</summary>
public sealed record BirdSetup
{
    public const float DefaultFlySpeed = 10f;
    public const float DefaultFlyRange = 5f;

    /// <summary>Where it perches; y above the ground.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>The marker it flies towards (only its ground position counts: the flight is level).</summary>
    public required Vector3 Direction { get; init; }

    /// <summary>Units per second.</summary>
    public float FlySpeed { get; init; } = DefaultFlySpeed;

    /// <summary>Distance to the hero that startles it, in units.</summary>
    public float FlyRange { get; init; } = DefaultFlyRange;
}
