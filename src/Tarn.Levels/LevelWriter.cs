/*
 * Turns a LevelTemplate into text, one line per item, in a fixed order: level, ground, trees,
 * start, obstacles, enemies, props and ambient pieces. Write makes one StringBuilder and one
 * LevelLineBuilder over it, and hands both to the helpers, which append in turn. Each line opens
 * with Begin, takes its keys through chained calls that mostly pass the value beside its default,
 * and closes with End. Ground and Raised add the position keys, while Section puts a break
 * straight into the shared text, so it belongs only between finished lines.
 */
using System.Numerics;
using System.Text;
using Tarn.Engine;

namespace Tarn.Levels;

/// <summary>
/// Writes a template as level-file text that reads back to an equal template. Only values that
/// differ from their defaults are written, as a designer would write them.
/// </summary>
public static class LevelWriter
{
    public static string Write(LevelTemplate level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        var line = new LevelLineBuilder(text);

        line.Begin(LevelSyntax.Level).Text("name", level.Name).Text("hint", level.Hint, "").End();
        var ground = level.Ground;
        // The line is left out when the ground equals a new GroundSetup, so the defaults passed
        // below must agree with the ones that type starts with.
        if (ground != new GroundSetup())
        {
            line.Begin(LevelSyntax.Ground)
                .Number("width", ground.Width, GroundSetup.DefaultWidth)
                .Number("depth", ground.Depth, GroundSetup.DefaultDepth)
                .Kind("theme", ground.Theme, GroundTheme.Meadow)
                .End();
        }

        // Runs even when there are no trees, unlike the breaks before obstacles, props and ambient
        // pieces, which need at least one item.
        Section(text);
        foreach (var tree in level.Trees)
        {
            line.Begin(LevelSyntax.Tree).Text("name", tree.Name, "");
            Ground(line, tree.Position)
                .Number("height", tree.Height, TreeSetup.DefaultHeight)
                .Number("crown", tree.Crown, TreeSetup.DefaultCrown)
                .End();
        }

        // StartFacing is written only together with a tree name; an empty StartTree gives no start
        // line.
        if (level.StartTree.Length > 0)
        {
            line.Begin(LevelSyntax.Start).Text("tree", level.StartTree).Number("facing", level.StartFacing, 0f).End();
        }

        WriteObstacles(text, line, level);
        WriteEnemies(text, line, level);
        WriteProps(text, line, level);
        WriteAmbient(text, line, level);
        return text.ToString();
    }

    private static void WriteObstacles(StringBuilder text, LevelLineBuilder line, LevelTemplate level)
    {
        if (level.Obstacles.Count > 0)
        {
            Section(text);
        }

        foreach (var o in level.Obstacles)
        {
            // The kind goes on the line first because the size defaults depend on it: a width of 4
            // is the default for a wall, but differs from a rock's 1.5 and so is written there.
            line.Begin(LevelSyntax.Obstacle, KindNames<ObstacleKind>.Name(o.Kind));
            Ground(line, o.Position)
                .Number("width", o.Width, ObstacleSetup.DefaultWidth(o.Kind))
                .Number("depth", o.Depth, ObstacleSetup.DefaultDepth(o.Kind))
                .Number("height", o.Height, ObstacleSetup.DefaultHeight(o.Kind))
                .Number("rotation", o.Rotation, 0f)
                .End();
        }
    }

    private static void WriteEnemies(StringBuilder text, LevelLineBuilder line, LevelTemplate level)
    {
        foreach (var e in level.Enemies)
        {
            // Inside the loop, so each enemy starts its own block, whereas obstacles share a
            // single break.
            Section(text);
            line.Begin(LevelSyntax.Enemy, KindNames<EnemyBehaviour>.Name(e.Behaviour));
            Ground(line, e.Position)
                .Number("facing", e.Facing, 0f)
                .Number("viewRange", e.ViewRange, EnemySetup.DefaultViewRange);
            // The sweep keys are written for this behaviour alone; the chain is split here so they
            // fall between the common numbers and the flags.
            if (e.Behaviour == EnemyBehaviour.Sweep)
            {
                line.Number("patrolAngle", e.PatrolAngle, EnemySetup.DefaultPatrolAngle)
                    .Number("idleRotateSpeed", e.IdleRotateSpeed, EnemySetup.DefaultIdleRotateSpeed)
                    .Number("idleRotateDelayDuration", e.IdleRotateDelayDuration, EnemySetup.DefaultIdleRotateDelayDuration);
            }

            // HeavyFall defaults to true, so it shows up when false; the other two flags show up
            // when true.
            line.Flag("slowmotion", e.Slowmotion, false)
                .Flag("heavyFall", e.HeavyFall, true)
                .Flag("chaseAlways", e.ChaseAlways, false)
                .End();

            // Points follow their enemy's finished line, indented by two spaces, in route order.
            foreach (var point in e.Route)
            {
                Ground(line.Begin("  " + LevelSyntax.Point), point.Position).End();
            }

            var c = e.Cone;
            var d = ViewConeSetup.Default;
            // ViewConeSetup is a record, so this compares values, not references. A cone that
            // differs only by a radius of 8 gets a line with just that key, as d supplies the
            // default for each of the others.
            if (c != d)
            {
                line.Begin("  " + LevelSyntax.Cone)
                    .Number("angle", c.Angle, d.Angle)
                    .Number("radius", c.Radius, d.Radius)
                    .Number("n", c.N, d.N)
                    .Number("edgeDstAccpect", c.EdgeDstAccpect, d.EdgeDstAccpect)
                    .Flag("notRender", c.NotRender, d.NotRender)
                    .Colour("normalColor", c.NormalColor, d.NormalColor)
                    .Colour("activeColor", c.ActiveColor, d.ActiveColor)
                    .End();
            }
        }
    }

    private static void WriteProps(StringBuilder text, LevelLineBuilder line, LevelTemplate level)
    {
        // Checked up front so that a level with no boss, hostages or gas tanks gets no stray
        // break.
        if (level.Boss is null && level.Hostages.Count == 0 && level.GasTanks.Count == 0)
        {
            return;
        }

        Section(text);
        if (level.Boss is { } boss)
        {
            Ground(line.Begin(LevelSyntax.Boss), boss.Position)
                .Number("facing", boss.Facing, 0f)
                .Number("oppositeDistance", boss.OppositeDistance, BossSetup.DefaultOppositeDistance)
                .End();
        }

        foreach (var h in level.Hostages)
        {
            Ground(line.Begin(LevelSyntax.Hostage), h.Position)
                .Number("facing", h.Facing, 0f)
                .Number("minForce", h.MinForce, HostageSetup.DefaultMinForce)
                .Number("maxForce", h.MaxForce, HostageSetup.DefaultMaxForce)
                .End();
        }

        foreach (var t in level.GasTanks)
        {
            Ground(line.Begin(LevelSyntax.GasTank), t.Position).Number("rotation", t.Rotation, 0f).End();
        }
    }

    private static void WriteAmbient(StringBuilder text, LevelLineBuilder line, LevelTemplate level)
    {
        if (level.Birds.Count + level.Spinners.Count + level.Windmills.Count + level.Decorations.Count > 0)
        {
            Section(text);
        }

        foreach (var b in level.Birds)
        {
            // Both direction parts are passed without a default, so a zero is written too; the Y
            // part of the direction is not written.
            Raised(line.Begin(LevelSyntax.Bird), b.Position)
                .Number("toX", b.Direction.X)
                .Number("toZ", b.Direction.Z)
                .Number("flySpeed", b.FlySpeed, BirdSetup.DefaultFlySpeed)
                .Number("flyRange", b.FlyRange, BirdSetup.DefaultFlyRange)
                .End();
        }

        foreach (var s in level.Spinners)
        {
            // Speed is compared axis by axis with (0, 90, 0), so (0, 120, 0) writes speedY alone.
            // The literal defaults for model, rotation and size repeat the initial values in
            // SpinnerSetup and must change with them.
            Raised(line.Begin(LevelSyntax.Spinner), s.Position)
                .Kind("model", s.Model, SpinnerModel.Pinwheel)
                .Number("rotation", s.Rotation, 0f)
                .Number("speedX", s.Speed.X, SpinnerSetup.DefaultSpeed.X)
                .Number("speedY", s.Speed.Y, SpinnerSetup.DefaultSpeed.Y)
                .Number("speedZ", s.Speed.Z, SpinnerSetup.DefaultSpeed.Z)
                .Number("size", s.Size, 1f)
                .End();
        }

        foreach (var w in level.Windmills)
        {
            Ground(line.Begin(LevelSyntax.Windmill), w.Position)
                .Number("rotation", w.Rotation, 0f)
                .Number("speed", w.Speed, WindmillSetup.DefaultSpeed)
                .Number("size", w.Size, 1f)
                .End();
        }

        foreach (var d in level.Decorations)
        {
            line.Begin(LevelSyntax.Decor, KindNames<DecorationKind>.Name(d.Kind));
            Ground(line, d.Position)
                .Number("rotation", d.Rotation, 0f)
                .Number("scale", d.Scale, 1f)
                .End();
        }
    }

    /// <summary>
    /// Drops position.Y, so it suits items that stand on the ground. Call it after Begin; it
    /// returns the builder so the caller can add more keys and then End.
    /// </summary>
    private static LevelLineBuilder Ground(LevelLineBuilder line, Vector3 position) =>
        line.Number("x", position.X).Number("z", position.Z);

    /// <summary>
    /// Like Ground, but keeps the height, which is left out when it is 0.
    /// </summary>
    private static LevelLineBuilder Raised(LevelLineBuilder line, Vector3 position) =>
        line.Number("x", position.X).Number("y", position.Y, 0f).Number("z", position.Z);

    private static void Section(StringBuilder text) => text.Append('\n');
}
