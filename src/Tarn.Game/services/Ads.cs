/*
 * Stands between the game and the ad SDK as a small state machine. A show operation checks flags,
 * stores the caller's callback and starts the SDK; the SDK's events, wired up in Init, later
 * change the flags and release that callback. Interstitial and rewarded requests wait in separate
 * fields, each cleared before its callback runs. When an interstitial plays in place of a rewarded
 * video, interstitialAsRewardedVideo sends the interstitial events to the rewarded request, so
 * that flag must be right before the SDK is called and until the outcome is delivered.
 */
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// The ad controller. Remote configuration calls <see cref="Init"/> each time its values are in;
/// the first call starts the ad SDK and, <see cref="interstitialLoadDelayTime"/> seconds of game
/// time later, keeps one interstitial loaded (up to <see cref="maxInterstitialAttempts"/> requests
/// a cycle). The show operations are for screens and developer tools: capped interstitials,
/// rewarded videos whose outcome reaches the caller exactly once, an interstitial standing in for a
/// rewarded video when remote configuration allows it, and a bottom banner. A VIP player sees no
/// ads at all. Every step of the funnel is an analytics event.
/// </summary>
public sealed class Ads : Singleton<Ads>
{
    /// <summary>
    /// Init moves this forward from NotInitialized to Initialized, and nothing here moves it back,
    /// so a second Init returns at once.
    /// </summary>
    public enum State
    {
        NotInitialized = 0,
        Initializing = 1,
        Initialized = 2,
    }

    /// <summary>
    /// What the latest load callback reported. It chooses the event name when a show finds nothing
    /// loaded; whether an ad can be shown is asked of the SDK itself.
    /// </summary>
    public enum InterstitialState
    {
        /// <summary>A load was requested and has not finished.</summary>
        NotReady = 0,
        LoadFailed = 1,
        Available = 2,
    }

    public const string NO_INTERNET_MESSAGE = "No internet connection. Try again";
    public const string NO_VIDEO_MESSAGE = "No video available at the moment. Try again later";
    public const string VIDEO_FAILED_MESSAGE = "Video failed to show. Please retry";

    private const string PLACE = "place";
    private const float LOADING_OPACITY = 0.7f;

    /// <summary>
    /// Zero or less makes Init request the first interstitial at once.
    /// </summary>
    public float interstitialLoadDelayTime = 3.0f;
    public int maxInterstitialAttempts = 3;

    private int nInterstitialAttempts;
    private bool interstitialShown;
    /// <summary>
    /// True from the start of a load cycle until an ad is ready or the attempts run out; while it
    /// is true no interstitial passes the caps.
    /// </summary>
    private bool requestingInterstitial;
    private bool interstitialAsRewardedVideo;
    private float lastInterstitialShowTime;
    private float lastRewardedVideoShowTime;
    /// <summary>
    /// The play count when the last ordinary interstitial was shown, or at Init before that;
    /// subtracted from the current count it gives the plays since.
    /// </summary>
    private int nPlaysUntilLastAd;
    private InterstitialState interstitialState = InterstitialState.NotReady;
    private State state = State.NotInitialized;
    /// <summary>
    /// Not null means a rewarded request is pending. The rewarded callbacks and the refusal of a
    /// second request both rest on this.
    /// </summary>
    private Action<RewardedVideoState>? rewardedVideoCallback;
    /// <summary>
    /// The outcome the pending request will receive on closing. It starts as Closed and becomes
    /// Watched when the SDK reports the end or the reward.
    /// </summary>
    private RewardedVideoState rewardedVideoState = RewardedVideoState.Closed;
    private string rewardedVideoTriggerPlace = "";
    private string interstitialTriggerPlace = "";
    private string? bannerTriggerPlace;
    /// <summary>
    /// The caller waiting for an ordinary interstitial to start; read it through
    /// TakeInterstitialRequest, so that it cannot be run twice.
    /// </summary>
    private Action? onIntersitialRequestProcessed;
    private IAdSdk? sdk;

    /// <summary>Master switch for showing interstitials.</summary>
    public bool InterstitialAllowed { get; set; } = true;

    /// <summary>
    /// The state is tested first, so the SDK is not asked before Init has finished.
    /// </summary>
    public bool RewardedVideoReady => state == State.Initialized && Sdk.IsRewardedVideoAvailable();

    /// <summary>Initialised and no load cycle running.</summary>
    public bool InterstitialValid => state == State.Initialized && !requestingInterstitial;

    /// <summary>Whether the caps let an interstitial be shown now.</summary>
    public bool CanShowInterstitial
    {
        get
        {
            if (Profile.Instance is not { } profile || Config.Instance is not { } config)
            {
                return false;
            }
            if (profile.Vip || state != State.Initialized || requestingInterstitial)
            {
                return false;
            }
            var now = Time.RealtimeSinceStartup;
            // Watching a rewarded video holds interstitials back for a while, even when enough
            // plays have passed. The stored time starts at 0, so the same wait also counts from
            // startup.
            if (now - lastRewardedVideoShowTime < config.InterstitialRewardedVideoCappingTime)
            {
                return false;
            }
            // Enough plays since the last interstitial override the interval, never the rule above.
            if (profile.PlayCount - nPlaysUntilLastAd >= config.GamesForInterstitial)
            {
                return true;
            }
            // Before the first interstitial the time is measured from the end of Init, afterwards
            // from the last one shown. With an interval of 45 and a show at second 100, the next
            // is allowed from second 145.
            var interval = interstitialShown ? config.InterstitialCappingTime : config.FirstInterstitialCappingTime;
            return now - lastInterstitialShowTime >= interval;
        }
    }

    internal State CurrentState => state;

    internal InterstitialState CurrentInterstitialState => interstitialState;

    internal bool RequestingInterstitial => requestingInterstitial;

    internal bool RewardedVideoPending => rewardedVideoCallback is not null;

    internal string? BannerTriggerPlace => bannerTriggerPlace;

    /// <summary>
    /// Fetched on first use and then kept. OnApplicationPause and OnDestroy read the field instead,
    /// so they do not fetch an SDK that was not used.
    /// </summary>
    private IAdSdk Sdk => sdk ??= PlatformServices.Current.Ads;

    /// <summary>
    /// Without a profile the player counts as not VIP.
    /// </summary>
    private static bool Vip => Profile.Instance?.Vip ?? false;

    private static int PlayCount => Profile.Instance?.PlayCount ?? 0;

    public void Init()
    {
        if (state != State.NotInitialized)
        {
            return;
        }
        // Set before any other work, so a call to Init made while this one runs returns at the
        // guard above.
        state = State.Initializing;
        nPlaysUntilLastAd = PlayCount;
        lastInterstitialShowTime = Time.RealtimeSinceStartup;
        // Handlers are attached before the SDK is started, so events raised during its start are
        // not missed.
        Subscribe(Sdk);
        EventManager.Instance?.Subscribe(EventType.VipChanged, OnVipChanged);
        var advertiserId = Sdk.GetAdvertiserId();
        Sdk.SetUserId(advertiserId);
        // The SDK is given the identifier as it came; product analytics receives it just when
        // there is one.
        if (!string.IsNullOrEmpty(advertiserId))
        {
            ProductAnalytics.SetUserId(advertiserId);
        }
        Sdk.Init(AppKey());
        if (interstitialLoadDelayTime > 0f)
        {
            // Runs on scaled game time, so slowing or stopping the game also delays the first
            // load.
            Tweens.DelayedCall(interstitialLoadDelayTime, LoadInterstitial, ignoreTimeScale: false).SetTarget(this);
        }
        else
        {
            LoadInterstitial();
        }
        state = State.Initialized;
        // Both starting points are taken again now that the SDK has been started, so the first
        // interval runs from here and not from the beginning of Init.
        nPlaysUntilLastAd = PlayCount;
        lastInterstitialShowTime = Time.RealtimeSinceStartup;
    }

    /// <summary>A blank key from remote configuration would leave the SDK unstarted for the whole run: the build's own stands in.</summary>
    private static string AppKey()
    {
        // With no Config instance the key is null and takes the same path as a blank one.
        var key = Config.Instance?.AdAppKey;
        if (string.IsNullOrWhiteSpace(key))
        {
            Log.Warning("The ad app key from remote configuration is blank; the build's own key is used.");
            return Config.DEFAULT_AD_APP_KEY;
        }
        return key;
    }

    /// <summary>
    /// Shows an interstitial if the caps allow and one is loaded. <paramref name="onFinished"/> is
    /// called exactly once: when the interstitial starts showing, or at once when none shows. True
    /// only when a show was started.
    /// </summary>
    public bool ShowInterstitial(Action onFinished, string place)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        place ??= "";
        if (!CanShowInterstitial)
        {
            // A refusal by the caps logs no event and starts no load; the caller simply goes on.
            onFinished();
            return false;
        }
        interstitialTriggerPlace = place;
        LogEvent("ad_fs_requested", place);
        // The SDK is asked directly, because interstitialState holds just the last reported result
        // and may be out of date.
        if (Sdk.IsInterstitialReady())
        {
            return ShowReadyInterstitial(onFinished);
        }
        // Records why nothing can be shown: "ad_fs_ready" here means a load was reported as
        // available although the SDK has no ad to show now.
        LogEvent(interstitialState switch
        {
            InterstitialState.Available => "ad_fs_ready",
            InterstitialState.LoadFailed => "ad_fs_load_failed",
            _ => "ad_fs_not_ready",
        }, place);
        // Begins a fresh cycle for a later request. The caller does not wait for it and is
        // released on the next line.
        LoadInterstitial();
        onFinished();
        return false;
    }

    /// <summary>
    /// Shows a rewarded video (or, when remote configuration allows, an interstitial in its place).
    /// <paramref name="callback"/> receives exactly one outcome: <see cref="RewardedVideoState.Watched"/>
    /// only for a video that ran to its end. A VIP player is rewarded without an ad.
    /// </summary>
    public void ShowRewardedVideo(string place, Action<RewardedVideoState> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        place ??= "";
        if (Vip)
        {
            // Leaves before any event is logged, and does not start the wait that a watched video
            // puts on interstitials.
            callback(RewardedVideoState.Watched);
            return;
        }
        LogEvent("ad_rw_clicked", place);
        if (rewardedVideoCallback is not null)
        {
            // The pending request keeps its place and its callback.
            callback(RewardedVideoState.Closed);
            return;
        }
        rewardedVideoTriggerPlace = place;
        var hasVideo = RewardedVideoReady;
        if (!hasVideo && !CanStandInForRewardedVideo())
        {
            LogEvent("ad_rw_not_available", place);
            callback(RewardedVideoState.NotReady);
            ShowRewardedVideoFailMessage();
            return;
        }
        // Stored before the SDK is called, since the rewarded handlers ignore events while no
        // callback is pending, and the SDK may raise one inside the call.
        rewardedVideoCallback = callback;
        rewardedVideoState = RewardedVideoState.Closed;
        // The loading cover comes down when the video opens, or at the latest when the request
        // closes or fails.
        SceneManager.Instance?.ShowLoading(true, LOADING_OPACITY, null);
        try
        {
            if (hasVideo)
            {
                Sdk.ShowRewardedVideo();
            }
            else
            {
                // Empties the ordinary interstitial slot, so events of this show cannot release a
                // caller from another request.
                onIntersitialRequestProcessed = null;
                interstitialAsRewardedVideo = true;
                Sdk.ShowInterstitial();
            }
        }
        catch (Exception e)
        {
            Log.Warning("Ad SDK could not show a rewarded video: " + e.Message);
            if (interstitialAsRewardedVideo)
            {
                RetryInterstitial();
            }
            else
            {
                OnRewardedVideoFailed();
            }
        }
    }

    /// <summary>Requests a standard banner at the bottom of the screen under <paramref name="placement"/>.</summary>
    public void LoadBanner(string placement)
    {
        // The place is recorded even for a VIP player, for whom no banner is requested.
        bannerTriggerPlace = placement;
        if (!Vip)
        {
            Sdk.LoadBanner(placement);
        }
    }

    /// <summary>
    /// Asks for a banner without naming a placement and leaves the recorded place as it was.
    /// </summary>
    public void LoadBanner()
    {
        if (!Vip)
        {
            Sdk.LoadBanner(null);
        }
    }

    public void DisplayBanner()
    {
        if (!Vip)
        {
            Sdk.DisplayBanner();
        }
    }

    /// <summary>
    /// Hiding and destroying are not barred to VIP players, so a banner put up before the player
    /// became VIP can still be removed.
    /// </summary>
    public void HideBanner() => Sdk.HideBanner();

    public void DestroyBanner() => Sdk.DestroyBanner();

    protected override void OnApplicationPause(bool paused) => sdk?.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        // If the SDK was fetched but Init did not run, removing handlers that were not attached
        // has no effect.
        if (sdk is not null)
        {
            Unsubscribe(sdk);
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Does not consult CanShowInterstitial or InterstitialAllowed: the player asked for this ad,
    /// so the interstitial caps do not apply. A running load cycle still rules it out.
    /// </summary>
    private bool CanStandInForRewardedVideo() =>
        (Config.Instance?.InterstitialAsRewadedVideo ?? false) && state == State.Initialized && !requestingInterstitial && Sdk.IsInterstitialReady();

    /// <summary>
    /// Starts a new cycle with its attempts at zero. The flags are set before the request because
    /// the SDK may answer inside the call, and setting them afterwards would overwrite that answer
    /// and leave the cycle marked as running.
    /// </summary>
    private void LoadInterstitial()
    {
        interstitialState = InterstitialState.NotReady;
        nInterstitialAttempts = 0;
        requestingInterstitial = true;
        Sdk.LoadInterstitial();
    }

    private void RetryInterstitial()
    {
        if (interstitialAsRewardedVideo)
        {
            OnRewardedVideoFailed();
            interstitialAsRewardedVideo = false;
            LogEvent("fs_as_rw_failed");
            return;
        }
        nInterstitialAttempts++;
        // The first request is made by LoadInterstitial, so with a limit of 3 the first and second
        // failures each request again, and the third stops the cycle after three requests.
        if (nInterstitialAttempts < maxInterstitialAttempts)
        {
            Sdk.LoadInterstitial();
        }
        else
        {
            // Ending the cycle lets CanShowInterstitial pass again, so the next ShowInterstitial
            // can start a new one.
            requestingInterstitial = false;
        }
    }

    private bool ShowReadyInterstitial(Action onFinished)
    {
        // Nothing shown is not reported as shown.
        if (!InterstitialAllowed)
        {
            onFinished();
            return false;
        }
        // Stored before the call, so a success reported inside it finds the caller to release.
        onIntersitialRequestProcessed = onFinished;
        try
        {
            Sdk.ShowInterstitial();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("Ad SDK could not show an interstitial: " + e.Message);
            // If an event already released the caller before the exception, the slot is empty and
            // nothing runs a second time.
            TakeInterstitialRequest()?.Invoke();
            return false;
        }
    }

    /// <summary>The caller waiting on the interstitial being shown, handed out once.</summary>
    private Action? TakeInterstitialRequest()
    {
        // Emptied before the caller runs it, so the callback may request another interstitial
        // without its own entry being wiped afterwards.
        var request = onIntersitialRequestProcessed;
        onIntersitialRequestProcessed = null;
        return request;
    }

    private void OnRewardedVideoFailed()
    {
        // One toast says it: the phone build queued the same text twice after the unavailability one.
        ShowMessage(VIDEO_FAILED_MESSAGE);
        // The cover is removed before the outcome is delivered; a callback that asks for another
        // video puts up a new cover, which must stay.
        SceneManager.Instance?.HideLoading();
        DeliverRewardedVideo(RewardedVideoState.Failed);
    }

    /// <summary>Hands the pending request its outcome, once; the request is cleared first, so the callback may ask again.</summary>
    private void DeliverRewardedVideo(RewardedVideoState outcome)
    {
        var callback = rewardedVideoCallback;
        rewardedVideoCallback = null;
        // The outcome was passed by value, so resetting the field does not alter what the callback
        // receives.
        rewardedVideoState = RewardedVideoState.Closed;
        callback?.Invoke(outcome);
    }

    private void ShowRewardedVideoFailMessage() =>
        ShowMessage(PlatformServices.Current.Device.IsNetworkReachable ? NO_VIDEO_MESSAGE : NO_INTERNET_MESSAGE);

    private static void ShowMessage(string message) => PlatformServices.Current.Toasts.Show(message);

    /// <summary>
    /// Reads the current status from the profile and ignores the event's data. Losing VIP status
    /// does not bring the banner back.
    /// </summary>
    private void OnVipChanged(object? data)
    {
        if (Vip)
        {
            Sdk.HideBanner();
        }
    }

    // Interstitial callbacks.

    private void OnInterstitialAdReady()
    {
        requestingInterstitial = false;
        interstitialState = InterstitialState.Available;
    }

    private void OnInterstitialAdLoadFailed(AdError error)
    {
        // Stays LoadFailed while further attempts run, until one succeeds or a new cycle resets
        // it.
        interstitialState = InterstitialState.LoadFailed;
        RetryInterstitial();
    }

    private void OnInterstitialAdOpened() => SoundManager.Instance?.PauseAllAudio();

    private void OnInterstitialAdShowSucceeded()
    {
        if (interstitialAsRewardedVideo)
        {
            LogEvent("fs_as_rw_shown", rewardedVideoTriggerPlace);
            return;
        }
        // The play count and time are renewed before the caller is released, so a callback that
        // checks the caps already sees this show counted.
        nPlaysUntilLastAd = PlayCount;
        LogEvent("ad_fs_shown", interstitialTriggerPlace);
        AttributionTracker.TrackEvent(AttributionTracker.fs_shown);
        lastInterstitialShowTime = Time.RealtimeSinceStartup;
        interstitialShown = true;
        TakeInterstitialRequest()?.Invoke();
    }

    private void OnInterstitialAdShowFailed(AdError error)
    {
        LogEvent("ad_fs_show_failed");
        RetryInterstitial();
        TakeInterstitialRequest()?.Invoke();
    }

    private void OnInterstitialAdClicked()
    {
        if (!interstitialAsRewardedVideo)
        {
            LogEvent("ad_fs_clicked", interstitialTriggerPlace);
        }
    }

    private void OnInterstitialAdClosed()
    {
        if (interstitialAsRewardedVideo)
        {
            lastRewardedVideoShowTime = Time.RealtimeSinceStartup;
            // Interstitial events carry no sign of being watched to the end, so closing one counts
            // as watching it.
            rewardedVideoState = RewardedVideoState.Watched;
            OnRewardedVideoAdClosed();
            // Cleared after the closing handler has run, because that handler reads the flag to
            // choose between "fs_as_rw_watched" and "ad_rw_watched".
            interstitialAsRewardedVideo = false;
        }
        // Requests the next ad straight away, so one can be ready by the time the caps allow it.
        LoadInterstitial();
        SoundManager.Instance?.ResumeAllAudio();
    }

    // Rewarded-video callbacks. Each acts only for a request still pending: a repeated or late
    // callback must neither reach a caller twice nor log a second watch.

    private void OnRewardedVideoAdOpened()
    {
        if (rewardedVideoCallback is null)
        {
            return;
        }
        LogEvent("ad_rw_shown", rewardedVideoTriggerPlace);
        AttributionTracker.TrackEvent(AttributionTracker.rw_shown);
        SceneManager.Instance?.HideLoading();
        SoundManager.Instance?.PauseAllAudio();
    }

    /// <summary>
    /// Marks the request as watched but does not deliver it; the caller hears on closing, when the
    /// game is visible again.
    /// </summary>
    private void OnRewardedVideoAdEnded()
    {
        if (rewardedVideoCallback is not null)
        {
            rewardedVideoState = RewardedVideoState.Watched;
        }
    }

    /// <summary>
    /// The reward and the end mean the same here, so either one is enough, in any order, and both
    /// together count once.
    /// </summary>
    private void OnRewardedVideoAdRewarded(string placement) => OnRewardedVideoAdEnded();

    private void OnRewardedVideoAdClosed()
    {
        if (rewardedVideoCallback is null)
        {
            return;
        }
        // A video closed early still delivers Closed, but logs no watch and starts no wait for
        // interstitials.
        if (rewardedVideoState == RewardedVideoState.Watched)
        {
            lastRewardedVideoShowTime = Time.RealtimeSinceStartup;
            LogEvent(interstitialAsRewardedVideo ? "fs_as_rw_watched" : "ad_rw_watched", rewardedVideoTriggerPlace);
            AttributionTracker.TrackEvent(AttributionTracker.rw_watched, "placement", rewardedVideoTriggerPlace);
        }
        SceneManager.Instance?.HideLoading();
        DeliverRewardedVideo(rewardedVideoState);
        SoundManager.Instance?.ResumeAllAudio();
    }

    private void OnRewardedVideoAdShowFailed(AdError error)
    {
        if (rewardedVideoCallback is null)
        {
            return;
        }
        LogEvent("ad_rw_show_failed", rewardedVideoTriggerPlace);
        OnRewardedVideoFailed();
    }

    private void OnRewardedVideoAdStarted()
    {
    }

    private void OnRewardedVideoAdClicked(string placement)
    {
    }

    /// <summary>
    /// Nothing is stored, because RewardedVideoReady asks the SDK each time.
    /// </summary>
    private void OnRewardedVideoAvailabilityChanged(bool available)
    {
    }

    // Banner callbacks.

    private void OnBannerAdLoadFailed(AdError error) => ShowMessage(error.Description);

    private void OnBannerAdClicked() => LogEvent("ad_bn_clicked");

    private void OnBannerAdLoaded()
    {
    }

    private void OnBannerAdScreenPresented()
    {
    }

    private void OnBannerAdScreenDismissed()
    {
    }

    private void OnBannerAdLeftApplication()
    {
    }

    /// <summary>
    /// Without an Analytics instance the event is dropped.
    /// </summary>
    private static void LogEvent(string name) => Analytics.Instance?.LogEvent(name);

    private static void LogEvent(string name, string place) => Analytics.Instance?.LogEvent(name, PLACE, place);

    /// <summary>
    /// Keep this list and the one in Unsubscribe matched: a handler added here and not removed
    /// there would keep this object reachable from the SDK and be called after it is destroyed.
    /// </summary>
    private void Subscribe(IAdSdk ads)
    {
        ads.RewardedVideoAdShowFailed += OnRewardedVideoAdShowFailed;
        ads.RewardedVideoAdOpened += OnRewardedVideoAdOpened;
        ads.RewardedVideoAdClosed += OnRewardedVideoAdClosed;
        ads.RewardedVideoAdStarted += OnRewardedVideoAdStarted;
        ads.RewardedVideoAdEnded += OnRewardedVideoAdEnded;
        ads.RewardedVideoAdRewarded += OnRewardedVideoAdRewarded;
        ads.RewardedVideoAdClicked += OnRewardedVideoAdClicked;
        ads.RewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
        ads.InterstitialAdReady += OnInterstitialAdReady;
        ads.InterstitialAdLoadFailed += OnInterstitialAdLoadFailed;
        ads.InterstitialAdOpened += OnInterstitialAdOpened;
        ads.InterstitialAdClosed += OnInterstitialAdClosed;
        ads.InterstitialAdShowSucceeded += OnInterstitialAdShowSucceeded;
        ads.InterstitialAdShowFailed += OnInterstitialAdShowFailed;
        ads.InterstitialAdClicked += OnInterstitialAdClicked;
        ads.BannerAdLoaded += OnBannerAdLoaded;
        ads.BannerAdLoadFailed += OnBannerAdLoadFailed;
        ads.BannerAdClicked += OnBannerAdClicked;
        ads.BannerAdScreenPresented += OnBannerAdScreenPresented;
        ads.BannerAdScreenDismissed += OnBannerAdScreenDismissed;
        ads.BannerAdLeftApplication += OnBannerAdLeftApplication;
    }

    private void Unsubscribe(IAdSdk ads)
    {
        ads.RewardedVideoAdShowFailed -= OnRewardedVideoAdShowFailed;
        ads.RewardedVideoAdOpened -= OnRewardedVideoAdOpened;
        ads.RewardedVideoAdClosed -= OnRewardedVideoAdClosed;
        ads.RewardedVideoAdStarted -= OnRewardedVideoAdStarted;
        ads.RewardedVideoAdEnded -= OnRewardedVideoAdEnded;
        ads.RewardedVideoAdRewarded -= OnRewardedVideoAdRewarded;
        ads.RewardedVideoAdClicked -= OnRewardedVideoAdClicked;
        ads.RewardedVideoAvailabilityChanged -= OnRewardedVideoAvailabilityChanged;
        ads.InterstitialAdReady -= OnInterstitialAdReady;
        ads.InterstitialAdLoadFailed -= OnInterstitialAdLoadFailed;
        ads.InterstitialAdOpened -= OnInterstitialAdOpened;
        ads.InterstitialAdClosed -= OnInterstitialAdClosed;
        ads.InterstitialAdShowSucceeded -= OnInterstitialAdShowSucceeded;
        ads.InterstitialAdShowFailed -= OnInterstitialAdShowFailed;
        ads.InterstitialAdClicked -= OnInterstitialAdClicked;
        ads.BannerAdLoaded -= OnBannerAdLoaded;
        ads.BannerAdLoadFailed -= OnBannerAdLoadFailed;
        ads.BannerAdClicked -= OnBannerAdClicked;
        ads.BannerAdScreenPresented -= OnBannerAdScreenPresented;
        ads.BannerAdScreenDismissed -= OnBannerAdScreenDismissed;
        ads.BannerAdLeftApplication -= OnBannerAdLeftApplication;
    }
}
