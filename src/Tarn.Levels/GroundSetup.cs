namespace Tarn.Levels;

/// <summary>The flat ground at height 0, centred on the world origin.</summary>
public sealed record GroundSetup
{
    public const float DefaultWidth = 40f;
    public const float DefaultDepth = 60f;

    /// <summary>Extent along x, in units.</summary>
    public float Width { get; init; } = DefaultWidth;

    /// <summary>Extent along z, in units.</summary>
    public float Depth { get; init; } = DefaultDepth;

    public GroundTheme Theme { get; init; } = GroundTheme.Meadow;

    public float HalfWidth => Width / 2f;

    public float HalfDepth => Depth / 2f;

    public bool ContainsX(float x) => x >= -HalfWidth && x <= HalfWidth;

    public bool ContainsZ(float z) => z >= -HalfDepth && z <= HalfDepth;
}
