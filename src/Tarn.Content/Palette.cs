using Tarn.Engine;

namespace Tarn.Content;

/// <summary>
/// The game's colours: a dusk forest of deep greens and blue shadows, a warm orange hero that
/// reads at a glance against it, violet guards (a colour no ground, crown or sky of any theme
/// uses, so they stand out on green, autumn red and snow alike), and bright hazard yellow for
/// what explodes.
/// </summary>
public static class Palette
{
    public static readonly Color HeroOutfit = Color.FromHex("#E8833A");
    public static readonly Color HeroOutfitDark = Color.FromHex("#B85A24");
    public static readonly Color HeroHood = Color.FromHex("#3B2C4A");
    public static readonly Color HeroScarf = Color.FromHex("#F4C542");
    public static readonly Color Steel = Color.FromHex("#8C96A0");

    public static readonly Color GuardUniform = Color.FromHex("#8A3FE0");
    public static readonly Color GuardUniformDark = Color.FromHex("#4E2391");
    public static readonly Color GuardHelmet = Color.FromHex("#2E2A3A");

    /// <summary>A lookout's lamp on his helmet: the guard who sweeps his gaze.</summary>
    public static readonly Color LookoutLamp = Color.FromHex("#FFE45C");

    /// <summary>A hunter's horns and sash, the colour of his cone: the guard who never gives up.</summary>
    public static readonly Color HunterMark = Color.FromHex("#FF8A1E");

    /// <summary>The mark over a guard who has seen the hero.</summary>
    public static readonly Color Alert = Color.FromHex("#FFD21F");
    public static readonly Color AlertEdge = Color.FromHex("#C81E1E");
    public static readonly Color Boots = Color.FromHex("#2A2A30");

    public static readonly Color BossArmour = Color.FromHex("#9E1F2A");
    public static readonly Color BossBlack = Color.FromHex("#22202A");
    public static readonly Color BossGold = Color.FromHex("#D9A441");

    public static readonly Color HostageShirt = Color.FromHex("#6FB7C8");
    public static readonly Color HostageTrousers = Color.FromHex("#4A5C7A");
    public static readonly Color Hair = Color.FromHex("#5A3A2A");

    public static readonly Color SkinLight = Color.FromHex("#F5CDA8");
    public static readonly Color Skin = Color.FromHex("#E0AC86");
    public static readonly Color SkinDark = Color.FromHex("#C98E6A");
    public static readonly Color Eye = Color.FromHex("#1E1B24");

    public static readonly Color Bark = Color.FromHex("#6B4A32");
    public static readonly Color BarkDark = Color.FromHex("#4F3624");
    public static readonly Color Leaves = Color.FromHex("#3E8A5C");
    public static readonly Color LeavesDeep = Color.FromHex("#2F6B4F");
    public static readonly Color LeavesLight = Color.FromHex("#58A06A");

    public static readonly Color Grass = Color.FromHex("#4E8A4A");
    public static readonly Color GrassDark = Color.FromHex("#3F7342");
    public static readonly Color Dirt = Color.FromHex("#7A6242");
    public static readonly Color Flower = Color.FromHex("#F2D479");

    public static readonly Color Stone = Color.FromHex("#7D8590");
    public static readonly Color StoneDark = Color.FromHex("#5E6570");
    public static readonly Color Moss = Color.FromHex("#5B8A57");
    public static readonly Color WallStone = Color.FromHex("#9A9188");
    public static readonly Color WallStoneDark = Color.FromHex("#6F675F");
    public static readonly Color WallCap = Color.FromHex("#B3AA9F");

    public static readonly Color Water = Color.FromHex("#2F7FC0");
    public static readonly Color WaterDeep = Color.FromHex("#1F5C96");
    public static readonly Color WaterFoam = Color.FromHex("#BFE4F5");
    public static readonly Color Bank = Color.FromHex("#8C7A55");

    public static readonly Color CribWood = Color.FromHex("#9C6B3E");
    public static readonly Color CribWoodDark = Color.FromHex("#5B3C22");

    public static readonly Color Hazard = Color.FromHex("#E9B430");
    public static readonly Color HazardStripe = Color.FromHex("#2B2B2B");
    public static readonly Color TankCap = Color.FromHex("#D8462E");
    public static readonly Color Char = Color.FromHex("#3A302C");

    public static readonly Color BirdBody = Color.FromHex("#3D4E7A");
    public static readonly Color BirdBelly = Color.FromHex("#E8D8B0");
    public static readonly Color Beak = Color.FromHex("#F0A030");

    public static readonly Color SkyTop = Color.FromHex("#1F2A4D");
    public static readonly Color SkyBottom = Color.FromHex("#F2A65E");

    /// <summary>The boss duel's sky: a low red glow under a sky gone almost black.</summary>
    public static readonly Color DuelSkyBottom = Color.FromHex("#C9432C");
    public static readonly Color DuelSkyTop = Color.FromHex("#1C0E1E");
    public static readonly Color Fog = Color.FromHex("#7C7F94");
    public static readonly Color Ambient = Color.FromHex("#5A6478");
    public static readonly Color Sun = Color.FromHex("#FFE2B8");

    public static readonly Color Outline = Color.FromHex("#FFE07A");
    public static readonly Color FallenBody = Color.FromHex("#403C46");
    public static readonly Color Blood = Color.FromHex("#8E1B1B");
    public static readonly Color Dust = Color.FromHex("#C9B38E");
}
