using Tarn.App.Autoplay;
using Tarn.App.Checks;
using Tarn.App.Sessions;

namespace Tarn.App.Tests.Checks;

public class LevelCheckerTests
{
    private const string Good = """
        level name=Good
        ground width=20 depth=30
        tree name=home x=0 z=-6
        start tree=home
        enemy guard x=3 z=-3 viewRange=0
        """;

    /// <summary>The only guard stands where the hero's own crown hides him from the camera: a new player cannot find him.</summary>
    private const string Hidden = """
        level name=Hidden
        ground width=20 depth=30
        tree name=home x=0 z=-6
        start tree=home
        enemy guard x=0 z=-3 viewRange=0
        """;

    private const string Broken = """
        level name=Broken
        ground width=20 depth=30
        tree name=home x=abc z=-6
        start tree=home
        enemy guard x=0 z=-2
        """;

    /// <summary>The patrol's second point stands in a yard closed by four walls.</summary>
    private const string Walled = """
        level name=Walled
        ground width=30 depth=40
        tree name=home x=0 z=-6
        start tree=home
        enemy patrol x=0 z=-2 viewRange=0
          point x=0 z=-2
          point x=6 z=6
        obstacle wall x=6 z=4 width=4
        obstacle wall x=6 z=8 width=4
        obstacle wall x=4 z=6 width=4 rotation=90
        obstacle wall x=8 z=6 width=4 rotation=90
        """;

    /// <summary>
    /// The one guard in reach stands where no tree can be climbed, and a second, out of reach,
    /// would see that landing and run at the hero: there is no safe way to win.
    /// </summary>
    private const string Watched = """
        level name=Watched
        ground width=30 depth=40
        tree name=home x=0 z=-12 height=15
        start tree=home
        enemy guard x=2.5 z=-8 facing=180
        enemy guard x=6 z=-10 facing=180
        """;

    [Fact]
    public void Each_level_gets_one_line_naming_it_and_what_fails()
    {
        using var levels = new LevelFolder(("Good", Good), ("Broken", Broken), ("Walled", Walled), ("Watched", Watched), ("Missing", ""), ("Hidden", Hidden));

        var checks = LevelChecker.CheckAll(levels.Path);

        Assert.Equal([1, 2, 3, 4, 5, 6], checks.Select(static c => c.Level));
        Assert.Equal([true, false, false, false, false, false], checks.Select(static c => c.Passed));
        var lines = checks.Select(static c => c.Line()).ToArray();
        Assert.All(lines, static line => Assert.DoesNotContain('\n', line));

        Assert.StartsWith("PASS level 1 Levels/Good: loads: ok; navigation: ok; view: ok; bot: win in ", lines[0]);

        Assert.StartsWith("FAIL level 2 Levels/Broken: loads: FAIL: Levels/Broken:3: tree: 'x' must be a number", lines[1]);
        Assert.EndsWith("navigation: not checked; view: not checked; bot: not run", lines[1]);

        Assert.StartsWith("FAIL level 3 Levels/Walled: loads: ok; navigation: FAIL: enemy 1 (patrol at (0, -2)): route point 1 at (6, 6) cannot be reached from where he stands", lines[2]);
        Assert.Contains("route point 0 at (0, -2) cannot be reached from point 1", lines[2]);

        Assert.StartsWith("FAIL level 4 Levels/Watched: loads: ok; navigation: ok; view: ok; bot: FAIL: did not win after ", lines[3]);
        Assert.EndsWith($" frames, 0 jumps (no safe jump for {JumpPlanner.StuckLimit:0} s from (0.0, 15.0, -12.0) with 2 enemies left)", lines[3]);
        // It gave up rather than throw the hero away.
        Assert.Equal(RunOutcome.GaveUp, checks[3].Outcome);

        Assert.Equal("FAIL level 5 Levels/Missing: loads: FAIL: there is no level file \"Levels/Missing\"; navigation: not checked; view: not checked; bot: not run", lines[4]);

        // The bot finds the hidden guard by the level's numbers, but a person sees nothing to jump at.
        Assert.StartsWith("FAIL level 6 Levels/Hidden: loads: ok; navigation: ok; view: FAIL: no target in reach is in plain view at the start: the guard at (0, -3) is behind the crown of the tree at (0, -6); bot: win in ", lines[5]);
        Assert.Equal("view", checks[5].Failures);
        Assert.Equal(["loads", "bot", "loads"], new[] { checks[1], checks[3], checks[4] }.Select(static c => c.Failures));
        // Whether the bot still wins a level whose patrol cannot walk is the walking's business.
        Assert.StartsWith("navigation", checks[2].Failures);
    }

    [Fact]
    public void Every_shipped_level_passes_and_from_the_third_on_opens_with_a_choice_of_first_jumps_in_plain_view()
    {
        var checks = LevelChecker.CheckAll();

        Assert.All(checks, static c => Assert.True(c.Passed, c.Line()));
        Assert.All(checks.Where(static c => c.Level >= 3), static c => Assert.True(c.ChoicesInView >= 2, $"level {c.Level} opens with {c.ChoicesInView} target in view"));
    }

    [Fact]
    public void On_generated_layouts_the_bot_wins_or_gives_up_but_never_throws_the_hero_away()
    {
        using var levels = new LevelFolder(GeneratedLevels.Make(seed: 22, count: 12));

        var checks = LevelChecker.CheckAll(levels.Path);

        Assert.DoesNotContain(checks, static c => c.Outcome == RunOutcome.Lose);
        Assert.Contains(checks, static c => c.Won);
    }
}
