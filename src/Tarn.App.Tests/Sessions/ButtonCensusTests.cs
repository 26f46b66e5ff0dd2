/*
 * Drives a headless game through its screens and compares the names of the controls a pointer
 * could press with fixed lists. Each test opens something, steps the host until it has settled,
 * and collects the names at that moment, since the census describes the world only as it stands.
 * Screens opened through the manager and ads shown by the desktop ad network are covered
 * separately.
 */
using Tarn.App.Sessions;
using Tarn.Engine;
using static Tarn.Testing.TestScreens;

namespace Tarn.App.Tests.Sessions;

/// <summary>What a pointer can press on each screen, by name: every control named, nothing covered listed.</summary>
public sealed class ButtonCensusTests
{
    private static string[] Names(HeadlessHost host)
    {
        // The census is taken after this host's world is made current, so that lookups through the
        // current world meet the same one.
        host.World.MakeCurrent();
        return ButtonCensus.Collect(host.World).Select(static b => b.Name).ToArray();
    }

    [Fact]
    public void Each_screen_lists_its_own_controls_by_name_and_none_it_covers()
    {
        using var host = InGame();
        host.StepSeconds(1f);
        // Names are gathered first and compared at the end, so each entry must be a snapshot; the
        // array made by the helper is one.
        var seen = new Dictionary<string, string[]> { ["play"] = Names(host) };
        foreach (var id in new[] { SceneID.Settings, SceneID.Rate, SceneID.Exit, SceneID.DevPanel })
        {
            Manager.OpenPopup(id, null);
            host.StepSeconds(1f);
            seen[id.ToString()] = Names(host);
            if (id == SceneID.DevPanel)
            {
                var panel = host.View<DevPanel>(SceneID.DevPanel);
                // Turning this on adds three names to the seven of the plain panel: dev_load,
                // dev_save and dev_slider_draw_speed.
                panel.tuning!.toggleHide!.IsOn = true;
                host.Step();
                seen["tuning"] = Names(host);
                panel.levelSelect!.dropdown!.Show();
                host.Step(2);
                seen["levels"] = Names(host);
                // The list is hidden before the panel under it is closed, so nothing of it remains
                // for the later "lose" entry.
                panel.levelSelect.dropdown.Hide();
            }
            // Closing and waiting a second returns to the bare play screen, so the next popup is
            // not measured on top of this one.
            Manager.ClosePopup();
            host.StepSeconds(1f);
        }
        Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
        host.StepSeconds(1f);
        seen["lose"] = Names(host);

        // Sorted before comparing, so these lists say which controls are there but not in what
        // order the census gives them.
        Assert.Equal(["hud_replay", "settings"], seen["play"].Order());
        Assert.Equal(["close", "music", "no_ads", "sfx", "vibration"], seen["Settings"].Order());
        Assert.Equal(["rate_1", "rate_2", "rate_3", "rate_4", "rate_5", "rate_close"], seen["Rate"].Order());
        Assert.Equal(["exit_back", "exit_quit"], seen["Exit"].Order());
        Assert.Equal(["dev_banner", "dev_close", "dev_interstitial", "dev_levels", "dev_paths", "dev_rewarded", "dev_tuning"], seen["DevPanel"].Order());
        Assert.Equal(["dev_banner", "dev_close", "dev_interstitial", "dev_levels", "dev_load", "dev_paths", "dev_rewarded", "dev_save", "dev_slider_draw_speed", "dev_tuning"], seen["tuning"].Order());
        // The open list lies over the panel and its catch-all over the rest, whose middle the list
        // covers: only the rows inside the list's window are listed.
        Assert.Equal(["dev_level_1", "dev_level_2", "dev_level_3", "dev_level_4", "dev_level_5", "dev_level_6", "dev_level_7", "dev_level_list"], seen["levels"].Order());
        Assert.Equal(["replay"], seen["lose"]);
    }

    [Fact]
    public void An_ad_on_screen_leaves_only_its_own_controls_to_press()
    {
        using var host = InGame();
        var network = host.Platform.Ads;
        network.LoadInterstitial();
        // Loading takes some frames, so the ad is shown only once the network says it is ready.
        host.StepUntil(() => network.IsInterstitialReady());
        network.ShowInterstitial();
        host.Step(2);
        var counting = Names(host);
        // The extra 0.1 s takes the clock past the delay, after which the close control joins the
        // list.
        host.StepSeconds(Tarn.Platform.DesktopAdNetwork.InterstitialCloseDelay + 0.1f);
        var closable = Names(host);
        network.Close();
        network.LoadBanner("test");
        host.StepUntil(() => network.BannerVisible);
        host.Step();

        // These lists are compared unsorted, so the order counts too: the ad's controls come after
        // those of the game, and the banner is last, which the index from the end below relies on.
        Assert.Equal(["ad_cta"], counting);
        Assert.Equal(["ad_cta", "ad_close"], closable);
        Assert.Equal(["hud_replay", "settings", "ad_banner"], Names(host));
        var banner = ButtonCensus.Collect(host.World)[^1];
        Assert.Equal(new ScreenRect(0, 0, Canvas.ReferenceWidth, Tarn.AdScreens.BannerHeight), banner.Rect);
    }
}
