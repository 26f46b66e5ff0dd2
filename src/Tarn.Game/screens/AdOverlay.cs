using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// The desktop ad network's ads and the toasts, on the UI's top layer: each frame it shows the
/// card of the ad on screen (the interstitial's close button once its delay has passed, the
/// rewarded video's progress), the banner strip while it is up and no card covers it, and the
/// toast of the moment, fading in and out. Its buttons and the back key act on the network.
/// Nothing is made while it runs: every text it may show is made once.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string RewardEarnedText = "Reward earned!";

    private const float TOAST_FADE_IN = 0.1f;
    private const float TOAST_FADE_OUT = 0.2f;

    // Design-time references.
    public GameObject? interstitial;
    public GameObject? interstitialClose;
    public GameObject? interstitialCountdown;
    public Label? countdownText;
    public GameObject? rewarded;
    public Image? rewardedProgress;
    public Label? rewardedStatus;
    public GameObject? banner;
    public Image? toast;
    public Label? toastText;

    // "1", "2", ... for the countdown and "Reward in N s" for the video, by whole seconds left.
    private string[] countdownTexts = [];
    private string[] rewardTexts = [];
    private Color toastColor;
    private Color toastTextColor;

    private static DesktopAdNetwork Network => PlatformServices.Current.Ads;

    private static ToastQueue Toasts => PlatformServices.Current.Toasts;

    /// <summary>Closes the ad on screen if it may be closed yet.</summary>
    public void Close() => Network.Close();

    public void ClickAd() => Network.ClickAd();

    public void ClickBanner() => Network.ClickBanner();

    protected override void Awake()
    {
        countdownTexts = SecondsTexts(DesktopAdNetwork.InterstitialCloseDelay, static s => s);
        rewardTexts = SecondsTexts(DesktopAdNetwork.RewardedVideoLength, static s => "Reward in " + s + " s");
        toastColor = toast?.Color ?? Color.Black;
        toastTextColor = toastText?.Color ?? Color.White;
        Refresh();
    }

    protected override void Update() => Refresh();

    // After every Update, so the back key that closes an ad was seen by nothing under it.
    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && Network.OnScreen is not null)
        {
            Network.Close();
            Refresh();
        }
    }

    private void Refresh()
    {
        var now = Time.UnscaledTime;
        var ad = Network.OnScreen;
        var isInterstitial = ad is { Kind: AdKind.Interstitial };
        var isRewarded = ad is { Kind: AdKind.RewardedVideo };
        interstitial?.SetActive(isInterstitial);
        rewarded?.SetActive(isRewarded);
        if (isInterstitial)
        {
            var canClose = ad!.CanClose(now);
            interstitialClose?.SetActive(canClose);
            interstitialCountdown?.SetActive(!canClose);
            if (countdownText is not null && !canClose)
            {
                countdownText.Text = Pick(countdownTexts, ad.CloseIn(now));
            }
        }
        if (isRewarded)
        {
            if (rewardedProgress is not null)
            {
                rewardedProgress.FillAmount = ad!.Watched ? 1f : ad.Progress(now);
            }
            if (rewardedStatus is not null)
            {
                rewardedStatus.Text = ad!.Watched ? RewardEarnedText : Pick(rewardTexts, DesktopAdNetwork.RewardedVideoLength * (1f - ad.Progress(now)));
            }
        }
        banner?.SetActive(Network.BannerVisible && ad is null);
        RefreshToast();
    }

    private void RefreshToast()
    {
        if (toast is null)
        {
            return;
        }
        var text = Toasts.Current;
        toast.GameObject.SetActive(text is not null);
        if (text is null)
        {
            return;
        }
        var shown = Toasts.CurrentProgress * ToastQueue.Seconds;
        var alpha = Math.Clamp(MathF.Min(shown / TOAST_FADE_IN, (ToastQueue.Seconds - shown) / TOAST_FADE_OUT), 0f, 1f);
        toast.Color = toastColor.WithAlpha(toastColor.A * alpha);
        if (toastText is not null)
        {
            toastText.Text = text;
            toastText.Color = toastTextColor.WithAlpha(toastTextColor.A * alpha);
        }
    }

    /// <summary>The text for <paramref name="secondsLeft"/>, counted up to the next whole second.</summary>
    private static string Pick(string[] texts, float secondsLeft) =>
        texts[Math.Clamp((int)MathF.Ceiling(secondsLeft - 1e-3f), 1, texts.Length - 1)];

    private static string[] SecondsTexts(float seconds, Func<string, string> text)
    {
        var count = (int)MathF.Ceiling(seconds);
        var texts = new string[count + 1];
        for (var i = 0; i <= count; i++)
        {
            texts[i] = text(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return texts;
    }
}
