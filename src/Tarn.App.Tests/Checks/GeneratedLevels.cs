/*
 * Builds random but repeatable level texts. The outer Make draws candidates from one seeded
 * generator and keeps those the level reader passes without errors; the inner one lays a path of
 * trees first, then places enemies, tanks, boss and hostage relative to those trees, and walls
 * anywhere. Every choice comes from the same generator, so adding, removing or reordering a draw
 * changes what follows for a given seed.
 */
using System.Globalization;
using System.Text;
using Tarn.Levels;

namespace Tarn.App.Tests.Checks;

/// <summary>
/// Random level texts of the teaching levels' kind, from a seed: a path of trees up the ground,
/// guards, sweepers and patrols beside them, some tanks, walls, a hostage and sometimes a boss
/// past the last tree. Only texts the level reader accepts are handed out.
/// </summary>
public static class GeneratedLevels
{
    public static (string Name, string Text)[] Make(int seed, int count)
    {
        var random = new Random(seed);
        var levels = new List<(string, string)>();
        // A rejected text is not retried: the generator has moved on, so the next pass draws a
        // different one. Names count accepted texts only and so have no gaps.
        while (levels.Count < count)
        {
            var text = Make(random);
            if (LevelReader.Check(text, "generated").Errors.Count == 0)
            {
                levels.Add(($"Generated{levels.Count:00}", text));
            }
        }
        return levels.ToArray();
    }

    private static string Make(Random r)
    {
        float Range(double min, double max) => (float)(min + r.NextDouble() * (max - min));
        var text = new StringBuilder("ground width=30 depth=44\n");
        var trees = new List<(float X, float Z)> { (0f, -19f) };
        text.Append(Line($"tree name=home x=0 z=-19 height={Range(5, 8)}"));
        var (x, z) = (0f, -19f);
        while (trees.Count < 10)
        {
            var step = Range(3.2, 4.8);
            // A turn of at most 0.8 radians keeps the path going up: the shortest step still gains
            // about 3.2 * cos(0.8) = 2.2 in z.
            var turn = Range(-0.8, 0.8);
            x = Math.Clamp(x + MathF.Sin(turn) * step, -10f, 10f);
            z += MathF.Cos(turn) * step;
            if (z > 19f)
            {
                break;
            }
            trees.Add((x, z));
            text.Append(Line($"tree x={x} z={z} height={Range(5, 8)}"));
        }
        text.Append("start tree=home\n");
        for (var i = 3 + r.Next(6); i > 0; i--)
        {
            // Skips the home tree at index 0. There is at least one other, because the first step
            // ends no higher than -19 + 4.8 = -14.2, well short of the break at 19.
            var near = trees[1 + r.Next(trees.Count - 1)];
            var a = Range(0, MathF.Tau);
            var d = Range(2.5, 5);
            var ex = Math.Clamp(near.X + MathF.Sin(a) * d, -14f, 14f);
            var ez = Math.Clamp(near.Z + MathF.Cos(a) * d, -21f, 21f);
            // About one enemy in six gets a view range of 0; the others get 6 to 10.
            var sight = r.Next(6) == 0 ? 0 : 6 + r.Next(5);
            switch (r.Next(3))
            {
                case 0:
                    text.Append(Line($"enemy guard x={ex} z={ez} viewRange={sight} facing={r.Next(360)}"));
                    break;
                case 1:
                    text.Append(Line($"enemy sweep x={ex} z={ez} viewRange={sight} facing={r.Next(360)}"));
                    break;
                default:
                    text.Append(Line($"enemy patrol x={ex} z={ez} viewRange={sight}"));
                    // The route begins where the patrol stands, and its point lines must directly
                    // follow the enemy line.
                    text.Append(Line($"  point x={ex} z={ez}"));
                    text.Append(Line($"  point x={Math.Clamp(ex + Range(-5, 5), -14f, 14f)} z={Math.Clamp(ez + Range(-5, 5), -21f, 21f)}"));
                    break;
            }
        }
        for (var i = r.Next(4); i > 0; i--)
        {
            var near = trees[1 + r.Next(trees.Count - 1)];
            text.Append(Line($"gastank x={Math.Clamp(near.X + Range(-4, 4), -14f, 14f)} z={Math.Clamp(near.Z + Range(-4, 4), -21f, 21f)}"));
        }
        for (var i = r.Next(3); i > 0; i--)
        {
            text.Append(Line($"obstacle wall x={Range(-12, 12)} z={Range(-18, 18)} rotation={r.Next(180)}"));
        }
        if (r.Next(2) == 0)
        {
            // The cap matters for a high last tree: at z=18 the boss stands at 21, not 21.5.
            text.Append(Line($"boss x={trees[^1].X + 1f} z={MathF.Min(trees[^1].Z + 3.5f, 21f)} facing=180"));
        }
        if (r.Next(2) == 0)
        {
            var near = trees[r.Next(trees.Count)];
            text.Append(Line($"hostage x={near.X + 3f} z={near.Z}"));
        }
        return text.ToString();
    }

    /// <summary>
    /// Taking a FormattableString leaves the formatting to this method, so numbers get a decimal
    /// point whatever the machine's culture.
    /// </summary>
    private static string Line(FormattableString line) => line.ToString(CultureInfo.InvariantCulture) + "\n";
}
