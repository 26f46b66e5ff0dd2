/*
 * Builds the settings, rating and exit popups from the shared popup parts. Each builder makes a
 * root, adds the view component and a panel, places the controls by offsets and connects their
 * presses to the view's methods. The view also receives the objects it has to switch or update,
 * and the root is switched on only after this wiring is done.
 */
using System.Numerics;
using Tarn.Content;
using Tarn.Engine;
using static Tarn.PopupParts;

namespace Tarn;

/// <summary>
/// The settings, rating and exit popups: each a panel popping in over the popup shield, in the
/// result screens' palette, type and buttons.
/// </summary>
public static class ShellScenes
{
    public const string SettingsTitle = "SETTINGS";
    public const string RateTitle = "ENJOYING TARN?";
    public const string RateLine = "Tap a star to rate the game.";
    public const string ThanksText = "THANK YOU!";
    public const string ExitTitle = "QUIT TARN?";
    public const string ExitLine = "Your progress is saved.\nThe wood will wait for you.";
    /// <summary>
    /// Five stars take 4 × 84 + 76 = 412 units of the 480 wide panel; a sixth would need 496 and
    /// spill over.
    /// </summary>
    public const int StarCount = 5;

    public static void BuildSettings(LoadedScene scene)
    {
        var root = Root(SceneID.Settings);
        var view = root.AddComponent<UISettings>();
        var panel = Panel(view, new Vector2(460, 600));
        Title(panel, SettingsTitle);
        // A row yields two things: the button that takes the listener and the toggle that the view
        // keeps. Rows step down by 92.
        var (sfx, sfxToggle) = SwitchRow(panel, "Sound", -160, "sfx");
        sfx.AddListener(view.ToggleSfx);
        view.sfxToggle = sfxToggle;
        var (music, musicToggle) = SwitchRow(panel, "Music", -252, "music");
        music.AddListener(view.ToggleMusic);
        view.musicToggle = musicToggle;
        var (vibration, vibrateToggle) = SwitchRow(panel, "Vibration", -344, "vibration");
        vibration.AddListener(view.ToogleVibration);
        view.vibrateToggle = vibrateToggle;

        // Remove-ads for players without VIP, the social page for those with it, in one place.
        var buttonSize = new Vector2(320, 88);
        var noAds = MainButton(panel, "NO ADS", buttonSize, new Vector2(0, -498), "no_ads");
        noAds.AddListener(view.RemoveAds);
        // The view keeps the button's parent, so switching it takes along all that stands under
        // it. This needs a parent for each button alone: were it the panel, the whole popup would
        // vanish.
        view.noAdsButton = noAds.Transform.Parent!.GameObject;
        var social = MainButton(panel, "FOLLOW US", buttonSize, new Vector2(0, -498), "social");
        social.AddListener(view.OpenSocialPage);
        view.socialButton = social.Transform.Parent!.GameObject;
        // Both buttons have the same offset, so only one may be on; the popup starts with the
        // no-ads one.
        view.socialButton.SetActive(false);

        var notice = Line(panel, "", -548, 22);
        notice.Size = new Vector2(420, 40);
        notice.GameObject.SetActive(false);
        view.notice = notice;

        CloseButton(panel, "close").AddListener(view.Close);
        root.SetActive(true);
    }

    public static void BuildRate(LoadedScene scene)
    {
        var root = Root(SceneID.Rate);
        var view = root.AddComponent<UIRate>();
        var panel = Panel(view, new Vector2(480, 560));
        Title(panel, RateTitle, 50);
        var line = Line(panel, RateLine, -150);

        var stars = UiBuilder.Node("Stars", panel).Transform;
        const float spacing = 84f;
        for (var i = 1; i <= StarCount; i++)
        {
            // The lambda needs its own copy: a for loop has one i for all rounds, so every star
            // would otherwise rate 6, the value after the loop.
            var count = i;
            // Centres the row on 0: with five stars the middle is 3, giving -168, -84, 0, 84 and
            // 168.
            var x = (i - (StarCount + 1) / 2f) * spacing;
            var face = UiBuilder.Box("Star" + i, stars, ScreenPalette.FarPine, new Vector2(76, 76), Top, Centre, new Vector2(x, -300), 38);
            UiBuilder.Text("Glyph", face.Transform, "\u2605", 60, ScreenPalette.Amber, new Vector2(76, 76), Centre, new Vector2(0, 2));
            var star = UiBuilder.Pressable(face);
            star.AutomationName = "rate_" + count;
            star.AddListener(() => view.Rate(count));
        }
        var later = PillButton(panel, "NOT NOW", new Vector2(260, 76), new Vector2(0, -450), "rate_close");
        later.AddListener(view.Close);

        // The thanks stands where the stars were.
        var thanks = MainButton(panel, ThanksText, new Vector2(340, 96), new Vector2(0, -300), "rate_thanks");
        thanks.AddListener(view.Close);
        view.thankButton = thanks.Transform.Parent!.GameObject;
        view.thankButton.SetActive(false);
        // The parts of the question, grouped apart from the thanks that takes their place; the
        // title is not among them.
        view.buttons = new GameObject?[] { line.GameObject, stars.GameObject, later.GameObject };
        root.SetActive(true);
    }

    public static void BuildExit(LoadedScene scene)
    {
        var root = Root(SceneID.Exit);
        var view = root.AddComponent<UIExit>();
        var panel = Panel(view, new Vector2(460, 470));
        Title(panel, ExitTitle);
        Line(panel, ExitLine, -160);
        // At 190 wide and 208 between centres, the buttons leave a gap of 18.
        var size = new Vector2(190, 88);
        PillButton(panel, "BACK", size, new Vector2(-104, -360), "exit_back").AddListener(view.Back);
        MainButton(panel, "QUIT", size, new Vector2(104, -360), "exit_quit").AddListener(view.Exit);
        root.SetActive(true);
    }
}
