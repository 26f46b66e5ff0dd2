using System.Text.Json.Nodes;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly ServiceRun run = new();

    public void Dispose() => run.Dispose();

    private static Analytics Analytics => Tarn.Analytics.Instance!;

    [Fact]
    public void Product_events_wait_for_readiness_and_go_in_order_on_the_frame_it_turns()
    {
        Analytics.LogEvent("first");
        Analytics.LogEvent("second", "place", "home");
        Analytics.LogEvent("third", "a", "1", "b", "2");
        run.Step(3);
        Assert.Empty(run.Events(ProductAnalytics.Backend, "LogEvent"));
        // The design-event back end is never made to wait.
        Assert.Equal(["first", "second", "third"], run.EventNames(DesignAnalytics.Backend, "NewDesignEvent"));

        GameManager.SetAnalyticsReadyForTests(true);
        run.Step();
        var frame = Time.FrameCount;
        run.Step(2);

        var sent = run.Events(ProductAnalytics.Backend, "LogEvent");
        Assert.Equal(["first", "second", "third"], sent.Select(e => (string)e["name"]!));
        Assert.All(sent, e => Assert.Equal(frame, (int)e["frame"]!));
        Assert.Null(sent[0]["parameters"]);
        Assert.Equal("""[{"name":"place","value":"home"}]""", sent[1]["parameters"]!.ToJsonString());
        Assert.Equal("""[{"name":"a","value":"1"},{"name":"b","value":"2"}]""", sent[2]["parameters"]!.ToJsonString());

        Analytics.LogEvent("fourth");
        Assert.Equal(frame + 2, (int)run.Events(ProductAnalytics.Backend, "LogEvent")[^1]["frame"]!);
    }

    [Fact]
    public void Social_events_wait_for_the_sdk_and_queued_ones_carry_the_value_one()
    {
        Analytics.LogEvent("early");
        Analytics.LogEvent("early_param", "place", "home");
        SocialSdk.Init();
        Assert.Empty(run.Events(SocialSdk.Backend, "LogAppEvent"));

        run.Step();
        Analytics.LogEvent("late");
        Analytics.LogEvent("late_param", "a", "1", "a", "2");

        var social = run.Events(SocialSdk.Backend, "LogAppEvent");
        Assert.Equal(["early", "early_param", "late", "late_param"], social.Select(e => (string)e["name"]!));
        Assert.Equal([1.0, 1.0, null, 1.0], social.Select(e => (double?)e["value"]));
        Assert.Equal([null, """{"place":"home"}""", null, """{"a":"2"}"""], social.Select(e => e["parameters"]?.ToJsonString()));
    }

    [Fact]
    public void An_equal_second_parameter_name_sends_both_pairs_to_product_and_one_entry_to_social()
    {
        GameManager.SetAnalyticsReadyForTests(true);
        SocialSdk.Init();
        run.Step();

        Analytics.LogEvent("pair", "a", "1", "a", "2");

        Assert.Equal("""[{"name":"a","value":"1"},{"name":"a","value":"2"}]""", run.Events(ProductAnalytics.Backend, "LogEvent").Single()["parameters"]!.ToJsonString());
        Assert.Equal("""{"a":"2"}""", run.Events(SocialSdk.Backend, "LogAppEvent").Single()["parameters"]!.ToJsonString());
    }

    [Fact]
    public void A_product_back_end_error_is_logged_and_drops_only_that_event()
    {
        Analytics.LogEvent("before");
        Analytics.LogEvent("bad name!");
        Analytics.LogEvent("after");
        GameManager.SetAnalyticsReadyForTests(true);
        run.Step();
        Analytics.LogEvent("bad-too", "p", "v");

        Assert.Equal(["before", "after"], run.EventNames(ProductAnalytics.Backend, "LogEvent"));
        Assert.Equal(2, run.World.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Firebase analytics exception: ", StringComparison.Ordinal)));
        Assert.Contains("bad-too", run.EventNames(DesignAnalytics.Backend, "NewDesignEvent"));
    }

    [Theory]
    [InlineData(0, "020")]
    [InlineData(19.75f, "020")]
    [InlineData(20, "2040")]
    [InlineData(39.75f, "2040")]
    [InlineData(40, "4060")]
    [InlineData(60, "6099")]
    [InlineData(98.75f, "6099")]
    [InlineData(99, "99vc")]
    [InlineData(150, "99vc")]
    public void Level_time_falls_in_strict_buckets(float elapsed, string bucket)
    {
        GameManager.SetAnalyticsReadyForTests(true);
        Profile.Instance!.Level = 4;
        run.Step(3);
        Analytics.LevelStart();
        // Quarter-second frames add up exactly, so the bounds are hit on the dot.
        run.Step((int)(elapsed / ServiceRun.FrameTime));

        Analytics.LevelTime();

        Assert.Equal("level_4_complete_time_" + bucket, run.EventNames(ProductAnalytics.Backend, "LogEvent")[^1]);
    }

    [Theory]
    [InlineData("home", null, "level_7_home")]
    [InlineData("start", "level_7_start", "level_7_start")]
    [InlineData("complete", "level_7_complete", "level_7_complete")]
    [InlineData("fail", "level_7_fail", "level_7_fail")]
    [InlineData("replay", "level_7_replay", "level_7_replay")]
    public void Level_operations_name_the_profile_level(string operation, string? expectedEvent, string expectedLine)
    {
        GameManager.SetAnalyticsReadyForTests(true);
        Profile.Instance!.Level = 7;
        Action call = operation switch
        {
            "home" => Analytics.LevelHome,
            "start" => Analytics.LevelStart,
            "complete" => Analytics.LevelComplete,
            "fail" => Analytics.LevelFail,
            _ => Analytics.LevelReplay,
        };

        call();

        Assert.Equal(expectedEvent is null ? [] : [expectedEvent], run.EventNames(ProductAnalytics.Backend, "LogEvent"));
        Assert.True(run.Logged(LogLevel.Information, expectedLine));
    }
}
