using System.Numerics;

namespace Tarn.Levels;

/// <summary>Scenery that neither blocks nor reacts.</summary>
public sealed record DecorationSetup
{
    public required DecorationKind Kind { get; init; }

    public required Vector3 Position { get; init; }

    /// <summary>Turn about the up axis, in degrees.</summary>
    public float Rotation { get; init; }

    public float Scale { get; init; } = 1f;
}
