using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Developer route to look at the ads without a screen that shows them: the setting
/// <see cref="SETTING"/> names one ad, which is asked of the ad controller, through its public
/// show operations, as soon as it can serve it. "interstitial" waits until the caps allow one (set
/// the capping times to 0 in remote_config.json to see it at once), "rewarded" until a video is
/// loaded, "banner" asks for the banner once the controller has started, and "toast" asks for a
/// rewarded video at that moment, before any has loaded, so the controller's toast says why none
/// shows. Without the setting the component switches itself off.
/// </summary>
public sealed class AdPreview : Component
{
    public const string SETTING = "ad_preview";
    public const string PLACE = "dev_preview";

    private static readonly string[] kinds = ["interstitial", "rewarded", "banner", "toast"];

    private string kind = "";

    protected override void Awake()
    {
        kind = Settings.GetString(SETTING, "").Trim().ToLowerInvariant();
        if (kind.Length > 0 && Array.IndexOf(kinds, kind) < 0)
        {
            Log.Warning($"Setting '{SETTING}' = '{kind}' is not one of {string.Join(", ", kinds)}; no ad is previewed.");
            kind = "";
        }
        Enabled = kind.Length > 0;
    }

    protected override void Update()
    {
        if (Ads.Instance is not { CurrentState: Ads.State.Initialized } ads || !TryShow(ads))
        {
            return;
        }
        Log.Info($"Ad preview: asked for the {kind}.");
        Enabled = false;
    }

    private bool TryShow(Ads ads)
    {
        switch (kind)
        {
            case "interstitial":
                return ads.CurrentInterstitialState == Ads.InterstitialState.Available && ads.CanShowInterstitial && ads.ShowInterstitial(static () => { }, PLACE);
            case "rewarded":
                if (!ads.RewardedVideoReady)
                {
                    return false;
                }
                ads.ShowRewardedVideo(PLACE, static outcome => Log.Info("Ad preview: the rewarded video ended " + outcome + "."));
                return true;
            case "banner":
                ads.LoadBanner(PLACE);
                return true;
            default:
                ads.ShowRewardedVideo(PLACE, static outcome => Log.Info("Ad preview: the rewarded video ended " + outcome + "."));
                return true;
        }
    }
}
