using System.Numerics;

namespace Tarn.Levels;

/// <summary>A gas tank: a jump at it blows it up, with the enemies and tanks around it.</summary>
public sealed record GasTankSetup
{
    public required Vector3 Position { get; init; }

    /// <summary>Turn about the up axis, in degrees.</summary>
    public float Rotation { get; init; }
}
