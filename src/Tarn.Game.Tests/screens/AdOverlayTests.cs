/*
 * Plays the desktop ad network's cards, banner and toasts in a headless game and checks what they
 * do to the game beneath: time scale, volume, input and the level itself. The constructor starts
 * the host, writes the remote values and load time, and waits for the first scene to settle. Tests
 * then ask Ads or the toast service for something, advance the host, and look nodes up by their
 * AdScreens names. The nested BackKey class reuses the same setup with a plain test view in place
 * of the level.
 */
using Tarn.App;
using Tarn.Content;
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;
using Tarn.Platform;
using Tarn.Testing;

namespace Tarn.Game.Tests.screens;

public sealed class AdOverlayTests : IDisposable
{
    private const string Place = "test";

    private readonly HeadlessHost host;

    public AdOverlayTests() : this(null)
    {
    }

    /// <summary>
    /// The callback is handed to the host's start, which lets BackKey register its own view for the
    /// gameplay scene before that scene opens.
    /// </summary>
    private AdOverlayTests(Action<TarnApp>? beforeBootstrap)
    {
        host = HeadlessHost.Start(beforeBootstrap);
        // Before the first frame, so the remote values and the network's load time are those read at start.
        File.WriteAllText(Path.Combine(host.World.PersistentDataPath, RemoteConfigService.FileName), services.AdRun.Uncapped);
        Settings.SetFloat(DesktopAdNetwork.LoadSecondsSetting, 0.5f);
        host.StepUntil(() => TestScreens.Manager.VisibleScenes.Count == 1 && TestScreens.Manager.IsIdle);
    }

    public void Dispose() => host.Dispose();

    private static Ads Ads => Ads.Instance!;

    private static DesktopAdNetwork Network => PlatformServices.Current.Ads;

    private static float[] Volumes => SoundManager.Instance!.AudioSources.Select(static s => s!.Volume).ToArray();

    /// <summary>
    /// Loading takes simulated time, so the host must be stepped until the state changes; showing
    /// an ad earlier would find none available.
    /// </summary>
    private void UntilInterstitialLoaded() =>
        host.StepUntil(() => Ads.CurrentInterstitialState == Ads.InterstitialState.Available, 600);

    /// <summary>
    /// The node must exist and carry a UiElement, otherwise this throws.
    /// </summary>
    private ScreenRect Rect(string name) => host.Find(name)!.GetComponent<UiElement>()!.CanvasRect;

    private void Tap(string name)
    {
        var centre = Rect(name).Center;
        host.TapCanvas(centre.X, centre.Y);
        // The step lets the tap take effect before the caller checks anything.
        host.Step();
    }

    /// <summary>
    /// The volumes are listed in the order of SoundManager's audio sources and are those expected
    /// after the ad has closed. While it is open all of them must be 0 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1f, 0.3f, 0.3f, 0.3f, 1f })]
    // The sound and music options hold: an ad closed with both off leaves the game silent.
    [InlineData(false, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void An_interstitial_covers_pauses_and_mutes_the_game_until_its_close_button_is_pressed(bool soundOn, float[] volumesAfter)
    {
        Preference.Instance!.SfxOn = soundOn;
        Preference.Instance!.MusicOn = soundOn;
        UntilInterstitialLoaded();
        var level = host.Find(SceneID.Gameplay.GetName())!;
        // Measured before the ad opens, so that the later tap lands exactly where the covered
        // button is.
        var replay = Rect("ReplayButton");

        Assert.True(Ads.ShowInterstitial(() => { }, Place));
        host.Step(2);
        Assert.NotNull(host.Find(AdScreens.InterstitialName));
        Assert.Equal(0f, Time.TimeScale);
        // Taken once the time scale is 0. The host's steps still drive the countdown, but this
        // value must not move until the ad closes.
        var gameTime = Time.TimeSinceStart;
        Assert.All(Volumes, v => Assert.Equal(0f, v));
        // A tap on the card reaches nothing below it.
        host.TapCanvas(replay.Center.X, replay.Center.Y);
        host.StepSeconds(1f);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        Assert.False(global::Gameplay.Instance!.Player!.finished, "the replay under the card was pressed");
        // The close button doesn't exist while the countdown runs. About one second in the count
        // reads 1, and a second later the countdown has gone and the button can be tapped.
        Assert.Null(host.Find(AdScreens.CloseName));
        Assert.Equal("1", host.Find(AdScreens.CountdownName)!.GetComponentInChildren<Label>()!.Text);

        host.StepSeconds(1f);
        Assert.Null(host.Find(AdScreens.CountdownName));
        Tap(AdScreens.CallToActionName);
        host.Step();
        Assert.Contains(EventLog.ReadAll(), static e => (string?)e["backend"] == DesignAnalytics.Backend && (string?)e["name"] == "ad_fs_clicked");
        Tap(AdScreens.CloseName);

        Assert.Null(host.Find(AdScreens.InterstitialName));
        Assert.Equal(1f, Time.TimeScale);
        host.Step(2);
        Assert.True(Time.TimeSinceStart > gameTime);
        Assert.Equal(volumesAfter, Volumes);
        // The same level object must survive, so the ad may cover the level but not reload it.
        Assert.True(EngineObject.IsAlive(level));
    }

    /// <summary>
    /// The text rounds the time left up: after 2.5 of 5 seconds the bar is about half full and the
    /// label says 3. Another 2.6 seconds make 5.1, past the end.
    /// </summary>
    [Fact]
    public void The_rewarded_card_runs_its_progress_bar_for_five_seconds_and_is_watched_only_at_the_end()
    {
        host.StepUntil(() => Ads.RewardedVideoReady, 600);
        var outcomes = new List<RewardedVideoState>();
        Ads.ShowRewardedVideo(Place, outcomes.Add);
        host.Step();
        var bar = host.Find(AdScreens.ProgressName)!.GetComponent<Image>()!;
        var status = host.Find(AdScreens.StatusName)!.GetComponent<Label>()!;
        Assert.Equal("Reward in 5 s", status.Text);

        host.StepSeconds(2.5f);
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        Assert.Equal("Reward in 3 s", status.Text);
        host.StepSeconds(2.6f);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(AdOverlay.RewardEarnedText, status.Text);
        // Reaching the end is not enough; the outcome is reported only after the card is closed.
        Assert.Empty(outcomes);

        Tap(AdScreens.CloseName);
        host.Step();
        Assert.Equal([RewardedVideoState.Watched], outcomes);
        Assert.Null(host.Find(AdScreens.RewardedName));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_banner_lies_along_the_bottom_clear_of_the_level_buttons_and_gives_way_to_a_full_ad()
    {
        Ads.LoadBanner(Place);
        // Just longer than the load time of 0.5 seconds set in the constructor.
        host.StepSeconds(0.6f);
        var banner = Rect(AdScreens.BannerName);
        Assert.Equal(new ScreenRect(0, 0, Canvas.ReferenceWidth, AdScreens.BannerHeight), banner);
        var level = host.Find(SceneID.Gameplay.GetName())!;
        foreach (var button in level.GetComponentsInChildren<Button>())
        {
            var rect = button.GetComponent<UiElement>()!.CanvasRect;
            // Compares vertical extents only, which is enough because the banner spans the full
            // reference width. As the banner starts at 0, a button reaching above 0 fails if its
            // lower edge is below BannerHeight.
            Assert.False(rect.Y < banner.Y + banner.Height && banner.Y < rect.Y + rect.Height, button.Name + " lies under the banner");
        }
        Tap(AdScreens.BannerName);
        host.Step();
        Assert.Contains(EventLog.ReadAll(), static e => (string?)e["backend"] == DesignAnalytics.Backend && (string?)e["name"] == "ad_bn_clicked");

        UntilInterstitialLoaded();
        Ads.ShowInterstitial(() => { }, Place);
        host.Step();
        // The banner's node is gone while the full ad shows and returns after the ad closes,
        // without another LoadBanner call.
        Assert.Null(host.Find(AdScreens.BannerName));
        host.StepSeconds(2f);
        Network.Close();
        host.Step();
        Assert.NotNull(host.Find(AdScreens.BannerName));
    }

    /// <summary>
    /// The repeated "first" is dropped while the earlier one is pending, so three calls give two
    /// toasts. At 1.9 s the first still shows, at 2.1 s the second does, and at 4.1 s nothing is
    /// left.
    /// </summary>
    [Fact]
    public void Toasts_show_one_at_a_time_for_two_seconds_each_and_a_repeat_waits_for_none()
    {
        var toasts = PlatformServices.Current.Toasts;
        toasts.Show("first");
        toasts.Show("second");
        toasts.Show("first");
        host.Step();
        string? Shown() => host.Find(AdScreens.ToastName)?.GetComponentInChildren<Label>()?.Text;

        Assert.Equal("first", Shown());
        host.StepSeconds(1.9f);
        Assert.Equal("first", Shown());
        host.StepSeconds(0.2f);
        Assert.Equal("second", Shown());
        host.StepSeconds(2f);
        Assert.Null(Shown());
        // The range skips the seven characters of "Toast: ".
        Assert.Equal(["first", "second"], host.Logs.Where(static e => e.Message.StartsWith("Toast: ", StringComparison.Ordinal)).Select(static e => e.Message[7..]));
    }

    /// <summary>
    /// Builds its own AdOverlayTests as a fixture, through the private constructor that a nested
    /// class may call. The TestView counts the back presses that reach it.
    /// </summary>
    public sealed class BackKey : IDisposable
    {
        private readonly AdOverlayTests run = new(static _ => TestScreens.Register<TestView>(SceneID.Gameplay));

        public void Dispose() => run.Dispose();

        [Fact]
        public void The_back_key_closes_an_ad_once_it_may_close_and_never_reaches_the_screen_below()
        {
            var host = run.host;
            run.UntilInterstitialLoaded();
            var view = host.View<TestView>(SceneID.Gameplay);
            Assert.True(Ads.ShowInterstitial(() => { }, Place));
            host.Step();

            host.PressBack();
            host.Step();
            // The first back press comes before the ad may close and must neither close it nor
            // pass through to the view.
            Assert.NotNull(Network.OnScreen);
            host.StepSeconds(2f);
            host.PressBack();
            host.Step();

            Assert.Null(Network.OnScreen);
            Assert.Equal(0, view.backPresses);
            // With the ad gone the same key reaches the view, which shows that the zero above came
            // from the ad and not from a view that hears nothing.
            host.PressBack();
            host.Step();
            Assert.Equal(1, view.backPresses);
        }
    }
}
