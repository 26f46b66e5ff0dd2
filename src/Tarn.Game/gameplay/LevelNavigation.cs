using System.Globalization;
using System.Numerics;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn;

/// <summary>
/// The navigation mesh of a level, baked as the level builder bakes it (ground, walls, rocks,
/// trunks, tanks and cribs), and the check that every enemy can walk where the level asks it to: each stands on the
/// mesh and each patrol gets round its whole route.
/// </summary>
public static class LevelNavigation
{
    /// <summary>Bakes the level's mesh as the world's current one and lists what its enemies cannot walk; empty when they all can.</summary>
    public static IReadOnlyList<string> Check(LevelTemplate level)
    {
        NavMesh.Bake(LevelBuilder.NavigationSources(level));
        var problems = new List<string>();
        var path = new NavMeshPath();
        for (var i = 0; i < level.Enemies.Count; i++)
        {
            var enemy = level.Enemies[i];
            var who = string.Create(CultureInfo.InvariantCulture, $"enemy {i + 1} ({KindNames<EnemyBehaviour>.Name(enemy.Behaviour)} at {At(enemy.Position)})");
            if (!NavMesh.CalculatePath(enemy.Position, enemy.Position, path))
            {
                problems.Add($"{who} stands off the navigation mesh (inside or against a wall or rock, or at the ground's edge)");
                continue;
            }
            var route = enemy.Route;
            if (route.Count < 2)
            {
                continue;
            }
            // The walk starts from where he stands to point 1, then round: ..., last, 0, 1.
            var from = enemy.Position;
            var fromName = "where he stands";
            for (var step = 1; step <= route.Count; step++)
            {
                var index = step % route.Count;
                var to = route[index].Position;
                NavMesh.CalculatePath(from, to, path);
                if (path.Status != NavMeshPathStatus.PathComplete)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{who}: route point {index} at {At(to)} cannot be reached from {fromName} on the navigation mesh"));
                }
                from = to;
                fromName = string.Create(CultureInfo.InvariantCulture, $"point {index}");
            }
        }
        return problems;
    }

    private static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Z:0.##})");
}
