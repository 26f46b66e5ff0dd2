using System.Globalization;
using System.Text;

namespace Tarn.Bench;

/// <summary>
/// A level text with up to a hundred guards on a grid ten wide, 5 units apart: a third stand
/// guard, a third sweep and a third walk a short route, each with its view cone, among walls,
/// rocks and trees (one wall or rock for every four guards). The hero starts on a tree in a pen of four walls with a second tree and two hostages
/// in it, so he can come down (and be chased) and go back up where no guard can reach him.
/// </summary>
public static class CrowdLevel
{
    public static string Text(bool chaseAlways, float viewRange, int enemies = 100)
    {
        var b = new StringBuilder();
        b.AppendLine("level name=Crowd");
        b.AppendLine("ground width=60 depth=90");
        b.AppendLine("tree name=home x=0 z=-38");
        b.AppendLine("tree name=perch x=2.5 z=-36.5");
        b.AppendLine("start tree=home");
        b.AppendLine("hostage x=0 z=-35");
        b.AppendLine("hostage x=-2 z=-40.5");
        // The pen: 8 x 8 around the home tree.
        Line(b, "obstacle wall x=0 z=-34 width=8");
        Line(b, "obstacle wall x=0 z=-42 width=8");
        Line(b, "obstacle wall x=-4 z=-38 width=8 rotation=90");
        Line(b, "obstacle wall x=4 z=-38 width=8 rotation=90");
        for (var i = 0; i < enemies; i++)
        {
            var x = -22.5f + i % 10 * 5f;
            var z = -20f + i / 10 * 5f;
            var kind = (i % 3) switch { 0 => "guard", 1 => "sweep", _ => "patrol" };
            Line(b, $"enemy {kind} x={F(x)} z={F(z)} facing={i * 37 % 360} viewRange={F(viewRange)} chaseAlways={(chaseAlways ? "true" : "false")}");
            if (kind == "patrol")
            {
                Line(b, $"  point x={F(x)} z={F(z)}");
                Line(b, $"  point x={F(x + 3f)} z={F(z)}");
                Line(b, $"  point x={F(x + 3f)} z={F(z + 2f)}");
            }
            if (i % 4 == 0)
            {
                // Walls and rocks among the guards, for their cones and paths to go round.
                Line(b, i % 8 == 0
                    ? $"obstacle wall x={F(x + 2.5f)} z={F(z + 3.6f)} width=3"
                    : $"obstacle rock x={F(x - 1.5f)} z={F(z + 3.5f)} width=1");
            }
        }
        for (var i = 0; i < 12; i++)
        {
            Line(b, $"tree x={F(-26f + i * 4.6f)} z={F(32f)}");
        }
        return b.ToString();
    }

    private static void Line(StringBuilder b, string line) => b.AppendLine(line);

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
