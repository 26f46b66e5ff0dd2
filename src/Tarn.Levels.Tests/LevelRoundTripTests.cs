/*
 * Checks level files on the way from text to template and back. Parse turns a text into a template
 * and fails on a reported error, so its callers can compare values straight away; other tests go
 * through LevelReader. The Full fixture serves the reading, round-trip and line-end tests, so a
 * value changed there must also change in the first test's expectations. Comparing whole templates
 * works only while they and their lists compare by value.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn.Levels.Tests;

public class LevelRoundTripTests
{
    /// <summary>
    /// More than a label: its file name without folder and extension, Full, is the level name
    /// expected when a text gives none.
    /// </summary>
    private const string Source = "Levels/Full.txt";

    // Every kind of line, and every key set away from its default.
    private const string Full = """
        # a comment line
        level name="Full \"House\"" hint="Line one\nback\\slash # not a comment"
        ground width=30 depth=50 theme=snow

        tree name=home x=0 z=-20 height=7.5 crown=2   # trailing comment
        tree name=t-2 x=3.25 z=-16 height=5
        start tree=home

        obstacle wall x=-5 z=0 width=6 depth=0.8 height=3 rotation=15
        obstacle rock x=6 z=4 width=2 depth=1 height=2 rotation=-30

        enemy guard x=1 z=2 facing=180 viewRange=6.5 slowmotion=true heavyFall=false chaseAlways=true
          cone angle=90 radius=7 n=30 edgeDstAccpect=2 notRender=true normalColor=#336699 activeColor=#FF000080
        enemy sweep x=-2 z=5 patrolAngle=120 idleRotateSpeed=20 idleRotateDelayDuration=1
        enemy patrol x=4 z=8 facing=90
          point x=4 z=8
          point x=8 z=8
          point x=8 z=12
          cone normalColor=0.1,0.2,0.3,0.5

        boss x=0 z=18 facing=90 oppositeDistance=3
        hostage x=-6 z=10 facing=45 minForce=1 maxForce=4
        gastank x=2 z=-4 rotation=10

        bird x=1 y=2 z=-3 toX=10 toZ=20 flySpeed=6 flyRange=4
        spinner x=-8 y=1 z=-8 model=vane rotation=5 speedX=30 speedY=0 speedZ=-45 size=2
        windmill x=-25 z=40 rotation=160 speed=-20 size=1.5
        decor mushroom x=9 z=-9 rotation=20 scale=0.5
        """;

    /// <summary>
    /// Asserts on the errors before handing out the template, so a mistyped fixture stops here with
    /// its messages and not as a puzzling mismatch later.
    /// </summary>
    private static LevelTemplate Parse(string text)
    {
        var result = LevelParser.Parse(text, Source);
        Assert.Empty(result.Errors);
        return result.Template;
    }

    [Fact]
    public void The_full_fixture_reads_as_written()
    {
        var level = LevelReader.Read(Full, Source);

        Assert.Equal("Full \"House\"", level.Name);
        Assert.Equal("Line one\nback\\slash # not a comment", level.Hint);
        Assert.Equal(new GroundSetup { Width = 30, Depth = 50, Theme = GroundTheme.Snow }, level.Ground);
        // The start tree stands at x=0, z=-20 with height 7.5, so the start lies at its top: the
        // height becomes y.
        Assert.Equal(new Vector3(0, 7.5f, -20), level.StartPosition);
        Assert.Equal([EnemyBehaviour.Guard, EnemyBehaviour.Sweep, EnemyBehaviour.Patrol], level.Enemies.Select(e => e.Behaviour));
        // Patrol is worked out from the behaviour and is false only for a guard, so the sweeper
        // counts although it has no route.
        Assert.Equal([false, true, true], level.Enemies.Select(e => e.Patrol));
        Assert.Equal([new Vector3(4, 0, 8), new Vector3(8, 0, 8), new Vector3(8, 0, 12)], level.Enemies[2].Route.Select(p => p.Position));
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f), level.Enemies[0].Cone.NormalColor);
        Assert.Equal(new Color(1, 0, 0, 0x80 / 255f), level.Enemies[0].Cone.ActiveColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), level.Enemies[2].Cone.NormalColor);
        // The sweeper has no cone line and must get the default, not the cone of the guard before
        // it.
        Assert.Equal(ViewConeSetup.Default, level.Enemies[1].Cone);
        // toX and toZ give x and z; the expected y is the bird's own y=2.
        Assert.Equal(new Vector3(10, 2, 20), level.Birds[0].Direction);
        Assert.Equal((SpinnerModel.Vane, new Vector3(30, 0, -45)), (level.Spinners[0].Model, level.Spinners[0].Speed));
        Assert.Equal(new WindmillSetup { Position = new Vector3(-25, 0, 40), Rotation = 160, Speed = -20, Size = 1.5f }, level.Windmills[0]);

        // Facing 90 looks along +x, so 3 units from x=0, z=18 lands at x=3, z=18. Four decimals
        // leave room for rounding in the turn.
        var spot = level.Boss!.OppositePosition;
        Assert.Equal(3f, spot.X, 4);
        Assert.Equal(18f, spot.Z, 4);
    }

    [Fact]
    public void Unset_keys_take_the_component_defaults()
    {
        // Leaves out the level and ground lines as well, so that their defaults are tested too.
        var level = Parse("""
            tree name=a x=0 z=0
            start tree=a
            enemy guard x=1 z=1
            enemy sweep x=2 z=2
            boss x=0 z=5
            hostage x=3 z=3
            bird x=4 z=4 toX=5 toZ=5
            spinner x=-4 z=4
            windmill x=30 z=0
            obstacle wall x=-3 z=0
            obstacle rock x=-6 z=0
            """);

        var guard = level.Enemies[0];
        Assert.Equal((0f, 8f, false, true, false), (guard.Facing, guard.ViewRange, guard.Slowmotion, guard.HeavyFall, guard.ChaseAlways));
        var sweep = level.Enemies[1];
        Assert.Equal((60f, 10f, 0.5f), (sweep.PatrolAngle, sweep.IdleRotateSpeed, sweep.IdleRotateDelayDuration));
        var cone = guard.Cone;
        Assert.Equal((5f, 15, 45f, 4f, false), (cone.Radius, cone.N, cone.Angle, cone.EdgeDstAccpect, cone.NotRender));
        Assert.Equal((Color.White, Color.Red), (cone.NormalColor, cone.ActiveColor));
        Assert.Equal((2f, 3f), (level.Hostages[0].MinForce, level.Hostages[0].MaxForce));
        Assert.Equal((10f, 5f), (level.Birds[0].FlySpeed, level.Birds[0].FlyRange));
        Assert.Equal((SpinnerModel.Pinwheel, new Vector3(0, 90, 0), 1f), (level.Spinners[0].Model, level.Spinners[0].Speed, level.Spinners[0].Size));
        Assert.Equal((0f, 30f, 1f), (level.Windmills[0].Rotation, level.Windmills[0].Speed, level.Windmills[0].Size));
        // Facing 0 looks along +z: 5 plus the default distance 2.5 gives 7.5.
        Assert.Equal(new Vector3(0, 0, 7.5f), level.Boss!.OppositePosition);
        Assert.Equal((6f, 1.5f), (level.Trees[0].Height, level.Trees[0].Crown));
        Assert.Equal((4f, 0.5f, 2.5f), (level.Obstacles[0].Width, level.Obstacles[0].Depth, level.Obstacles[0].Height));
        Assert.Equal((1.5f, 1.5f, 1.2f), (level.Obstacles[1].Width, level.Obstacles[1].Depth, level.Obstacles[1].Height));
        Assert.Equal(new GroundSetup { Width = 40, Depth = 60, Theme = GroundTheme.Meadow }, level.Ground);
        Assert.Equal(("Full", ""), (level.Name, level.Hint));
    }

    [Fact]
    public void A_written_template_reads_back_equal_and_writes_the_same_text_again()
    {
        var original = Parse(Full);

        string written = LevelWriter.Write(original);
        var reread = Parse(written);

        // Equal templates do not prove stable text, so the second writing is compared too and must
        // match to the character.
        Assert.Equal(original, reread);
        Assert.Equal(written, LevelWriter.Write(reread));
    }

    [Fact]
    public void A_template_built_in_code_survives_awkward_values()
    {
        // These values are hard to carry through text: the hint holds a quote, a backslash, a line
        // break, # and =, and -1/3 needs enough digits to give back the same float.
        var level = new LevelTemplate
        {
            Name = "",
            Hint = "say \"hi\"\\\n#=x",
            StartTree = "a",
            Trees = new([new TreeSetup { Name = "a", Position = new Vector3(0.1f + 0.2f, 0, -1f / 3f), Height = 6.123456f }]),
            Enemies = new([new EnemySetup
            {
                // .NET prints 1e-5 with an exponent by default, a form the reader must accept if
                // the writer uses it. The colour does not fit #RRGGBBAA, as 0.3 * 255 is 76.5, so
                // only decimals bring it back equal.
                Behaviour = EnemyBehaviour.Guard,
                Position = new Vector3(1e-5f, 0, 2),
                Cone = new ViewConeSetup { NormalColor = new Color(0.3f, 0.5f, 1f / 7f, 0.9f) },
            }]),
        };

        var (reread, errors) = LevelReader.Check(LevelWriter.Write(level), Source);

        Assert.Empty(errors);
        Assert.Equal(level, reread);
        Assert.Empty(LevelReader.CheckTemplate(level, Source));
    }

    [Fact]
    public void The_writer_leaves_out_what_is_at_its_default()
    {
        // viewRange=8 is the default and must vanish from the output, while height=7 differs from
        // the default 6 and stays.
        var level = Parse("""
            level name=Small
            tree name=home x=0 z=-4
            tree x=0 z=0 height=7
            start tree=home
            enemy patrol x=1 z=3 viewRange=8
              point x=1 z=3
              point x=-1 z=3
            """);

        // The writer ends lines with \n, but a raw string takes the line ends of its source file,
        // hence the replacement. The blank last line yields the final \n, since a raw string drops
        // the break before its closing quotes.
        Assert.Equal(
            """
            level name=Small

            tree name=home x=0 z=-4
            tree x=0 z=0 height=7
            start tree=home

            enemy patrol x=1 z=3
              point x=1 z=3
              point x=-1 z=3

            """.ReplaceLineEndings("\n"),
            LevelWriter.Write(level));
    }

    [Fact]
    public void Windows_line_ends_and_a_byte_order_mark_read_the_same()
    {
        // The mark lands before the # of the first line. The tokenizer does not count it as white
        // space, so unless it is removed first, that comment would be read as words.
        string windows = "\uFEFF" + Full.ReplaceLineEndings("\r\n");
        Assert.Equal(Parse(Full.ReplaceLineEndings("\n")), Parse(windows));
    }
}
