/*
 * Runs the ad controller against the desktop ad network and checks when ads may show, what each
 * caller is told and which events are logged. A test picks fill, load time and remote
 * configuration when it makes its AdRun. Given a configuration, the AdRun starts the controller;
 * otherwise the test calls Controller.Init, and so picks the moment the caps count from. A typical
 * test asks for an ad, steps the run, closes the ad through Network.Close and steps again for the
 * outcome. Controller, Network and Now are static, so one run must be disposed before the next is
 * made.
 */
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;
using Tarn.Platform;
using Tarn.Testing;
using static Tarn.Game.Tests.services.AdRun;

namespace Tarn.Game.Tests.services;

public sealed class AdsTests
{
    /// <summary>
    /// Funnel appends the place after an @, which is why the expected events read
    /// ad_fs_requested@shop.
    /// </summary>
    private const string Place = "shop";

    [Fact]
    public void The_first_interstitial_is_requested_three_seconds_after_init_and_a_load_cycle_gives_up_after_three_failures()
    {
        using var run = new AdRun(fill: AdFill.Never, loadSeconds: 1f, remoteConfig: Uncapped);

        // Counted from init, the first request goes out at 3 s and the failures come near 4, 5 and
        // 6 s. The checks below fall at 2.5, 3.5, 5.25 and 6.25 s, each clear of the change it
        // looks for.
        run.Seconds(2.5f);
        Assert.False(Controller.RequestingInterstitial);
        run.Seconds(1f);
        Assert.True(Controller.RequestingInterstitial);
        // While the cycle runs nothing may show, and asking logs nothing.
        var finished = 0;
        Assert.False(Controller.ShowInterstitial(() => finished++, Place));
        // The callback has run although nothing was shown and no frame has passed, so a caller can
        // continue its flow from the callback alone.
        Assert.Equal(1, finished);
        Assert.Empty(run.Funnel());

        // Three requests of a second each: still asking after the second has failed, not after the third.
        run.Seconds(1.75f);
        Assert.True(Controller.RequestingInterstitial);
        run.Seconds(1f);
        Assert.False(Controller.RequestingInterstitial);
        Assert.Equal(Ads.InterstitialState.LoadFailed, Controller.CurrentInterstitialState);
        // A failed cycle does not start again by itself, however long the wait.
        run.Seconds(20f);
        Assert.False(Controller.RequestingInterstitial);

        // The next show that finds nothing says why and starts a new cycle.
        Assert.False(Controller.ShowInterstitial(() => finished++, Place));
        Assert.Equal(2, finished);
        Assert.Equal(["ad_fs_requested@shop", "ad_fs_load_failed@shop"], run.Funnel());
        Assert.True(Controller.RequestingInterstitial);
    }

    [Theory]
    // Init at the start: the first 45 s of real time belong to the rewarded-video rule, not the 30 s after init.
    [InlineData(0f, 44.5f, 45.25f)]
    // Init 20 s in: the first interstitial waits 30 s from init.
    [InlineData(20f, 49.5f, 50.25f)]
    public void No_interstitial_before_its_caps_then_at_most_one_every_45_seconds(float initAt, float stillCapped, float allowed)
    {
        using var run = new AdRun();
        run.Seconds(initAt);
        Controller.Init();
        // Both limits are points on the run's clock, so the step is their distance from Now. With
        // init at 20 s the wait ends at 20 + 30 = 50 s, later than the 45 s rule: 49.5 is two
        // frames short of it and 50.25 one frame past.
        run.Seconds(stillCapped - Now);
        Assert.False(Controller.CanShowInterstitial);
        run.Seconds(allowed - Now);
        Assert.True(Controller.CanShowInterstitial);

        Assert.True(Controller.ShowInterstitial(() => { }, Place));
        var shownAt = Now;
        run.Step();
        run.Seconds(2f);
        Assert.True(Network.Close());
        // With a fresh ad loaded, only the interval can still say no. It counts from the showing,
        // not from the close: 44.5 s after shownAt is too early, 45.5 s is enough.
        run.UntilInterstitialLoaded();
        run.Seconds(shownAt + 44.5f - Now);
        Assert.False(Controller.CanShowInterstitial);
        run.Seconds(1f);
        Assert.True(Controller.CanShowInterstitial);
    }

    [Fact]
    public void Enough_plays_lift_the_interval_but_never_the_rewarded_video_rule()
    {
        using var run = new AdRun();
        // Puts the run past the first 45 s, so that after init only the 30 s wait holds the loaded
        // interstitial back, and the ten plays can be seen to lift it.
        run.Seconds(50f);
        Controller.Init();
        run.UntilInterstitialLoaded();
        Assert.False(Controller.CanShowInterstitial);

        Profile.Instance!.PlayCount += 10;
        Assert.True(Controller.CanShowInterstitial);

        RewardedVideoState? outcome = null;
        Controller.ShowRewardedVideo(Place, s => outcome = s);
        run.Seconds(5.5f);
        Assert.True(Network.Close());
        run.Step();
        Assert.Equal(RewardedVideoState.Watched, outcome);
        // The 45 s count from about the end of the video, not from its opening: by now 5.5 + 0.25
        // + 44 = 49.75 s have passed since the request and the cap still holds, in spite of the
        // ten plays.
        run.Seconds(44f);
        Assert.False(Controller.CanShowInterstitial);
        run.Seconds(1.5f);
        Assert.True(Controller.CanShowInterstitial);
    }

    /// <summary>
    /// What stands between a loaded interstitial and the screen: nothing, the InterstitialAllowed
    /// switch, or an error from the network as it tries to show.
    /// </summary>
    public enum ShowCase
    {
        Shown,
        NotAllowed,
        SdkFails,
    }

    [Theory]
    [InlineData(ShowCase.Shown, true, new[] { "ad_fs_requested@shop", "ad_fs_shown@shop" })]
    // Nothing shown is not reported as shown.
    [InlineData(ShowCase.NotAllowed, false, new[] { "ad_fs_requested@shop" })]
    [InlineData(ShowCase.SdkFails, true, new[] { "ad_fs_requested@shop", "ad_fs_show_failed" })]
    public void An_interstitial_request_finishes_exactly_once_and_logs_its_funnel(ShowCase show, bool started, string[] funnel)
    {
        using var run = new AdRun(remoteConfig: Uncapped);
        run.UntilInterstitialLoaded();
        Controller.InterstitialAllowed = show != ShowCase.NotAllowed;
        if (show == ShowCase.SdkFails)
        {
            Network.FailNextShow(new AdError(AdError.ShowFailedCode, "player went away"));
        }

        var finished = 0;
        // The result tells whether a show was begun, not whether an ad appeared: it is true even
        // when the network then fails. The callback runs once in all three cases.
        Assert.Equal(started, Controller.ShowInterstitial(() => finished++, Place));
        run.Step(3);

        Assert.Equal(1, finished);
        Assert.Equal(funnel, run.Funnel());
        Assert.Equal(show == ShowCase.Shown, Network.OnScreen is { Kind: AdKind.Interstitial });
        Assert.Equal(show == ShowCase.Shown ? [AttributionTracker.fs_shown] : [], run.Tracked());
        if (show == ShowCase.Shown)
        {
            // Closing it starts the next load cycle.
            run.Seconds(2f);
            Assert.True(Network.Close());
            run.Step();
            Assert.True(Controller.RequestingInterstitial);
            run.UntilInterstitialLoaded();
            // Neither the close nor the new load may run the callback a second time.
            Assert.Equal(1, finished);
        }
    }

    /// <summary>
    /// The ways a rewarded video request can end. NoFill and Offline both find no video and report
    /// NotReady; they differ only in the message the player sees.
    /// </summary>
    public enum VideoCase
    {
        WatchedToTheEnd,
        ClosedEarly,
        NoFill,
        ShowFails,
        Offline,
    }

    [Theory]
    [InlineData(VideoCase.WatchedToTheEnd, RewardedVideoState.Watched, new[] { "ad_rw_clicked@shop", "ad_rw_shown@shop", "ad_rw_watched@shop" }, "")]
    [InlineData(VideoCase.ClosedEarly, RewardedVideoState.Closed, new[] { "ad_rw_clicked@shop", "ad_rw_shown@shop" }, "")]
    [InlineData(VideoCase.NoFill, RewardedVideoState.NotReady, new[] { "ad_rw_clicked@shop", "ad_rw_not_available@shop" }, Ads.NO_VIDEO_MESSAGE)]
    // One toast for one failure, not the unavailability text and the failure twice.
    [InlineData(VideoCase.ShowFails, RewardedVideoState.Failed, new[] { "ad_rw_clicked@shop", "ad_rw_show_failed@shop" }, Ads.VIDEO_FAILED_MESSAGE)]
    [InlineData(VideoCase.Offline, RewardedVideoState.NotReady, new[] { "ad_rw_clicked@shop", "ad_rw_not_available@shop" }, Ads.NO_INTERNET_MESSAGE)]
    public void A_rewarded_video_reports_one_outcome_to_its_caller(VideoCase video, RewardedVideoState expected, string[] funnel, string toast)
    {
        using var run = new AdRun(fill: video is VideoCase.NoFill or VideoCase.Offline ? AdFill.Never : AdFill.Always);
        if (video == VideoCase.Offline)
        {
            // Installed before Init, so the controller never sees a reachable network in this
            // case.
            DeviceSetup.Install(new OfflineDevice());
        }
        Controller.Init();
        // Longer than the default load time of 1 s, so a video is ready wherever the network
        // fills.
        run.Seconds(1.5f);
        if (video == VideoCase.ShowFails)
        {
            Network.FailNextShow(new AdError(AdError.ShowFailedCode, "decoder lost"));
        }

        var outcomes = new List<RewardedVideoState>();
        Controller.ShowRewardedVideo(Place, outcomes.Add);
        // 5.5 s sees the video through to its reward, while 2 s cuts it short. The result of Close
        // is not checked, because in three of the cases no video is on screen.
        run.Seconds(video == VideoCase.WatchedToTheEnd ? 5.5f : 2f);
        Network.Close();
        run.Step(3);

        Assert.Equal([expected], outcomes);
        Assert.Equal(funnel, run.Funnel());
        Assert.Equal(toast.Length > 0 ? [toast] : [], run.Toasts());
        Assert.Equal(video == VideoCase.WatchedToTheEnd ? [AttributionTracker.rw_shown, AttributionTracker.rw_watched + """{"placement":"shop"}"""]
            : video == VideoCase.ClosedEarly ? [AttributionTracker.rw_shown] : [], run.Tracked());
        // Must be cleared whatever the outcome, since a request made while another is pending is
        // turned away as Closed.
        Assert.False(Controller.RewardedVideoPending);
    }

    [Fact]
    public void A_second_request_while_one_is_pending_is_closed_at_once_and_leaves_the_first_its_place_and_outcome()
    {
        using var run = new AdRun();
        Controller.Init();
        run.Seconds(1.5f);
        var first = new List<RewardedVideoState>();
        var second = new List<RewardedVideoState>();

        Controller.ShowRewardedVideo("first", first.Add);
        run.Step();
        Controller.ShowRewardedVideo("second", second.Add);
        // Answered inside the call, before another frame. The first request keeps its own place,
        // so its watched event still says first.
        Assert.Equal([RewardedVideoState.Closed], second);
        run.Seconds(5.5f);
        Network.Close();
        run.Step();

        Assert.Equal([RewardedVideoState.Watched], first);
        Assert.Contains("ad_rw_watched@first", run.Funnel());
    }

    [Fact]
    public void A_caller_that_asks_again_from_its_callback_gets_the_second_outcome_too()
    {
        using var run = new AdRun(loadSeconds: 0.5f);
        Controller.Init();
        run.Seconds(1f);
        var outcomes = new List<RewardedVideoState>();
        // The first request must stop being pending before its callback runs. Otherwise the
        // request made inside would be answered Closed, as a second one is, and not NotReady.
        Controller.ShowRewardedVideo(Place, s =>
        {
            outcomes.Add(s);
            // The network is reloading: no video, so this one ends at once.
            Controller.ShowRewardedVideo(Place, outcomes.Add);
        });
        run.Step();
        Network.Close();
        run.Step();

        Assert.Equal([RewardedVideoState.Closed, RewardedVideoState.NotReady], outcomes);
        Assert.False(Controller.RewardedVideoPending);
    }

    [Theory]
    [InlineData(false, RewardedVideoState.Watched, new[] { "fs_as_rw_shown@second", "fs_as_rw_watched@second" })]
    [InlineData(true, RewardedVideoState.Failed, new[] { "ad_fs_show_failed", "fs_as_rw_failed" })]
    public void An_interstitial_stands_in_for_a_missing_rewarded_video_when_remote_config_allows(bool showFails, RewardedVideoState expected, string[] funnel)
    {
        using var run = new AdRun(remoteConfig: """{ "interstitial_as_rewarded_video": true }""");
        run.UntilInterstitialLoaded();
        // The network's one rewarded video is used up and reloading.
        Controller.ShowRewardedVideo("first", _ => { });
        run.Step();
        Network.Close();
        run.Step();
        Assert.False(Controller.RewardedVideoReady);
        if (showFails)
        {
            Network.FailNextShow(new AdError(AdError.ShowFailedCode, "surface lost"));
        }
        // The first video has logged events of its own; skipping this many leaves those of the
        // second request.
        var before = run.Funnel().Count;

        var outcomes = new List<RewardedVideoState>();
        Controller.ShowRewardedVideo("second", outcomes.Add);
        run.Step();
        Assert.Equal(!showFails, Network.OnScreen is { Kind: AdKind.Interstitial });
        // Two seconds would leave a real rewarded video merely Closed, but the interstitial
        // standing in for it counts as Watched.
        run.Seconds(2f);
        Network.Close();
        run.Step(2);

        Assert.Equal([expected], outcomes);
        Assert.Equal(["ad_rw_clicked@second", .. funnel], run.Funnel().Skip(before));
        Assert.False(Controller.RewardedVideoPending);
    }

    [Fact]
    public void A_vip_sees_no_ad_at_all_and_is_rewarded_without_one()
    {
        using var run = new AdRun(loadSeconds: 0.5f, remoteConfig: Uncapped);
        run.UntilInterstitialLoaded();
        // Set only once an uncapped interstitial is loaded, so nothing but the VIP state can keep
        // it off the screen. The callers are still served: the callback runs and the video reports
        // Watched, with not even the click logged.
        Profile.Instance!.Vip = true;

        var finished = 0;
        Assert.False(Controller.ShowInterstitial(() => finished++, Place));
        var outcomes = new List<RewardedVideoState>();
        Controller.ShowRewardedVideo(Place, outcomes.Add);
        Controller.LoadBanner(Place);
        run.Seconds(2f);

        Assert.Equal(1, finished);
        Assert.Equal([RewardedVideoState.Watched], outcomes);
        Assert.Null(Network.OnScreen);
        Assert.False(Network.BannerVisible);
        Assert.Empty(run.Funnel());
    }

    [Fact]
    public void The_banner_follows_show_and_hide_says_why_it_failed_and_goes_when_the_player_turns_vip()
    {
        // The block disposes this run before the filled one is made, as the static Controller and
        // Network must reach the new run below.
        using (var run = new AdRun(fill: AdFill.Never, loadSeconds: 0.5f))
        {
            Controller.Init();
            Controller.LoadBanner("home");
            run.Seconds(1f);
            Assert.False(Network.BannerVisible);
            Assert.Equal(["No ad to show right now"], run.Toasts());
        }

        using var filled = new AdRun(loadSeconds: 0.5f);
        Controller.Init();
        Controller.LoadBanner("home");
        Assert.Equal("home", Controller.BannerTriggerPlace);
        filled.Seconds(1f);
        Assert.True(Network.BannerVisible);
        Assert.Equal("home", Network.BannerPlacement);
        Controller.HideBanner();
        Assert.False(Network.BannerVisible);
        Controller.DisplayBanner();
        Assert.True(Network.BannerVisible);

        Profile.Instance!.Vip = true;
        // The test calls no hide here: the banner has to go by itself once the profile changes,
        // and DisplayBanner must not bring it back afterwards.
        filled.Step(2);
        Assert.False(Network.BannerVisible);
        Controller.DisplayBanner();
        Assert.False(Network.BannerVisible);
    }

    [Fact]
    public void A_blank_app_key_from_remote_configuration_gives_way_to_the_build_s_own()
    {
        // The key is a single space, so a check for an empty string alone would let it through.
        // The network must still start, and the log must carry the warning.
        using var run = new AdRun(remoteConfig: """{ "ironsource_id": " " }""");

        Assert.True(Network.IsInitialized);
        Assert.True(run.Warned("ad app key from remote configuration is blank"));
    }

    /// <summary>
    /// A device with no network, which turns the missing video's message into NO_INTERNET_MESSAGE;
    /// its vibration calls do nothing.
    /// </summary>
    private sealed class OfflineDevice : IDevice
    {
        public int SdkVersion => 34;

        public bool IsNetworkReachable => false;

        public void Vibrate(int milliseconds, int strength)
        {
        }

        public void VibrateDefault()
        {
        }

        public bool HasLaunchIntent(string packageName) => false;
    }
}
