namespace Tarn.Platform;

/// <summary>
/// The advertising-mediation SDK as the ad controller uses it: start-up, one interstitial and one
/// rewarded video of inventory, a bottom banner, and their callbacks. Every callback arrives on the
/// main thread in a later tween step than the call that caused it, never from inside that call.
/// </summary>
public interface IAdSdk
{
    event Action<AdError>? RewardedVideoAdShowFailed;

    event Action? RewardedVideoAdOpened;

    event Action? RewardedVideoAdClosed;

    event Action? RewardedVideoAdStarted;

    event Action? RewardedVideoAdEnded;

    event Action<string>? RewardedVideoAdRewarded;

    event Action<string>? RewardedVideoAdClicked;

    event Action<bool>? RewardedVideoAvailabilityChanged;

    event Action? InterstitialAdReady;

    event Action<AdError>? InterstitialAdLoadFailed;

    event Action? InterstitialAdOpened;

    event Action? InterstitialAdClosed;

    event Action? InterstitialAdShowSucceeded;

    event Action<AdError>? InterstitialAdShowFailed;

    event Action? InterstitialAdClicked;

    event Action? BannerAdLoaded;

    event Action<AdError>? BannerAdLoadFailed;

    event Action? BannerAdClicked;

    event Action? BannerAdScreenPresented;

    event Action? BannerAdScreenDismissed;

    event Action? BannerAdLeftApplication;

    /// <summary>The device's advertiser id.</summary>
    string GetAdvertiserId();

    void SetUserId(string userId);

    void Init(string appKey);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void OnApplicationPause(bool paused);

    /// <summary>A banner of the standard size at the bottom of the screen; shown once loaded unless hidden.</summary>
    void LoadBanner(string? placement);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();
}
