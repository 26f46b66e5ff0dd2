using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The settings popup: sound, music and vibration switches (each change reported to analytics at
/// most once per two seconds), the remove-ads button for players without VIP or the social page
/// for those with it, and a close button. Escape closes it too.
/// </summary>
/// <remarks>
/// The desktop has no store to buy the removal of ads from: the button reports its click and, in
/// developer mode (<see cref="Config.CheatEnabled"/>), switches VIP on or off for the run, so the
/// VIP state can be tried; otherwise the popup says there is no store.
/// </remarks>
public class UISettings : ShellPopup
{
    public const string SOUND_EVENT = "settings_sound_{0}";
    public const string MUSIC_EVENT = "settings_music_{0}";
    public const string VIBRATE_EVENT = "settings_vibrate_{0}";
    public const string NO_ADS_EVENT = "button_click_no_ads";
    public const string SOCIAL_EVENT = "button_click_facebook";
    public const string NO_STORE_TEXT = "There is no store on this computer.";
    public const string CLICK_SOUND = "confirm";

    /// <summary>Seconds after a report before the same option is reported again.</summary>
    public const float REPORT_PAUSE = 2f;

    public const float NOTICE_TIME = 2.5f;

    public CustomToggle? sfxToggle;
    public CustomToggle? musicToggle;
    public CustomToggle? vibrateToggle;
    public GameObject? noAdsButton;
    public GameObject? socialButton;

    /// <summary>A line under the buttons for the no-store notice; may be unset.</summary>
    public Label? notice;

    private bool vibrateCheck = true;
    private bool sfxCheck = true;
    private bool musicCheck = true;
    private DelayedCall? noticeCall;

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.Instance?.Subscribe(EventType.VipChanged, OnVipChanged);
        if (Preference.Instance is { } preference)
        {
            sfxToggle?.Set(preference.SfxOn);
            musicToggle?.Set(preference.MusicOn);
            vibrateToggle?.Set(preference.VibrationOn);
        }
        // Shown right from the start, not only once a change is announced while open.
        ShowVipButtons();
        notice?.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (!EventManager.IsShuttingDown)
        {
            EventManager.Instance?.Unsubscribe(EventType.VipChanged, OnVipChanged);
        }
        noticeCall?.Kill();
    }

    public override void OnBackButtonPressed() => Close();

    public void ToogleVibration()
    {
        if (Flip(vibrateToggle, ref vibrateCheck, VIBRATE_EVENT, static p => p.VibrationOn, static (p, on) => p.VibrationOn = on, () => vibrateCheck = true))
        {
            // What the switch now allows, felt at once.
            Utils.Instance?.VibrateLight();
        }
    }

    public void ToggleSfx()
    {
        if (Flip(sfxToggle, ref sfxCheck, SOUND_EVENT, static p => p.SfxOn, static (p, on) => p.SfxOn = on, () => sfxCheck = true))
        {
            SoundManager.Instance?.ApplyOptions();
            SoundManager.Instance?.PlaySFX(CLICK_SOUND, 1f);
        }
    }

    public void ToggleMusic()
    {
        if (Flip(musicToggle, ref musicCheck, MUSIC_EVENT, static p => p.MusicOn, static (p, on) => p.MusicOn = on, () => musicCheck = true))
        {
            SoundManager.Instance?.ApplyOptions();
        }
    }

    public void RemoveAds()
    {
        Analytics.Instance?.LogEvent(NO_ADS_EVENT);
        if (Config.Instance?.CheatEnabled == true && Profile.Instance is { } profile)
        {
            profile.Vip = !profile.Vip;
            return;
        }
        ShowNotice(NO_STORE_TEXT);
    }

    public void OpenSocialPage()
    {
        Analytics.Instance?.LogEvent(SOCIAL_EVENT);
        WebPages.Open(WebPages.SocialPage);
    }

    public void Close() => CloseSelf();

    public void OnVipChanged(object? data) => ShowVipButtons();

    private void ShowVipButtons()
    {
        var vip = Profile.Instance?.Vip == true;
        noAdsButton?.SetActive(!vip);
        socialButton?.SetActive(vip);
    }

    /// <summary>
    /// Flips an option, shows it on its switch and reports its new state, unless that option was
    /// reported less than <see cref="REPORT_PAUSE"/> seconds ago; false when there are no preferences.
    /// </summary>
    private static bool Flip(CustomToggle? toggle, ref bool check, string format, Func<Preference, bool> get, Action<Preference, bool> set, Action allowAgain)
    {
        if (Preference.Instance is not { } preference)
        {
            return false;
        }
        var on = !get(preference);
        set(preference, on);
        toggle?.Set(on);
        if (check)
        {
            check = false;
            Analytics.Instance?.LogEvent(string.Format(CultureInfo.InvariantCulture, format, on ? "on" : "off"));
            Tweens.DelayedCall(REPORT_PAUSE, allowAgain, ignoreTimeScale: true);
        }
        return true;
    }

    private void ShowNotice(string text)
    {
        if (notice is null)
        {
            return;
        }
        notice.Text = text;
        notice.GameObject.SetActive(true);
        var shown = notice.GameObject;
        noticeCall = Tweens.DelayedCall(noticeCall, NOTICE_TIME, () => shown.SetActive(false));
    }
}
