using System.Globalization;
using System.Numerics;

namespace Tarn.Levels;

/// <summary>
/// The rules a level must keep beyond its syntax: things on the ground and out of the walls, a
/// start tree that exists, trees with room between them, routes that can be walked, a way to win.
/// Field ranges are the parser's; a template built in code is checked by writing and re-reading it.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>Least distance between two trunks; closer trees stand on one spot.</summary>
    public const float MinTreeSpacing = 1f;

    private readonly LevelTemplate level;
    private readonly string source;
    private readonly LevelSourceMap map;
    private readonly List<LevelError> errors = [];

    private LevelValidator(LevelTemplate level, string source, LevelSourceMap? map)
    {
        this.level = level;
        this.source = source;
        this.map = map ?? new LevelSourceMap();
    }

    /// <param name="lines">Where the parts came from, so errors name their lines; parts on lines
    /// that already had an error are not judged again.</param>
    public static IReadOnlyList<LevelError> Validate(LevelTemplate level, string source, LevelSourceMap? lines = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(source);
        var validator = new LevelValidator(level, source, lines);
        validator.CheckAll();
        return validator.errors;
    }

    private GroundSetup Ground => level.Ground;

    private void CheckAll()
    {
        CheckStart();
        CheckTrees();
        foreach (var obstacle in level.Obstacles)
        {
            OnGround(obstacle, LevelSyntax.Obstacle, obstacle.Position);
        }

        CheckEnemies();
        CheckBoss();
        foreach (var hostage in level.Hostages)
        {
            Placed(hostage, LevelSyntax.Hostage, hostage.Position);
            if (hostage.MinForce > hostage.MaxForce)
            {
                Report(hostage, LevelSyntax.Hostage, $"'minForce' {N(hostage.MinForce)} is above 'maxForce' {N(hostage.MaxForce)}");
            }
        }

        foreach (var tank in level.GasTanks)
        {
            Placed(tank, LevelSyntax.GasTank, tank.Position);
        }

        CheckAmbient();
        if (level.Enemies.Count == 0 && level.Boss is null && !map.HasUnreadLines)
        {
            Report(null, LevelSyntax.Level, "the level has no enemy and no boss, so it can never be won");
        }
    }

    private void CheckStart()
    {
        if (level.StartTree.Length == 0)
        {
            if (map.StartLine == 0 && !map.HasUnreadLines)
            {
                Report(null, LevelSyntax.Start, "the level has no start point; add a line 'start tree=NAME' naming the tree the hero starts on");
            }

            return;
        }

        bool treesReliable = level.Trees.All(t => !map.IsFaulty(t));
        if (level.FindStartTree() is null && treesReliable && !map.IsFaultyLine(map.StartLine))
        {
            string? nearest = NearestName.Find(level.StartTree, level.Trees.Select(t => t.Name).Where(n => n.Length > 0));
            string hint = nearest is null ? "" : $" (did you mean '{nearest}'?)";
            errors.Add(new LevelError(source, map.StartLine, LevelSyntax.Start, $"'tree' names no tree of this level, got '{level.StartTree}'{hint}"));
        }
    }

    private void CheckTrees()
    {
        var trees = level.Trees;
        for (int i = 0; i < trees.Count; i++)
        {
            var tree = trees[i];
            // A tree may stand in water, as one does in a river; never in a wall or rock.
            Placed(tree, LevelSyntax.Tree, tree.Position, waterAllowed: true);
            for (int j = 0; j < i; j++)
            {
                var other = trees[j];
                if (tree.Name.Length > 0 && tree.Name == other.Name)
                {
                    Report(tree, LevelSyntax.Tree, $"the name '{tree.Name}' is already taken by {Refer(other, "tree")}", other);
                }

                if (GroundDistance(tree.Position, other.Position) < MinTreeSpacing)
                {
                    Report(tree, LevelSyntax.Tree, $"stands within {N(MinTreeSpacing)} unit of {Refer(other, "tree")}", other);
                }
            }
        }
    }

    private void CheckEnemies()
    {
        foreach (var enemy in level.Enemies)
        {
            if (Placed(enemy, LevelSyntax.Enemy, enemy.Position) && Crowding(enemy.Position, 0f, walls: false) is { } solid)
            {
                Report(enemy, LevelSyntax.Enemy, $"stands inside {solid.What}", solid.Part);
            }

            if (enemy.Behaviour == EnemyBehaviour.Patrol && enemy.Route.Count < 2)
            {
                Report(enemy, LevelSyntax.Enemy, $"a patrol needs a route of at least 2 points ('point' lines below the enemy), got {enemy.Route.Count}");
            }

            foreach (var point in enemy.Route)
            {
                // The guard must come within 0.1 of each point, and it keeps its radius off everything solid.
                if (Placed(point, LevelSyntax.Point, point.Position) && Crowding(point.Position, Footprints.GuardRadius, walls: true) is { } near)
                {
                    Report(point, LevelSyntax.Point, $"lies within {N(Footprints.GuardRadius)} of {near.What}, where no guard can walk; keep route points {N(Footprints.GuardRadius)} clear of walls, rocks, trunks, gas tanks, cribs and the ground's edge", near.Part);
                }
            }
        }
    }

    /// <summary>
    /// The first solid thing a ground point lies on or within <paramref name="margin"/> of: tree
    /// trunks, gas tanks and cribs, and with <paramref name="walls"/> also walls, rocks and the
    /// ground's edge.
    /// </summary>
    private (string What, object? Part)? Crowding(Vector3 p, float margin, bool walls)
    {
        bool Near(float clearance) => clearance <= 0f || clearance < margin;

        if (walls)
        {
            if (Near(MathF.Min(Ground.HalfWidth - MathF.Abs(p.X), Ground.HalfDepth - MathF.Abs(p.Z))))
            {
                return ("the ground's edge", null);
            }

            foreach (var obstacle in level.Obstacles)
            {
                if (Near(obstacle.GroundDistance(p.X, p.Z)))
                {
                    return (Refer(obstacle, KindNames<ObstacleKind>.Name(obstacle.Kind)), obstacle);
                }
            }
        }

        foreach (var tree in level.Trees)
        {
            if (Near(GroundDistance(p, tree.Position) - Footprints.TrunkRadius(tree)))
            {
                return ($"the trunk of {Refer(tree, "tree")}", tree);
            }
        }

        foreach (var tank in level.GasTanks)
        {
            if (Near(GroundDistance(p, tank.Position) - Footprints.GasTankRadius))
            {
                return (Refer(tank, "gas tank"), tank);
            }
        }

        foreach (var hostage in level.Hostages)
        {
            if (Near(ObstacleSetup.Footprint(hostage.Position, Footprints.CribSide, Footprints.CribSide, hostage.Facing, p.X, p.Z)))
            {
                return ($"the crib of {Refer(hostage, "hostage")}", hostage);
            }
        }

        return null;
    }

    private void CheckBoss()
    {
        if (level.Boss is not { } boss)
        {
            return;
        }

        Placed(boss, LevelSyntax.Boss, boss.Position);
        var spot = boss.OppositePosition;
        string what = $"the fighting spot, 'oppositeDistance' {N(boss.OppositeDistance)} in front of the boss at ({N(spot.X)}, {N(spot.Z)}),";
        if (!Ground.ContainsX(spot.X) || !Ground.ContainsZ(spot.Z))
        {
            Report(boss, LevelSyntax.Boss, $"{what} lies off the ground");
        }
        else if (Blocker(spot) is { } obstacle)
        {
            Report(boss, LevelSyntax.Boss, $"{what} lies inside {Refer(obstacle, KindNames<ObstacleKind>.Name(obstacle.Kind))}", obstacle);
        }
    }

    private void CheckAmbient()
    {
        foreach (var bird in level.Birds)
        {
            OnGround(bird, LevelSyntax.Bird, bird.Position);
            if (bird.Direction.X == bird.Position.X && bird.Direction.Z == bird.Position.Z)
            {
                Report(bird, LevelSyntax.Bird, "'toX' and 'toZ' mark the bird's own spot, so it would never fly away");
            }
        }

        foreach (var spinner in level.Spinners)
        {
            OnGround(spinner, LevelSyntax.Spinner, spinner.Position);
            if (spinner.Speed == Vector3.Zero)
            {
                Report(spinner, LevelSyntax.Spinner, "'speedX', 'speedY' and 'speedZ' are all 0, so it does not spin");
            }
        }

        // A windmill may stand in the country beyond the ground: it is scenery too big for the play area.
        foreach (var windmill in level.Windmills)
        {
            if (windmill.Speed == 0f)
            {
                Report(windmill, LevelSyntax.Windmill, "'speed' is 0, so its sails do not turn");
            }
        }

        foreach (var decoration in level.Decorations)
        {
            OnGround(decoration, LevelSyntax.Decor, decoration.Position);
        }
    }

    /// <summary>On the ground and not inside an obstacle: for what stands or walks there.</summary>
    /// <returns>False when it reported the part.</returns>
    private bool Placed(object part, string subject, Vector3 position, bool waterAllowed = false)
    {
        if (!OnGround(part, subject, position))
        {
            return false;
        }

        if (Blocker(position, waterAllowed) is { } obstacle)
        {
            Report(part, subject, $"stands inside {Refer(obstacle, KindNames<ObstacleKind>.Name(obstacle.Kind))}", obstacle);
            return false;
        }

        return true;
    }

    private bool OnGround(object part, string subject, Vector3 position)
    {
        bool inside = true;
        if (!Ground.ContainsX(position.X))
        {
            Report(part, subject, $"'x' must lie on the ground, from {N(-Ground.HalfWidth)} to {N(Ground.HalfWidth)}, got '{N(position.X)}'");
            inside = false;
        }

        if (!Ground.ContainsZ(position.Z))
        {
            Report(part, subject, $"'z' must lie on the ground, from {N(-Ground.HalfDepth)} to {N(Ground.HalfDepth)}, got '{N(position.Z)}'");
            inside = false;
        }

        return inside;
    }

    private ObstacleSetup? Blocker(Vector3 position, bool waterAllowed = false) =>
        level.Obstacles.FirstOrDefault(o => (!waterAllowed || o.Kind != ObstacleKind.Water) && o.Covers(position.X, position.Z));

    private string Refer(object part, string what)
    {
        int line = map.LineOf(part);
        return line > 0 ? $"the {what} at line {line}" : $"another {what}";
    }

    /// <summary>Adds an error unless a part it speaks of sits on a line that already has one.</summary>
    private void Report(object? part, string subject, string message, object? related = null)
    {
        if ((part is not null && map.IsFaulty(part)) || (related is not null && map.IsFaulty(related)))
        {
            return;
        }

        int line = part is null ? 0 : map.LineOf(part);
        errors.Add(new LevelError(source, line, subject, message));
    }

    private static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    private static string N(float value) => value.ToString(CultureInfo.InvariantCulture);
}
