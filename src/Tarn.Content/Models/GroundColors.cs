using Tarn.Engine;
using Tarn.Levels;

namespace Tarn.Content.Models;

/// <summary>
/// The colours of a level's ground and of the country round it, by the level's ground theme:
/// the play area's grass, dirt and tufts and its trees' crowns, the fields and hills beyond, and
/// the woods there.
/// </summary>
public sealed record GroundColors
{
    public static readonly GroundColors Meadow = new();

    public static readonly GroundColors Forest = new()
    {
        Grass = Color.FromHex("#437E49"),
        GrassDark = Color.FromHex("#355F3A"),
        Dirt = Color.FromHex("#64503A"),
        Tuft = Color.FromHex("#4F915C"),
        Flower = Color.FromHex("#E9E2B4"),
        Field = Color.FromHex("#3C6E45"),
        Hill = Color.FromHex("#365F4A"),
        Leaves = Color.FromHex("#33704F"),
        LeavesAlt = Color.FromHex("#285A43"),
        Conifer = Color.FromHex("#24503F"),
        ConiferShare = 0.75f,
        Sky = new Gradient(Color.FromHex("#E0A46C"), Color.FromHex("#17283B")),
    };

    public static readonly GroundColors Autumn = new()
    {
        Grass = Color.FromHex("#7F8A48"),
        GrassDark = Color.FromHex("#66703C"),
        Dirt = Color.FromHex("#7C5A3A"),
        Tuft = Color.FromHex("#A3954C"),
        Flower = Color.FromHex("#E58A3A"),
        Field = Color.FromHex("#8A8446"),
        Hill = Color.FromHex("#6E6A44"),
        Leaves = Color.FromHex("#C8742E"),
        LeavesAlt = Color.FromHex("#A9472C"),
        Conifer = Color.FromHex("#3E5A40"),
        ConiferShare = 0.3f,
        // Deep reds and ochre rather than orange, so the hero stands out on them.
        Crown = Color.FromHex("#A8402F"),
        CrownAlt = Color.FromHex("#7E2E2A"),
        CrownLight = Color.FromHex("#B8903A"),
        Sky = new Gradient(Color.FromHex("#F28A4E"), Color.FromHex("#2B2140")),
    };

    public static readonly GroundColors Snow = new()
    {
        Grass = Color.FromHex("#A6B2C0"),
        GrassDark = Color.FromHex("#919EAE"),
        Dirt = Color.FromHex("#7D848E"),
        Tuft = Color.FromHex("#8E9F95"),
        Flower = Color.FromHex("#E4EAF0"),
        Field = Color.FromHex("#A6B2C0"),
        Hill = Color.FromHex("#98A5B6"),
        Leaves = Color.FromHex("#5E7F6A"),
        LeavesAlt = Color.FromHex("#4D6B5A"),
        Conifer = Color.FromHex("#2F4D47"),
        ConiferShare = 0.85f,
        Crown = Color.FromHex("#3F7F66"),
        CrownAlt = Color.FromHex("#2F6656"),
        CrownLight = Color.FromHex("#5C9982"),
        Sky = new Gradient(Color.FromHex("#EDBBA6"), Color.FromHex("#2C3C62")),
    };

    public Color Grass { get; init; } = Palette.Grass;

    public Color GrassDark { get; init; } = Palette.GrassDark;

    public Color Dirt { get; init; } = Palette.Dirt;

    /// <summary>Tufts of grass and small plants on the play area.</summary>
    public Color Tuft { get; init; } = Palette.LeavesLight;

    public Color Flower { get; init; } = Palette.Flower;

    /// <summary>The open country just beyond the play area.</summary>
    public Color Field { get; init; } = Color.FromHex("#4A8147");

    /// <summary>The far hills' slopes.</summary>
    public Color Hill { get; init; } = Color.FromHex("#3F6B4C");

    /// <summary>Crowns of the round trees in the country round the level.</summary>
    public Color Leaves { get; init; } = Palette.Leaves;

    public Color LeavesAlt { get; init; } = Palette.LeavesDeep;

    public Color Conifer { get; init; } = Color.FromHex("#2C5C45");

    /// <summary>The play area's trees: their crowns' main, deeper and lighter lumps.</summary>
    public Color Crown { get; init; } = Palette.Leaves;

    public Color CrownAlt { get; init; } = Palette.LeavesDeep;

    public Color CrownLight { get; init; } = Palette.LeavesLight;

    /// <summary>The sky: the glow at the horizon (and the haze the country fades into) at 0, the sky overhead at 1.</summary>
    public Gradient Sky { get; init; } = new(Palette.SkyBottom, Palette.SkyTop);

    /// <summary>Share of the country's trees that are conifers.</summary>
    public float ConiferShare { get; init; } = 0.45f;

    public static GroundColors For(GroundTheme theme) => theme switch
    {
        GroundTheme.Forest => Forest,
        GroundTheme.Autumn => Autumn,
        GroundTheme.Snow => Snow,
        _ => Meadow,
    };
}
