using System.Numerics;

namespace Tarn.Levels;

/// <summary>A tree the hero can perch on; its top is where he stands.</summary>
public sealed record TreeSetup
{
    public const float DefaultHeight = 6f;
    public const float DefaultCrown = 1.5f;

    /// <summary>Optional; the start point refers to a tree by it.</summary>
    public string Name { get; init; } = "";

    /// <summary>Foot of the trunk on the ground (y = 0).</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Height of the perch above the ground, in units.</summary>
    public float Height { get; init; } = DefaultHeight;

    /// <summary>Radius of the crown, in units.</summary>
    public float Crown { get; init; } = DefaultCrown;

    public Vector3 Top => Position with { Y = Position.Y + Height };
}
