/*
 * Pins the exact wording, line number and order of the errors the level reader gives for faulty
 * level text. Most cases append lines to a small playable level and compare the complete error
 * list, so an unexpected extra error fails a test just as a missing one does. Rules about absent
 * parts need complete texts of their own, because adding lines to a playable level cannot take
 * anything away from it. The last tests put several mistakes in one text, to check that they are
 * reported together and that one mistake does not cause further messages.
 */
using Tarn.Levels;

namespace Tarn.Levels.Tests;

/// <summary>
/// An error tied to a line reads "source:line: kind: message"; one about the whole file leaves out
/// the line number.
/// </summary>
public class LevelErrorTests
{
    /// <summary>
    /// Only a label for the messages, since the text itself is passed in. The whole-file cases and
    /// the combined test spell it out in their expected strings, so a change here must be made
    /// there too.
    /// </summary>
    private const string Source = "Levels/Test.txt";

    // Lines 1 to 5 make a playable level; a case adds its lines from line 6 on.
    private static readonly string[] BaseLines =
    [
        "level name=Test",
        "ground width=20 depth=30",
        "tree name=home x=0 z=-10",
        "start tree=home",
        "enemy guard x=0 z=0",
    ];

    /// <summary>
    /// Shared ending of the messages for route points placed too close to something. The 0.45 in it
    /// must agree with the 0.45 written in each case that uses it.
    /// </summary>
    private const string NoRoom = "where no guard can walk; keep route points 0.45 clear of walls, rocks, trunks, gas tanks, cribs and the ground's edge";

    private static string WithBase(string extra) => string.Join("\n", BaseLines) + "\n" + extra + "\n";

    /// <summary>
    /// Uses Check, which returns the errors instead of throwing, and keeps their order, so
    /// comparisons with this array test the order as well.
    /// </summary>
    private static string[] Errors(string text) =>
        LevelReader.Check(text, Source).Errors.Select(e => e.ToString()).ToArray();

    /// <summary>
    /// The base ground, 20 by 30 around the origin, sets the limits: x from -10 to 10 and z from
    /// -15 to 15. So a route point at x=9.8 is 0.2 from the edge, under 0.45, and a boss at z=14
    /// needs a spot at 14 + 2.5 = 16.5, off the ground. Water at (3, 3), 2 wide and 6 deep, covers
    /// x 2 to 4 and z 0 to 6, which holds (3.5, 5). Trees at (0, -10) and (0.5, -10.5) are about
    /// 0.71 apart, under 1. Each added text must break one rule only.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        // Extra lines from line 6, the one error they must give.
        { "enemy guard x=2 z=2 viewRnage=3", "6: enemy: unknown key 'viewRnage' (did you mean 'viewRange'?)" },
        { "enemy guard x=2 z=2 colour=red", "6: enemy: unknown key 'colour'; known keys: x, z, facing, viewRange, slowmotion, heavyFall, chaseAlways" },
        { "enemy guard x=2 z=2 patrolAngle=30", "6: enemy: 'patrolAngle' applies only to sweeping enemies ('enemy sweep')" },
        { "enemy gaurd x=2 z=2", "6: enemy: unknown kind 'gaurd' (did you mean 'guard'?)" },
        { "enemy x=2 z=2", "6: enemy: needs a kind right after 'enemy': guard, sweep or patrol" },
        { "decor rose x=1 z=1", "6: decor: unknown kind 'rose'; expected bush, grass, flower, mushroom or stump" },
        { "enemy guard x=2 z=2 chaseAlways=yes", "6: enemy: 'chaseAlways' must be true or false, got 'yes'" },
        { "enemy guard x=2 z=2 viewRange=-1", "6: enemy: 'viewRange' must be a number of at least 0, got '-1'" },
        { "enemy sweep x=2 z=2 patrolAngle=0", "6: enemy: 'patrolAngle' must be a number above 0 and at most 360, got '0'" },
        { "cone angle=wide", "6: cone: 'angle' must be a number between 1 and 360, got 'wide'" },
        { "cone angle=400", "6: cone: 'angle' must be a number between 1 and 360, got '400'" },
        { "cone n=2.5", "6: cone: 'n' must be a whole number between 1 and 90, got '2.5'" },
        { "cone normalColor=blue", "6: cone: 'normalColor' must be a colour, #RRGGBB, #RRGGBBAA or r,g,b[,a] with each from 0 to 1, got 'blue'" },
        { "cone angle=50\ncone angle=60", "7: cone: the enemy at line 5 already has a cone, at line 6" },
        { "tre x=2 z=2", "6: tre: unknown kind of line (did you mean 'tree'?)" },
        { "x=1 z=2", "6: line: a line starts with what it holds (tree, enemy...), got 'x=1'" },
        { "tree x=1,5 z=2", "6: tree: 'x' must be a number, got '1,5'" },
        { "tree x=NaN z=2", "6: tree: 'x' must be a number, got 'NaN'" },
        { "tree z=2", "6: tree: 'x' is required" },
        { "tree x=2 z=2 height=-2", "6: tree: 'height' must be a number between 1 and 30, got '-2'" },
        { "tree x=2 z=2 x=3", "6: tree: 'x' is given twice" },
        { "tree x=2 z=2 tall", "6: tree: unexpected word 'tall'; values are written key=value" },
        { "tree name=\"my tree\" x=2 z=2", "6: tree: 'name' must be a name of letters, digits, '-' or '_', got 'my tree'" },
        { "level hint=\"unterminated", "6: level: 'hint': the quoted value has no closing quote" },
        { "level hint=\"a \\q b\"", "6: level: 'hint': unknown escape '\\q' (use \\\", \\\\ or \\n)" },
        { "ground width=30", "6: ground: the ground is already given at line 2" },
        { "start tree=home", "6: start: the start point is already given at line 4" },
        { "point x=1 z=1", "6: point: only a patrolling enemy ('enemy patrol') walks a route; the enemy at line 5 is a guard" },
        { "tree x=3 z=3\npoint x=1 z=1", "7: point: must follow the 'enemy patrol' line whose route it belongs to" },

        // Level-wide rules.
        { "tree x=12 z=0", "6: tree: 'x' must lie on the ground, from -10 to 10, got '12'" },
        { "tree x=0.5 z=-10.5", "6: tree: stands within 1 unit of the tree at line 3" },
        { "tree name=home x=5 z=5", "6: tree: the name 'home' is already taken by the tree at line 3" },
        { "enemy patrol x=2 z=2\n  point x=2 z=2", "6: enemy: a patrol needs a route of at least 2 points ('point' lines below the enemy), got 1" },
        { "enemy patrol x=2 z=2\n  point x=2 z=2\n  point x=2 z=40", "8: point: 'z' must lie on the ground, from -15 to 15, got '40'" },
        { "obstacle wall x=3 z=3\nenemy guard x=4 z=3", "7: enemy: stands inside the wall at line 6" },
        { "obstacle wall x=3 z=3 rotation=90\nenemy guard x=3 z=4.5", "7: enemy: stands inside the wall at line 6" },
        { "obstacle water x=3 z=3 width=2 depth=6\nenemy guard x=3.5 z=5", "7: enemy: stands inside the water at line 6" },
        { "obstacle water x=3 z=0 width=2 depth=6\nenemy patrol x=0 z=0\n  point x=0 z=0\n  point x=3 z=1", "9: point: stands inside the water at line 6" },
        { "tree x=3 z=3\nenemy guard x=3.1 z=3", "7: enemy: stands inside the trunk of the tree at line 6" },
        { "gastank x=3 z=3\nenemy sweep x=3.2 z=3.2", "7: enemy: stands inside the gas tank at line 6" },
        { "enemy patrol x=2 z=2\n  point x=2 z=2\n  point x=9.8 z=2", $"8: point: lies within 0.45 of the ground's edge, {NoRoom}" },
        { "obstacle rock x=5 z=2\nenemy patrol x=2 z=2\n  point x=2 z=2\n  point x=4 z=2", $"9: point: lies within 0.45 of the rock at line 6, {NoRoom}" },
        { "hostage x=5 z=2 facing=45\nenemy patrol x=2 z=2\n  point x=2 z=2\n  point x=3.75 z=2", $"9: point: lies within 0.45 of the crib of the hostage at line 6, {NoRoom}" },
        { "tree x=4.5 z=2\nenemy patrol x=2 z=2\n  point x=2 z=2\n  point x=4 z=2.2", $"9: point: lies within 0.45 of the trunk of the tree at line 6, {NoRoom}" },
        { "hostage x=2 z=2 minForce=4", "6: hostage: 'minForce' 4 is above 'maxForce' 3" },
        { "boss x=0 z=14", "6: boss: the fighting spot, 'oppositeDistance' 2.5 in front of the boss at (0, 16.5), lies off the ground" },
        { "bird x=2 z=2 toX=2 toZ=2", "6: bird: 'toX' and 'toZ' mark the bird's own spot, so it would never fly away" },
        { "spinner x=1 z=1 speedY=0", "6: spinner: 'speedX', 'speedY' and 'speedZ' are all 0, so it does not spin" },
        { "spinner x=1 z=1 model=mill", "6: spinner: 'model' must be one of pinwheel or vane, got 'mill'" },
        { "windmill x=40 z=1 speed=0", "6: windmill: 'speed' is 0, so its sails do not turn" },
    };

    /// <summary>
    /// The expected list has a single entry, so a case also fails when its mistake sets off a
    /// second message.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_gives_exactly_its_message(string extra, string expected)
    {
        // The rows begin at the line number; the label and colon are added here, turning "6: tree:
        // ..." into "Levels/Test.txt:6: tree: ...".
        Assert.Equal([$"{Source}:{expected}"], Errors(WithBase(extra)));
    }

    /// <summary>
    /// Guards the cases above: an error in the base lines would show up in each of them, and this
    /// test points to the cause.
    /// </summary>
    [Fact]
    public void The_base_level_itself_is_clean()
    {
        Assert.Empty(Errors(WithBase("")));
    }

    public static TheoryData<string, string> WholeFileCases => new()
    {
        { "level name=Test\ntree name=home x=0 z=0\nenemy guard x=3 z=3\n",
            "Levels/Test.txt: start: the level has no start point; add a line 'start tree=NAME' naming the tree the hero starts on" },
        { "tree name=home x=0 z=0\nstart tree=hom\nenemy guard x=3 z=3\n",
            "Levels/Test.txt:2: start: 'tree' names no tree of this level, got 'hom' (did you mean 'home'?)" },
        { "tree name=home x=0 z=0\nstart tree=home\nhostage x=3 z=3\n",
            "Levels/Test.txt: level: the level has no enemy and no boss, so it can never be won" },
    };

    /// <summary>
    /// The texts go to the reader as they stand; the base lines would supply the very start point
    /// and enemy that are meant to be missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(WholeFileCases))]
    public void What_the_level_lacks_is_reported_for_the_whole_file(string text, string expected)
    {
        // The rows already hold the full message with its label, so nothing is put in front here.
        Assert.Equal([expected], Errors(text));
    }

    /// <summary>
    /// Mixes mistakes within a line, across lines and across the whole file, to show that an early
    /// one does not stop the later checks.
    /// </summary>
    [Fact]
    public void Every_error_is_reported_together_in_line_order_without_follow_on_errors()
    {
        string text = string.Join("\n",
            "level name=Broken",                         // 1
            "tree name=home x=oops z=-10",               // 2: bad x; its fallback spot must not clash below
            "tree x=0.3 z=-10",                          // 3
            "enemy sweep x=1 z=1 patrolAngle=wide",      // 4
            "  cone radius=0",                           // 5
            "enemy patrol x=2 z=2",                      // 6: route of 1
            "  point x=2 z=2",                           // 7
            "bird x=0 z=0 toX=5",                        // 8: toZ missing
            "tree x=100 z=0");                           // 9: off the ground
        string[] expected =
        [
            "Levels/Test.txt:2: tree: 'x' must be a number, got 'oops'",
            "Levels/Test.txt:4: enemy: 'patrolAngle' must be a number above 0 and at most 360, got 'wide'",
            "Levels/Test.txt:5: cone: 'radius' must be a number above 0, got '0'",
            "Levels/Test.txt:6: enemy: a patrol needs a route of at least 2 points ('point' lines below the enemy), got 1",
            "Levels/Test.txt:8: bird: 'toZ' is required",
            "Levels/Test.txt:9: tree: 'x' must lie on the ground, from -20 to 20, got '100'",
            "Levels/Test.txt: start: the level has no start point; add a line 'start tree=NAME' naming the tree the hero starts on",
        ];

        // Check must hand back the full list without throwing.
        Assert.Equal(expected, Errors(text));
        // Read takes the same text but throws; Assert.Throws accepts exactly this exception type,
        // not a derived one.
        var thrown = Assert.Throws<LevelFormatException>(() => LevelReader.Read(text, Source));
        // Both entry points must agree on the errors and their order.
        Assert.Equal(expected, thrown.Errors.Select(e => e.ToString()));
        // Whoever sees only the exception's message still gets each error; the text around them is
        // left open.
        Assert.All(expected, line => Assert.Contains(line, thrown.Message));
    }

    /// <summary>
    /// Neither a start point nor an enemy is recognised in this text, so both whole-file checks
    /// would have cause to report.
    /// </summary>
    [Fact]
    public void A_misspelt_line_holds_back_the_missing_part_checks()
    {
        // "strat" is reported; "no start point" and "never won" would only repeat it.
        string text = "tree name=home x=0 z=0\nstrat tree=home\nenmy guard x=2 z=2\n";
        // The exact list of two proves that the checks stayed quiet; the whole-file cases show
        // that they do report when each line's kind is known.
        Assert.Equal(
            [
                "Levels/Test.txt:2: strat: unknown kind of line (did you mean 'start'?)",
                "Levels/Test.txt:3: enmy: unknown kind of line (did you mean 'enemy'?)",
            ],
            Errors(text));
    }
}
