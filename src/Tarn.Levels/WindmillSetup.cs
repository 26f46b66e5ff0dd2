using System.Numerics;

namespace Tarn.Levels;

/// <summary>A windmill whose sails turn without end, about the axle it faces along.</summary>
public sealed record WindmillSetup
{
    public const float DefaultSpeed = 30f;

    /// <summary>The foot of its tower, on the ground or in the country round it.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Turn about the up axis: 0 faces its sails along +z.</summary>
    public float Rotation { get; init; }

    /// <summary>Degrees per second the sails turn.</summary>
    public float Speed { get; init; } = DefaultSpeed;

    /// <summary>Uniform scale of the model.</summary>
    public float Size { get; init; } = 1f;
}
