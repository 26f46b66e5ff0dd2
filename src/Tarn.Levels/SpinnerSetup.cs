using System.Numerics;

namespace Tarn.Levels;

/// <summary>A decoration that spins without end (a pinwheel, a weather vane).</summary>
public sealed record SpinnerSetup
{
    public static readonly Vector3 DefaultSpeed = new(0f, 90f, 0f);

    public required Vector3 Position { get; init; }

    public SpinnerModel Model { get; init; }

    /// <summary>Turn about the up axis at the start, in degrees.</summary>
    public float Rotation { get; init; }

    /// <summary>Degrees per second about the spinning part's own x, y and z axes.</summary>
    public Vector3 Speed { get; init; } = DefaultSpeed;

    /// <summary>Uniform scale of the model.</summary>
    public float Size { get; init; } = 1f;
}
