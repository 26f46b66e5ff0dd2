using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// The developer panel's ad tools: buttons that call the ad controller's own show operations,
/// as a screen of the game would (the caps, the fill and the toasts all apply), and a line that
/// says what each call got: whether an interstitial showed, the rewarded video's outcome once it
/// is known, whether the banner was asked for or hidden.
/// </summary>
public sealed class DevAdTools : Component
{
    public const string PLACE = "dev_panel";
    public const string INTERSTITIAL_SHOWN = "Interstitial: shown";
    public const string INTERSTITIAL_CAPPED = "Interstitial: not now (capped)";
    public const string INTERSTITIAL_NOT_LOADED = "Interstitial: none loaded yet";
    public const string REWARDED_ASKED = "Rewarded video: asked for";
    public const string REWARDED_PREFIX = "Rewarded video: ";
    public const string BANNER_ASKED = "Banner: asked for";
    public const string BANNER_HIDDEN = "Banner: hidden";
    public const string NO_ADS = "The ad controller is not running";

    public Button? btnInterstitial;
    public Button? btnRewarded;
    public Button? btnBanner;

    /// <summary>What the last call got.</summary>
    public Label? txtOutcome;

    // Every outcome's line is made once: the callback comes while a level may be running.
    private readonly Dictionary<RewardedVideoState, string> rewardedTexts = Enum.GetValues<RewardedVideoState>().ToDictionary(static s => s, static s => REWARDED_PREFIX + s);

    /// <summary>The outcome the last rewarded video reported, or null before one did.</summary>
    public RewardedVideoState? LastRewardedOutcome { get; private set; }

    protected override void Awake()
    {
        btnInterstitial?.AddListener(ShowInterstitial);
        btnRewarded?.AddListener(ShowRewardedVideo);
        btnBanner?.AddListener(ToggleBanner);
        Say("");
    }

    public void ShowInterstitial()
    {
        if (Running() is not { } ads)
        {
            return;
        }
        var allowed = ads.CanShowInterstitial;
        var shown = ads.ShowInterstitial(static () => { }, PLACE);
        Say(shown ? INTERSTITIAL_SHOWN : allowed ? INTERSTITIAL_NOT_LOADED : INTERSTITIAL_CAPPED);
    }

    public void ShowRewardedVideo()
    {
        if (Running() is not { } ads)
        {
            return;
        }
        Say(REWARDED_ASKED);
        ads.ShowRewardedVideo(PLACE, OnRewardedVideo);
    }

    /// <summary>Asks for the banner, or hides it while it shows.</summary>
    public void ToggleBanner()
    {
        if (Running() is not { } ads)
        {
            return;
        }
        if (PlatformServices.Current.Ads.BannerVisible)
        {
            ads.HideBanner();
            Say(BANNER_HIDDEN);
            return;
        }
        ads.LoadBanner(PLACE);
        Say(BANNER_ASKED);
    }

    private void OnRewardedVideo(RewardedVideoState outcome)
    {
        LastRewardedOutcome = outcome;
        Log.Info("Developer panel: the rewarded video ended " + outcome + ".");
        Say(rewardedTexts[outcome]);
    }

    private Ads? Running()
    {
        if (!Ads.IsShuttingDown && Ads.Instance is { CurrentState: Ads.State.Initialized } ads)
        {
            return ads;
        }
        Say(NO_ADS);
        return null;
    }

    private void Say(string text)
    {
        if (txtOutcome is not null)
        {
            txtOutcome.Text = text;
        }
    }
}
