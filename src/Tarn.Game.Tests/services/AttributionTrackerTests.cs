using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public sealed class AttributionTrackerTests : IDisposable
{
    private readonly ServiceRun run = new(seed: 11);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Events_are_tracked_only_once_the_tracker_is_started()
    {
        AttributionTracker.TrackEvent(AttributionTracker.fs_shown);
        Assert.Empty(run.Events(AttributionSdk.Backend));

        AttributionTracker.Instance!.Init();
        AttributionTracker.TrackEvent(AttributionTracker.fs_shown);
        AttributionTracker.TrackEvent(AttributionTracker.rw_watched, "placement", "revive");

        Assert.True(AttributionTracker.Instance!.Initialized);
        var start = run.Events(AttributionSdk.Backend, "Start").Single();
        Assert.Equal("""{"appTokenSet":true,"environment":"Production","logLevel":"Verbose","allowSuppressLogLevel":true,"sendInBackground":false,"eventBufferingEnabled":false,"launchDeferredDeeplink":true}""", start["parameters"]!.ToJsonString());
        // The app token is a credential: it never reaches the event log.
        Assert.DoesNotContain(AttributionTracker.appToken, File.ReadAllText(run.DataFile(EventLog.FileName)), StringComparison.Ordinal);
        var tracked = run.Events(AttributionSdk.Backend, "TrackEvent");
        Assert.Equal([AttributionTracker.fs_shown, AttributionTracker.rw_watched], tracked.Select(e => (string)e["name"]!));
        Assert.Null(tracked[0]["parameters"]);
        Assert.Equal("""{"placement":"revive"}""", tracked[1]["parameters"]!.ToJsonString());
    }

    [Fact]
    public void The_advertising_id_becomes_the_product_user_id_and_stays_the_same_across_runs()
    {
        AttributionTracker.Instance!.Init();
        Assert.Empty(run.Events(ProductAnalytics.Backend, "SetUserId"));
        run.Step();

        var id = (string)run.Events(ProductAnalytics.Backend, "SetUserId").Single()["value"]!;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, Settings.GetString(AttributionSdk.AdvertisingIdSetting));

        // Kept in the settings, it holds even when the next run has another seed.
        run.Restart(seed: 12);
        AttributionTracker.Instance!.Init();
        run.Step();
        Assert.Equal(id, (string)run.Events(ProductAnalytics.Backend, "SetUserId")[^1]["value"]!);

        // A fresh data folder with the same seed makes the same id, so runs repeat.
        Assert.Equal(id, AttributionSdk.MakeAdvertisingId(11));
        Assert.NotEqual(id, AttributionSdk.MakeAdvertisingId(12));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_advertising_id_leaves_the_user_id_unset(string? id)
    {
        AttributionTracker.SetUserId(id!);

        Assert.Empty(run.Events(ProductAnalytics.Backend, "SetUserId"));
    }
}
