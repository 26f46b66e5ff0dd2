/*
 * Works the settings popup as a player does, by pressing controls by name through ShellRun, and
 * checks what follows in the saved file, the sound sources, the rumble count and the event log.
 * The popup has to be opened with the settings button before its own controls can be pressed,
 * since Press throws when no such control is on screen. Each test has its own run; the second
 * class repeats the ad removal with cheat_enabled set to false in the remote configuration.
 */
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.screens;

public sealed class SettingsPopupTests : IDisposable
{
    private readonly ShellRun run = ShellRun.InGame();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Asserts the exact type on every read, so a test fails here if another popup, or none, is on
    /// top.
    /// </summary>
    private static UISettings Settings => Assert.IsType<UISettings>(ShellRun.TopPopup);

    /// <summary>
    /// Takes the parents into account: an object that is switched on under a hidden parent counts
    /// as not shown, and so does null.
    /// </summary>
    private static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    [Fact]
    public void The_settings_button_opens_the_popup_over_a_paused_game_the_sound_switch_is_saved_and_close_closes_it()
    {
        // Taken before the press, so that the later comparison with paused proves the clock was
        // running until the popup stopped it.
        var gameTime = Time.TimeSinceStart;
        run.Press("settings");
        Assert.IsType<UISettings>(ShellRun.TopPopup);
        Assert.Equal(SceneManager.POPUP_SHIELD_OPACITY, ShellRun.Manager.popupShield!.image!.Color.A, 3);
        // The press worked the button, not the hero, and the game stands still behind the popup.
        var player = global::Gameplay.Instance!.Player!;
        Assert.Equal(PlayerState.Idle, player.CurrentState);
        Assert.False(player.touched);
        var paused = Time.TimeSinceStart;
        run.Host.StepSeconds(1f);
        Assert.Equal(paused, Time.TimeSinceStart);
        Assert.True(paused > gameTime);

        run.Press("sfx");
        Assert.Equal(0, (int)run.SavedInts()[Preference.OPTION_SFX]!);
        Assert.False(Preference.Instance!.SfxOn);
        Assert.False(Shown(Settings.sfxToggle!.on));
        Assert.True(Shown(Settings.sfxToggle.off));
        Assert.Equal(0f, SoundManager.Instance!.AudioSources[0]!.Volume);

        run.Press("close");
        Assert.Empty(ShellRun.Manager.VisiblePopups);
        Assert.False(ShellRun.Manager.popupShield.GameObject.ActiveSelf);
        run.Host.StepSeconds(0.5f);
        Assert.True(Time.TimeSinceStart > paused);
        Assert.Contains("settings_sound_off", ShellRun.Events());
    }

    public static TheoryData<string, string, string> Switches => new()
    {
        { "sfx", Preference.OPTION_SFX, "settings_sound_" },
        { "music", Preference.OPTION_MUSIC, "settings_music_" },
        { "vibration", Preference.OPTION_VIBRATION, "settings_vibrate_" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_flips_its_option_every_time_but_reports_at_most_once_in_two_seconds(string control, string key, string eventPrefix)
    {
        run.Press("settings");
        run.Press(control);
        run.Press(control);
        run.Press(control);
        // Three presses go off, on, off, which leaves 0 in the file. Each press settles for at
        // least 0.55 s, so the third comes a little over 1.1 s after the first, still inside the
        // two seconds, and only the first is reported.
        Assert.Equal(0, (int)run.SavedInts()[key]!);
        Assert.Equal([eventPrefix + "off"], ShellRun.Events().Where(e => e.StartsWith(eventPrefix, StringComparison.Ordinal)));

        // The game clock stands still behind the popup, so the two seconds have to run out on
        // another clock for the next press to be reported.
        run.Host.StepSeconds(2f);
        run.Press(control);
        Assert.Equal(1, (int)run.SavedInts()[key]!);
        Assert.Equal([eventPrefix + "off", eventPrefix + "on"], ShellRun.Events().Where(e => e.StartsWith(eventPrefix, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_music_switch_silences_the_playing_music_at_once_and_brings_it_back()
    {
        var music = SoundManager.Instance!.AudioSources[1]!;
        Assert.True(music.IsPlaying);
        run.Press("settings");
        run.Press("music");
        // The switch mutes by volume and leaves the source playing, so the music carries on from
        // where it has got to when the volume returns to 0.3. Source 0, which carries the effects,
        // must keep its own volume.
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, SoundManager.Instance.AudioSources[0]!.Volume);
        run.Press("music");
        Assert.Equal(0.3f, music.Volume);
    }

    [Fact]
    public void With_vibration_off_a_hit_no_longer_shakes_the_picture()
    {
        var rumble = ((DesktopDevice)PlatformServices.Current.Device).Rumble;
        run.Press("settings");
        run.Press("vibration");
        // Counted after the switch was pressed, so that a rumble from the press itself cannot blur
        // the comparison.
        var count = rumble.Count;
        Utils.Instance!.VibrateHeavy();
        Assert.Equal(count, rumble.Count);

        run.Press("vibration");
        // Turned on, it is felt at once.
        Assert.Equal(count + 1, rumble.Count);
    }

    [Fact]
    public void The_vip_state_picks_the_button_on_opening_and_when_it_changes_while_open()
    {
        Profile.Instance!.Vip = true;
        run.Host.Step(2);
        run.Press("settings");
        Assert.False(Shown(Settings.noAdsButton));
        Assert.True(Shown(Settings.socialButton));

        // Changed on the profile with the popup still open and nothing pressed, so the popup has
        // to notice by itself within the two frames.
        Profile.Instance.Vip = false;
        run.Host.Step(2);
        Assert.True(Shown(Settings.noAdsButton));
        Assert.False(Shown(Settings.socialButton));
    }

    [Fact]
    public void Remove_ads_in_developer_mode_switches_vip_and_the_social_button_opens_the_page()
    {
        run.Press("settings");
        run.Press("no_ads");
        Assert.True(Profile.Instance!.Vip);
        Assert.True(Shown(Settings.socialButton));

        // Has to follow the ad removal: the social button takes the place of the no-ads button
        // only once the player is VIP.
        run.Press("social");
        Assert.Equal([WebPages.DEFAULT_SOCIAL_PAGE], run.Pages.Opened);
        Assert.Equal(["button_click_no_ads", "button_click_facebook"], ShellRun.Events().Where(static e => e.StartsWith("button_click", StringComparison.Ordinal)));
    }

    [Fact]
    public void Escape_closes_the_settings()
    {
        run.Press("settings");
        run.Escape();
        Assert.Empty(ShellRun.Manager.VisiblePopups);
        // A second Escape, with nothing open over the game, asks about quitting.
        run.Escape();
        Assert.IsType<UIExit>(ShellRun.TopPopup);
    }
}

/// <summary>Without developer mode the desktop has no store to remove ads through.</summary>
public sealed class SettingsWithoutCheatsTests : IDisposable
{
    private readonly ShellRun run = ShellRun.InGame("""{ "cheat_enabled": false }""");

    public void Dispose() => run.Dispose();

    [Fact]
    public void Remove_ads_says_there_is_no_store_and_leaves_vip_alone()
    {
        run.Press("settings");
        run.Press("no_ads");
        var settings = Assert.IsType<UISettings>(ShellRun.TopPopup);
        Assert.False(Profile.Instance!.Vip);
        Assert.True(settings.notice!.GameObject.ActiveInHierarchy);
        Assert.Equal(UISettings.NO_STORE_TEXT, settings.notice.Text);
        Assert.Contains("button_click_no_ads", ShellRun.Events());
        // The press has already settled for over half a second of the notice's time, so a full
        // NOTICE_TIME more surely passes its end.
        run.Host.StepSeconds(UISettings.NOTICE_TIME);
        Assert.False(settings.notice.GameObject.ActiveInHierarchy);
    }
}
