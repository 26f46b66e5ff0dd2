using System.Globalization;
using System.Text;

namespace Tarn.Testing;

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

    /// <summary>
    /// Twenty guards standing close round (0, 4), every one within 1.4 of it and so within the
    /// landing blow's reach of a hero who comes down there.
    /// </summary>
    public static string Throng()
    {
        static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
        var b = new StringBuilder("""
            level name=Throng
            ground width=30 depth=40
            tree name=home x=0 z=0
            start tree=home
            enemy guard x=0 z=4 facing=180

            """);
        for (var i = 0; i < 19; i++)
        {
            var ring = i < 7 ? 0.7f : 1.4f;
            var a = MathF.Tau * (i < 7 ? i / 7f : (i - 7) / 12f);
            b.AppendLine($"enemy guard x={F(ring * MathF.Sin(a))} z={F(4f + ring * MathF.Cos(a))} facing=180");
        }
        return b.ToString();
    }

    /// <summary>
    /// A hundred guards on a 10 x 10 grid, 5 apart, a third standing, a third sweeping and a
    /// third walking a short route, with walls and rocks among them and their cones. The hero
    /// starts on a tree in a closed pen of walls with a second tree and two hostages in it: he
    /// can come down where every guard sees him and go back up where none can reach him.
    /// </summary>
    public static string Crowd(bool chaseAlways, float viewRange)
    {
        static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
        var b = new StringBuilder("""
            level name=Crowd
            ground width=60 depth=90
            tree name=home x=0 z=-38
            tree name=perch x=2.5 z=-36.5
            start tree=home
            hostage x=0 z=-35
            hostage x=-2 z=-40.5
            obstacle wall x=0 z=-34 width=8
            obstacle wall x=0 z=-42 width=8
            obstacle wall x=-4 z=-38 width=8 rotation=90
            obstacle wall x=4 z=-38 width=8 rotation=90

            """);
        for (var i = 0; i < 100; i++)
        {
            var x = -22.5f + i % 10 * 5f;
            var z = -20f + i / 10 * 5f;
            var kind = (i % 3) switch { 0 => "guard", 1 => "sweep", _ => "patrol" };
            b.AppendLine($"enemy {kind} x={F(x)} z={F(z)} facing={i * 37 % 360} viewRange={F(viewRange)} chaseAlways={(chaseAlways ? "true" : "false")}");
            if (kind == "patrol")
            {
                b.AppendLine($"  point x={F(x)} z={F(z)}");
                b.AppendLine($"  point x={F(x + 3f)} z={F(z)}");
                b.AppendLine($"  point x={F(x + 3f)} z={F(z + 2f)}");
            }
            if (i % 4 == 0)
            {
                b.AppendLine(i % 8 == 0 ? $"obstacle wall x={F(x + 2.5f)} z={F(z + 3.6f)} width=3" : $"obstacle rock x={F(x - 1.5f)} z={F(z + 3.5f)} width=1");
            }
        }
        for (var i = 0; i < 12; i++)
        {
            b.AppendLine($"tree x={F(-26f + i * 4.6f)} z=32");
        }
        return b.ToString();
    }
}
