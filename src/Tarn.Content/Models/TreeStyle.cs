using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>Size and colours of a tree: a tapered trunk under a crown of a few leafy lumps.</summary>
public sealed record TreeStyle
{
    public float TrunkHeight { get; init; } = 2.6f;
    public float TrunkRadius { get; init; } = 0.22f;
    public float CrownRadius { get; init; } = 1.25f;
    /// <summary>Smaller lumps around the main one.</summary>
    public int Lumps { get; init; } = 3;
    public Color Bark { get; init; } = Palette.Bark;
    public Color Leaves { get; init; } = Palette.Leaves;
    public Color LeavesAlt { get; init; } = Palette.LeavesDeep;
    public Color LeavesLight { get; init; } = Palette.LeavesLight;
    public int Seed { get; init; } = 5;
}
