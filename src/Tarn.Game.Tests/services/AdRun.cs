using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

/// <summary>
/// The ad controller over the desktop network in a bare run of 0.25 s frames: product analytics
/// and attribution ready, the network's fill and load time set, remote configuration filled from
/// <paramref name="remoteConfig"/> when given (which starts the controller, as at run time).
/// </summary>
public sealed class AdRun : IDisposable
{
    /// <summary>Remote values that lift every interstitial cap.</summary>
    public const string Uncapped = """
        { "interstitial_capping_time": 0, "first_interstitial_capping_time": 0, "interstitial_reward_capping_time": 0 }
        """;

    private readonly ServiceRun run = new();

    public AdRun(string fill = AdFill.Always, float loadSeconds = 1f, string? remoteConfig = null)
    {
        Settings.SetString(DesktopAdNetwork.FillSetting, fill);
        Settings.SetFloat(DesktopAdNetwork.LoadSecondsSetting, loadSeconds);
        GameManager.SetAnalyticsReadyForTests(true);
        AttributionTracker.Instance!.Init();
        if (remoteConfig is not null)
        {
            File.WriteAllText(run.DataFile(RemoteConfigService.FileName), remoteConfig);
            var config = Config.Instance!;
            config.Init();
            Assert.True(config.Stages.Wait(TimeSpan.FromSeconds(20)), "remote config stages did not end");
            run.Step();
            Assert.Equal(Ads.State.Initialized, Controller.CurrentState);
        }
    }

    public static Ads Controller => Ads.Instance!;

    public static DesktopAdNetwork Network => PlatformServices.Current.Ads;

    public static float Now => Time.RealtimeSinceStartup;

    public void Step(int frames = 1) => run.Step(frames);

    /// <summary>Whole frames until <paramref name="seconds"/> more have passed.</summary>
    public void Seconds(float seconds) => run.Step((int)MathF.Ceiling(seconds / ServiceRun.FrameTime - 1e-3f));

    /// <summary>Steps until the controller holds a loaded interstitial.</summary>
    public void UntilInterstitialLoaded()
    {
        for (var i = 0; i < 200 && Controller.CurrentInterstitialState != Ads.InterstitialState.Available; i++)
        {
            run.Step();
        }
        Assert.Equal(Ads.InterstitialState.Available, Controller.CurrentInterstitialState);
    }

    /// <summary>The product events sent so far, with their "place" parameter when they have one.</summary>
    public List<string> Funnel() => run.Events(ProductAnalytics.Backend, "LogEvent").Select(static e =>
    {
        var name = (string)e["name"]!;
        return e["parameters"]?[0]?["value"] is { } place ? name + "@" + (string)place! : name;
    }).ToList();

    public List<string> Tracked() => run.Events(AttributionSdk.Backend, "TrackEvent").Select(static e =>
        (string)e["name"]! + (e["parameters"] is { } p ? p.ToJsonString() : "")).ToList();

    public List<string> Toasts() => run.World.Logs.Entries.Where(static e => e.Message.StartsWith("Toast: ", StringComparison.Ordinal)).Select(static e => e.Message[7..]).ToList();

    public bool Warned(string text) => run.Logged(LogLevel.Warning, text);

    public void Dispose() => run.Dispose();
}
