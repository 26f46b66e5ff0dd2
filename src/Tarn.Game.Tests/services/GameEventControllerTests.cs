/*
 * Checks the names and parameters that GameEventController hands to the design and product
 * analytics back ends. xUnit builds a new instance for each test, so each begins with its own
 * ServiceRun, analytics marked ready and the profile at level 5. A test calls the controller, then
 * reads back what the run recorded; names are compared as whole ordered lists, so a missing, extra
 * or swapped event fails. Two tests switch the thread's culture to prove that number text does not
 * follow the desktop, and one restarts the run to prove that the event counters survive.
 */
using System.Globalization;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public sealed class GameEventControllerTests : IDisposable
{
    /// <summary>
    /// The initialiser runs before the constructor body, so the run is up by the time the
    /// constructor touches the profile.
    /// </summary>
    private readonly ServiceRun run = new();

    public GameEventControllerTests()
    {
        GameManager.SetAnalyticsReadyForTests(true);
        // Calls that pass no level take it from here: LogEventFailCountByLevel(-1) must give
        // level_5_die_-1, while LogEvent_HomeStart(7) uses its own argument.
        Profile.Instance!.Level = 5;
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up at each use, so a call made after run.Restart() reaches the instance current then,
    /// not one held from before.
    /// </summary>
    private static GameEventController Catalogue => GameEventController.Instance!;

    /// <summary>Every name reported, as the design back end (which checks no name) received them.</summary>
    private List<string> Names() => run.EventNames(DesignAnalytics.Backend, "NewDesignEvent");

    /// <summary>
    /// Takes the latest event of that name. Last throws when there is none, so null means the event
    /// went out without parameters, not that it is missing.
    /// </summary>
    private string? Parameters(string name) =>
        run.Events(ProductAnalytics.Backend, "LogEvent").Last(e => (string)e["name"]! == name)["parameters"]?.ToJsonString();

    /// <summary>
    /// Numbers as a German desktop writes them (decimal comma) with the minus sign some cultures
    /// use. Built by hand: with invariant globalization the runtime refuses to make "de-DE", and a
    /// culture it made would format like the invariant one, testing nothing.
    /// </summary>
    private static CultureInfo GermanDesktop()
    {
        // InvariantCulture is read-only; only its clone lets the separators be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        // U+2212 is not the ASCII hyphen, so a -1 formatted by this culture would no longer match
        // level_5_die_-1. The decimal comma alone would not show up in whole numbers.
        culture.NumberFormat.NegativeSign = "\u2212";
        return culture;
    }

    /// <summary>
    /// Each row holds a label, the call and the names expected from one call, in order. The rows
    /// are made without a test instance, so the controller comes in as an argument. "complete time"
    /// expects two names because one call reports both a time bucket and a duration.
    /// </summary>
    public static TheoryData<string, Action<GameEventController>, string[]> Catalogued => new()
    {
        { "home", static c => c.LogEvent_HomeStart(7), ["level_7_home"] },
        { "stars", static c => c.LogEvent_CompleteWithStars(2, 3), ["level_2_complete_3"] },
        { "complete time", static c => c.LogEvent_CompleteTime(3, 15.0f), ["level_3_complete_015", "level_3_duration_win"] },
        { "play time", static c => c.LogEventPlayingTime(50.0f), ["level_5_per_play_3050"] },
        { "deaths", static c => c.LogEventFailCountByLevel(-1), ["level_5_die_-1"] },
        { "rescue", static c => c.LogEvent_BabyRecuse(2, true), ["level_2_babyrecuse_True"] },
        { "red men", static c => c.LogEvent_KillRed(2, false), ["level_2_killredman_False"] },
        { "revive by gem", static c => c.LogEventNumberReviveClickByGemSuccess(3, "water", 1, 2), ["level_3_water_revive_1_gem_2"] },
        { "revive popup", static c => c.RevivePopupClickReviveAds(3, "boss", "pop", 2), ["level_3_boss_pop_revive_2_ads"] },
        { "revive total", static c => c.ReviveTotalShowClickReviveLose("boss", "pop"), ["total_boss_pop_lose"] },
        { "gacha", static c => c.SkillsGachaShow(), ["test_gacha_level_5"] },
        { "gacha replay get", static c => c.SkillsGachaReplayGet("axe"), ["test_gacha_level_5_replay_get_axe"] },
        // A caller's braces are text, not format fields.
        { "braces", static c => { c.SkillsGachaGet("{0}"); c.LogEvent_CarShow("{1}"); c.LogEventNumberFailSceneAppear(3, "{2}", 4); }, ["test_gacha_level_5_get_{0}", "car_{1}_show", "level_3_{2}_show_4"] },
    };

    [Theory]
    [MemberData(nameof(Catalogued))]
    public void Each_operation_reports_its_name_the_same_on_every_desktop(string what, Action<GameEventController> report, string[] names)
    {
        Assert.NotNull(what);
        report(Catalogue);
        // The culture outlives the statement that sets it, so it is put back in a finally;
        // otherwise a failed assertion could leave the comma in force for later code on this
        // thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = GermanDesktop();
            // The culture really is in force: this is what a default number text looks like now.
            Assert.Equal("15,5", 15.5f.ToString());
            report(Catalogue);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        // The call ran once under each culture, so the list must hold the names twice: the "home"
        // row expects level_7_home, level_7_home.
        Assert.Equal([.. names, .. names], Names());
    }

    [Fact]
    public void Durations_go_as_a_time_parameter_written_with_a_dot()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = GermanDesktop();
            Catalogue.LogEvent_CompleteTime(3, 15.5f);
            Catalogue.LoseLevelTime(12.25f);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        // 15.5 lies just above the 15 second bound, hence bucket 1530. A loss reports a duration
        // but no bucket, and takes level 5 from the profile.
        Assert.Equal(["level_3_complete_1530", "level_3_duration_win", "level_5_duration_lose"], Names());
        // The bucket is already in the name; the exact time travels only with the duration event.
        Assert.Null(Parameters("level_3_complete_1530"));
        Assert.Equal("""[{"name":"time","value":"15.5"}]""", Parameters("level_3_duration_win"));
        Assert.Equal("""[{"name":"time","value":"12.25"}]""", Parameters("level_5_duration_lose"));
    }

    /// <summary>
    /// Win times split at 15, 30, 45, 60 and 90 seconds, play times at 5, 15, 30 and 50, and a time
    /// equal to a bound stays in the lower bucket: 15 gives 015 and 0515, 15.01 gives 1530 for
    /// both. NaN compares false with every bound, so it belongs to no bounded bucket and must land
    /// in the last one.
    /// </summary>
    [Theory]
    [InlineData(15f, "015", "0515")]
    [InlineData(15.01f, "1530", "1530")]
    [InlineData(5f, "015", "05")]
    [InlineData(5.01f, "015", "0515")]
    [InlineData(30f, "1530", "1530")]
    [InlineData(45f, "3045", "3050")]
    [InlineData(50f, "4560", "3050")]
    [InlineData(50.01f, "4560", "50vc")]
    [InlineData(60f, "4560", "50vc")]
    [InlineData(90f, "6090", "50vc")]
    [InlineData(90.01f, "90vc", "50vc")]
    [InlineData(float.NaN, "90vc", "50vc")]
    public void Time_buckets_have_inclusive_upper_bounds_and_not_a_number_goes_last(float time, string win, string play)
    {
        Assert.Equal(win, GameEventController.WinTimeBucket(time));
        Assert.Equal(play, GameEventController.PlayTimeBucket(time));
    }

    [Fact]
    public void Counted_events_number_on_from_the_saved_counters_after_a_restart()
    {
        Catalogue.LogEventBuySkinShopA();
        Catalogue.LogEventBuySkinShopA();
        Catalogue.LogEventShowProgressSkin("ninja");
        run.Step();

        run.Restart();
        // Set again for the restarted run, as the constructor did for the first. The level is not
        // set again because none of the names below contains one.
        GameManager.SetAnalyticsReadyForTests(true);
        Catalogue.LogEventBuySkinShopA();
        Catalogue.LogEventShowProgressSkin("ninja");
        // Without a skin name a separate total is counted: it starts at 1 although "ninja" has
        // been shown twice by now.
        Catalogue.LogEventShowProgressSkin();

        // The record spans the restart, so the third purchase follows the first two as
        // shopA_buyskin_3 instead of starting over at 1.
        Assert.Equal(["shopA_buyskin_1", "shopA_buyskin_2", "progress_skin_ninja_show_1", "shopA_buyskin_3", "progress_skin_ninja_show_2", "progress_skin_showtotal_1"], Names());
        // Each counter is kept under its own id.
        Assert.Equal(3, Profile.Instance!.IncreaseEventCount("progress_skin_ninja_show"));
    }
}
