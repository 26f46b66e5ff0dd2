/*
 * Checks the layering of the bootstrap scene's interface: what is drawn over what, and what takes
 * the pointer. The first test brings a screen, a popup, the loading shield and the splash up
 * together and compares their places in the collected draw list. The second raycasts the middle of
 * the screen during and after the splash.
 */
using System.Numerics;
using Tarn.App;
using Tarn.Engine;
using static Tarn.Testing.TestScreens;

namespace Tarn.Game.Tests.scenes;

public class BootstrapSceneTests
{
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void Screens_draw_under_the_popup_shield_popups_the_loading_shield_and_the_splash()
    {
        using var host = HeadlessHost();
        Manager.OpenPopup(SceneID.Reward, null);
        host.StepUntil(() => Manager.IsIdle);
        Manager.ShowLoading(true, 1f, null);
        // The splash must be visible along with the rest for its items to be collected.
        Manager.loadingScreen!.Transform.Parent!.GameObject.SetActive(true);
        host.Step();

        var items = new List<UiDrawItem>();
        host.World.Ui.CollectDrawItems(items);
        int IndexOf(string name) => items.FindIndex(i => (i.Image?.GameObject ?? i.Label!.GameObject).Name == name);
        var order = new[] { "KillCounter", "Dim", "Panel", "Cover", "Spinner", "SplashImage", "SplashTitle" }.Select(IndexOf).ToArray();

        // Checked before the order, since a missing first name would give -1 and still look
        // sorted.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void The_splash_takes_the_pointer_until_it_is_gone_and_the_game_view_never_does()
    {
        using var host = global::Tarn.App.HeadlessHost.Start();
        Assert.Equal("SplashImage", host.World.Ui.Raycast(Centre)?.GameObject.Name);

        host.StepUntil(() => Manager.IsIdle && Manager.VisibleScenes.Count == 1);
        host.StepSeconds(0.6f);

        Assert.Null(host.World.Ui.Raycast(Centre));
    }

    /// <summary>
    /// Shares its name with the host type, which is why that type is written with its full global
    /// path here.
    /// </summary>
    private static global::Tarn.App.HeadlessHost HeadlessHost() => InGame(_ => Register<Popup>(SceneID.Reward, ButtonPopup.Configure));
}
