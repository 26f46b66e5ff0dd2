namespace Tarn.Game.Tests.gameplay;

/// <summary>Small levels that put one situation in front of the hero. The hero starts on "home" at (0, 6, 0).</summary>
public static class FixtureLevels
{
    /// <summary>Trees 1 and 3 above, 1 below and far above the start, and one guard far off so the level can be played at all.</summary>
    public const string Aim = """
        level name=Aim
        ground width=30 depth=40
        tree name=home x=0 z=0
        tree name=up1 x=0 z=4 height=7
        tree name=up3 x=-4 z=0 height=9
        tree name=down1 x=4 z=0 height=5
        tree name=steep x=2 z=-1 height=13
        start tree=home
        enemy guard x=12 z=16 viewRange=0
        """;

    /// <summary>A guard to land on, a second within the blow's reach, a third beyond it that gives chase, and a tree to flee to.</summary>
    public const string Takedown = """
        level name=Takedown
        ground width=30 depth=40
        tree name=home x=0 z=0
        tree name=far x=-3 z=3
        start tree=home
        enemy guard x=0 z=4 facing=180
        enemy guard x=1.5 z=4.4 facing=180
        enemy guard x=0 z=7.5 facing=180
        """;

    /// <summary>Three tanks in a row 2.5 apart, a fourth 3.5 beyond, a guard 2 from the middle one and a sleeper far off.</summary>
    public const string Tanks = """
        level name=Tanks
        ground width=30 depth=40
        tree name=home x=0 z=0
        start tree=home
        gastank x=0 z=4
        gastank x=2.5 z=4
        gastank x=5 z=4
        gastank x=8.5 z=4
        enemy guard x=2.5 z=6
        enemy guard x=-12 z=16 viewRange=0
        """;

    public const string Hostage = """
        level name=Hostage
        ground width=30 depth=40
        tree name=home x=0 z=0
        start tree=home
        hostage x=0 z=4 facing=180
        enemy guard x=-12 z=16 viewRange=0
        """;

    /// <summary>The boss 5 ahead, facing the hero (his fighting spot 2.5 ahead), and a sleeping guard the hero can take first.</summary>
    public const string Duel = """
        level name=Duel
        ground width=30 depth=40
        tree name=home x=0 z=0
        start tree=home
        boss x=0 z=5 facing=180
        enemy guard x=3 z=2 viewRange=0
        """;
}
