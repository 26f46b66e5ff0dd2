using System.Globalization;
using System.Text.Json.Nodes;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The ad-mediation SDK on the desktop. It never uses a network: its ads are the game's own house
/// ads, drawn in the window by whoever reads <see cref="OnScreen"/> and <see cref="BannerVisible"/>.
/// Loads complete <see cref="LoadSecondsSetting"/> seconds of real time after the request, filled
/// as <see cref="FillSetting"/> says; every callback comes in a later tween step on the main
/// thread, never inside the call that caused it. While a full-window ad shows, game time stands
/// still (the time scale is 0) and comes back as it was when the ad closes. Start-up, shows,
/// closes, clicks and banner calls go to the event log under the back end "ads"; loads do not,
/// and a load that fills allocates nothing, since it happens while a level runs.
/// </summary>
public sealed class DesktopAdNetwork : IAdSdk
{
    public const string Backend = "ads";

    /// <summary>Setting: "always" (the default), "never", or a probability from 0 to 1 that a request fills.</summary>
    public const string FillSetting = "ad_fill";

    /// <summary>Setting: seconds of real time a load takes (default <see cref="DefaultLoadSeconds"/>).</summary>
    public const string LoadSecondsSetting = "ad_load_seconds";

    public const float DefaultLoadSeconds = 2f;
    public const float MaxLoadSeconds = 600f;

    /// <summary>Seconds an interstitial shows before it can be closed.</summary>
    public const float InterstitialCloseDelay = 2f;

    /// <summary>Seconds a rewarded video runs before it counts as watched.</summary>
    public const float RewardedVideoLength = 5f;

    /// <summary>Seconds before the network tries again to fill a rewarded video it had none for.</summary>
    public const float RewardedRetrySeconds = 15f;

    public const string DefaultRewardedPlacement = "DefaultRewardedVideo";

    private static readonly AdError NotInitialized = new(AdError.NotInitializedCode, "The ad network is not initialised");
    private static readonly AdError NoFill = new(AdError.NoFillCode, "No ad to show right now");
    private static readonly AdError NothingLoaded = new(AdError.NothingToShowCode, "No ad is loaded");
    private static readonly AdError AlreadyShowing = new(AdError.AlreadyShowingCode, "An ad is already showing");

    private readonly Action interstitialLoaded;
    private readonly Action rewardedLoaded;
    private readonly Action bannerLoaded;
    private readonly Action rewardedVideoEnded;
    private readonly Action retryRewardedVideo;
    private Inventory interstitial;
    private Inventory rewarded;
    private Inventory banner;
    private bool bannerHidden;

    // Each wait is one delayed call made again each time, so a load costs no allocation.
    private DelayedCall? interstitialLoad;
    private DelayedCall? rewardedLoad;
    private DelayedCall? bannerLoad;
    private DelayedCall? rewardedEnd;
    private float timeScaleBeforeAd = 1f;
    private AdError? nextShowFailure;

    public event Action<AdError>? RewardedVideoAdShowFailed;

    public event Action? RewardedVideoAdOpened;

    public event Action? RewardedVideoAdClosed;

    public event Action? RewardedVideoAdStarted;

    public event Action? RewardedVideoAdEnded;

    public event Action<string>? RewardedVideoAdRewarded;

    public event Action<string>? RewardedVideoAdClicked;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? InterstitialAdReady;

    public event Action<AdError>? InterstitialAdLoadFailed;

    public event Action? InterstitialAdOpened;

    public event Action? InterstitialAdClosed;

    public event Action? InterstitialAdShowSucceeded;

    public event Action<AdError>? InterstitialAdShowFailed;

    public event Action? InterstitialAdClicked;

    public event Action? BannerAdLoaded;

    public event Action<AdError>? BannerAdLoadFailed;

    public event Action? BannerAdClicked;

    // A house banner opens no landing screen and never leaves the game, so these three never come.
    public event Action? BannerAdScreenPresented
    {
        add { }
        remove { }
    }

    public event Action? BannerAdScreenDismissed
    {
        add { }
        remove { }
    }

    public event Action? BannerAdLeftApplication
    {
        add { }
        remove { }
    }

    public DesktopAdNetwork()
    {
        interstitialLoaded = OnInterstitialLoaded;
        rewardedLoaded = OnRewardedVideoLoaded;
        bannerLoaded = OnBannerLoaded;
        rewardedVideoEnded = OnRewardedVideoEnded;
        retryRewardedVideo = LoadRewardedVideo;
    }

    private enum Inventory
    {
        Empty,
        Loading,
        Ready,
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The fill of this run, read from the settings at <see cref="Init"/>; always before it.</summary>
    public AdFill Fill { get; private set; } = new(1, 0);

    public float LoadSeconds { get; private set; } = DefaultLoadSeconds;

    public string? UserId { get; private set; }

    public bool ApplicationPaused { get; private set; }

    /// <summary>The full-window ad now covering the game, or null.</summary>
    public AdOnScreen? OnScreen { get; private set; }

    /// <summary>The banner strip is at the bottom of the window.</summary>
    public bool BannerVisible => banner == Inventory.Ready && !bannerHidden;

    public string? BannerPlacement { get; private set; }

    public string GetAdvertiserId() => DeviceAdvertisingId.Get();

    public void SetUserId(string userId)
    {
        UserId = userId;
        Write("SetUserId", null, new JsonObject { ["value"] = userId });
    }

    public void Init(string appKey)
    {
        if (IsInitialized)
        {
            Log.Warning("Ad network is already initialised; the second start was ignored.");
            return;
        }
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Error("Ad network: no app key was given, so it did not start and no ad will load.");
            Write("Init", null, new JsonObject { ["appKeySet"] = false });
            return;
        }
        IsInitialized = true;
        interstitialLoad = Tweens.IdleDelayedCall();
        rewardedLoad = Tweens.IdleDelayedCall();
        bannerLoad = Tweens.IdleDelayedCall();
        rewardedEnd = Tweens.IdleDelayedCall();
        Fill = AdFill.Parse(ReadText(FillSetting), World.Current.Seed, FillSetting);
        LoadSeconds = ReadLoadSeconds();
        // The app key is an account credential: the log shows only that one was given.
        Write("Init", null, new JsonObject { ["appKeySet"] = true, ["fill"] = Fill.ToString(), ["loadSeconds"] = LoadSeconds });
        Log.Info($"Ad network started: fill {Fill}, loads take {LoadSeconds.ToString(CultureInfo.InvariantCulture)} s.");
        // Rewarded videos load on their own, as the mediation SDK's do.
        LoadRewardedVideo();
    }

    public void LoadInterstitial()
    {
        if (!IsInitialized)
        {
            Later(() => InterstitialAdLoadFailed?.Invoke(NotInitialized), "InterstitialAdLoadFailed");
            return;
        }
        switch (interstitial)
        {
            case Inventory.Ready:
                Later(() => InterstitialAdReady?.Invoke(), "InterstitialAdReady");
                return;
            case Inventory.Loading:
                // The load in flight answers this request too.
                return;
        }
        interstitial = Inventory.Loading;
        interstitialLoad = Tweens.DelayedCall(interstitialLoad, LoadSeconds, interstitialLoaded);
    }

    public bool IsInterstitialReady() => interstitial == Inventory.Ready && OnScreen is null;

    public void ShowInterstitial()
    {
        Write("ShowInterstitial");
        if (ShowFailure(interstitial) is { } failure)
        {
            Later(() => InterstitialAdShowFailed?.Invoke(failure), "InterstitialAdShowFailed");
            return;
        }
        interstitial = Inventory.Empty;
        Open(AdKind.Interstitial);
        Later(() => InterstitialAdOpened?.Invoke(), "InterstitialAdOpened");
        Later(() => InterstitialAdShowSucceeded?.Invoke(), "InterstitialAdShowSucceeded");
    }

    public bool IsRewardedVideoAvailable() => rewarded == Inventory.Ready && OnScreen is null;

    public void ShowRewardedVideo()
    {
        Write("ShowRewardedVideo");
        if (ShowFailure(rewarded) is { } failure)
        {
            Later(() => RewardedVideoAdShowFailed?.Invoke(failure), "RewardedVideoAdShowFailed");
            return;
        }
        rewarded = Inventory.Empty;
        Open(AdKind.RewardedVideo);
        Later(() => RewardedVideoAvailabilityChanged?.Invoke(false), "RewardedVideoAvailabilityChanged");
        Later(() => RewardedVideoAdOpened?.Invoke(), "RewardedVideoAdOpened");
        Later(() => RewardedVideoAdStarted?.Invoke(), "RewardedVideoAdStarted");
        rewardedEnd = Tweens.DelayedCall(rewardedEnd, RewardedVideoLength, rewardedVideoEnded);
    }

    public void OnApplicationPause(bool paused) => ApplicationPaused = paused;

    public void LoadBanner(string? placement)
    {
        Write("LoadBanner", placement);
        BannerPlacement = placement;
        bannerHidden = false;
        if (!IsInitialized)
        {
            Later(() => BannerAdLoadFailed?.Invoke(NotInitialized), "BannerAdLoadFailed");
            return;
        }
        if (banner != Inventory.Empty)
        {
            // One banner at a time: the one loaded or loading stands.
            return;
        }
        banner = Inventory.Loading;
        bannerLoad = Tweens.DelayedCall(bannerLoad, LoadSeconds, bannerLoaded);
    }

    public void DisplayBanner()
    {
        Write("DisplayBanner");
        bannerHidden = false;
    }

    public void HideBanner()
    {
        Write("HideBanner");
        bannerHidden = true;
    }

    public void DestroyBanner()
    {
        Write("DestroyBanner");
        bannerLoad?.Kill();
        banner = Inventory.Empty;
        BannerPlacement = null;
    }

    /// <summary>
    /// The player closes the ad on screen: an interstitial only once its close delay has passed, a
    /// rewarded video at any time (watched only if it ran to its end). False when nothing closed.
    /// </summary>
    public bool Close()
    {
        var ad = OnScreen;
        var now = Now();
        if (ad is null || !ad.CanClose(now))
        {
            return false;
        }
        OnScreen = null;
        Time.TimeScale = timeScaleBeforeAd;
        Write("Close", ad.Kind.ToString(), new JsonObject { ["watched"] = ad.Watched });
        if (ad.Kind == AdKind.Interstitial)
        {
            Later(() => InterstitialAdClosed?.Invoke(), "InterstitialAdClosed");
            return true;
        }
        rewardedEnd?.Kill();
        Later(() => RewardedVideoAdClosed?.Invoke(), "RewardedVideoAdClosed");
        LoadRewardedVideo();
        return true;
    }

    /// <summary>The player taps the ad on screen (a house ad: nothing opens on the desktop).</summary>
    public void ClickAd()
    {
        switch (OnScreen?.Kind)
        {
            case AdKind.Interstitial:
                Later(() => InterstitialAdClicked?.Invoke(), "InterstitialAdClicked");
                break;
            case AdKind.RewardedVideo:
                Later(() => RewardedVideoAdClicked?.Invoke(DefaultRewardedPlacement), "RewardedVideoAdClicked");
                break;
        }
    }

    public void ClickBanner()
    {
        if (BannerVisible)
        {
            Later(() => BannerAdClicked?.Invoke(), "BannerAdClicked");
        }
    }

    /// <summary>Developer and test control: the next show fails with <paramref name="error"/> instead of opening.</summary>
    public void FailNextShow(AdError error) => nextShowFailure = error;

    private AdError? ShowFailure(Inventory inventory)
    {
        if (nextShowFailure is { } planned)
        {
            nextShowFailure = null;
            return planned;
        }
        if (!IsInitialized)
        {
            return NotInitialized;
        }
        if (OnScreen is not null)
        {
            return AlreadyShowing;
        }
        return inventory == Inventory.Ready ? null : NothingLoaded;
    }

    private AdOnScreen Open(AdKind kind)
    {
        var ad = new AdOnScreen(kind, Now());
        OnScreen = ad;
        timeScaleBeforeAd = Time.TimeScale;
        Time.TimeScale = 0f;
        return ad;
    }

    private void LoadRewardedVideo()
    {
        if (rewarded != Inventory.Empty)
        {
            return;
        }
        rewarded = Inventory.Loading;
        rewardedLoad = Tweens.DelayedCall(rewardedLoad, LoadSeconds, rewardedLoaded);
    }

    private void OnInterstitialLoaded()
    {
        if (Fill.Fills())
        {
            interstitial = Inventory.Ready;
            InterstitialAdReady?.Invoke();
            return;
        }
        interstitial = Inventory.Empty;
        Fire(InterstitialAdLoadFailed, NoFill, "InterstitialAdLoadFailed");
    }

    private void OnRewardedVideoLoaded()
    {
        if (Fill.Fills())
        {
            rewarded = Inventory.Ready;
            RewardedVideoAvailabilityChanged?.Invoke(true);
            return;
        }
        rewarded = Inventory.Empty;
        // The network keeps trying on its own, as the mediation SDK does.
        rewardedLoad = Tweens.DelayedCall(rewardedLoad, RewardedRetrySeconds, retryRewardedVideo);
    }

    private void OnBannerLoaded()
    {
        if (banner != Inventory.Loading)
        {
            return;
        }
        if (Fill.Fills())
        {
            banner = Inventory.Ready;
            Fire(BannerAdLoaded, "BannerAdLoaded");
            return;
        }
        banner = Inventory.Empty;
        Fire(BannerAdLoadFailed, NoFill, "BannerAdLoadFailed");
    }

    private void OnRewardedVideoEnded()
    {
        if (OnScreen is not { Kind: AdKind.RewardedVideo } ad)
        {
            return;
        }
        ad.Watched = true;
        Fire(RewardedVideoAdEnded, "RewardedVideoAdEnded");
        Fire(RewardedVideoAdRewarded, DefaultRewardedPlacement, "RewardedVideoAdRewarded");
    }

    // Each callback in a tween step of its own, so one handler's failure does not swallow the next.
    private static void Later(Action callback, string name) => Tweens.DelayedCall(0f, () =>
    {
        Write("Callback", name);
        callback();
    });

    private static void Fire(Action? callback, string name)
    {
        Write("Callback", name);
        callback?.Invoke();
    }

    private static void Fire<T>(Action<T>? callback, T value, string name)
    {
        Write("Callback", name);
        callback?.Invoke(value);
    }

    private static void Write(string call, string? name = null, JsonObject? details = null) => EventLog.Write(Backend, call, name, details);

    private static float Now() => World.Current.Clock.UnscaledTime;

    private static string ReadText(string key)
    {
        const string missing = "\0";
        var settings = World.Current.Settings;
        var text = settings.GetString(key, missing);
        if (text != missing)
        {
            return text;
        }
        // A number may have been written as a number rather than as text.
        return settings.HasKey(key) ? settings.GetFloat(key, settings.GetInt(key)).ToString(CultureInfo.InvariantCulture) : "";
    }

    private static float ReadLoadSeconds()
    {
        var text = ReadText(LoadSecondsSetting);
        if (text.Length == 0)
        {
            return DefaultLoadSeconds;
        }
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= MaxLoadSeconds)
        {
            return seconds;
        }
        Log.Warning($"Setting '{LoadSecondsSetting}' = '{text}' is not a number of seconds from 0 to {MaxLoadSeconds.ToString(CultureInfo.InvariantCulture)}; loads take {DefaultLoadSeconds.ToString(CultureInfo.InvariantCulture)} s.");
        return DefaultLoadSeconds;
    }
}
