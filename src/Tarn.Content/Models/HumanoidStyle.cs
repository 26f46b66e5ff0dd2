using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>Proportions (world units, at scale 1) and colours of a person.</summary>
public sealed record HumanoidStyle
{
    public float LegLength { get; init; } = 0.5f;
    public float LegRadius { get; init; } = 0.075f;
    public float HipWidth { get; init; } = 0.3f;
    public float PelvisHeight { get; init; } = 0.14f;
    public float TorsoHeight { get; init; } = 0.42f;
    public float TorsoWidth { get; init; } = 0.36f;
    public float ShoulderWidth { get; init; } = 0.42f;
    public float TorsoDepth { get; init; } = 0.22f;
    public float HeadRadius { get; init; } = 0.14f;
    public float ArmLength { get; init; } = 0.42f;
    public float ArmRadius { get; init; } = 0.055f;

    public Color Skin { get; init; } = Palette.Skin;
    /// <summary>The head's covering: skin, a hood or a mask.</summary>
    public Color HeadCover { get; init; } = Palette.Skin;
    public Color Torso { get; init; } = Palette.HeroOutfit;
    public Color Sleeves { get; init; } = Palette.HeroOutfit;
    public Color Belt { get; init; } = Palette.HeroOutfitDark;
    public Color Legs { get; init; } = Palette.HeroOutfitDark;
    public Color Feet { get; init; } = Palette.Boots;

    /// <summary>Brightness variation between facets.</summary>
    public float Variation { get; init; } = 0.05f;

    public int Seed { get; init; } = 1;

    /// <summary>Height of the top of the head above the feet, at scale 1.</summary>
    public float Height => LegLength + PelvisHeight * 0.5f + TorsoHeight + 0.03f + HeadRadius * 2.1f;
}
