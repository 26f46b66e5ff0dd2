/*
 * Checks the fades of the popup shield, the loading shield with its spinning icon, and the splash,
 * by stepping simulated time and reading colour, rotation and active state. Each test samples a
 * fade partway or near its end, so the chosen seconds depend on the fade lengths.
 */
using Tarn.Engine;
using static Tarn.Testing.TestScreens;

namespace Tarn.Game.Tests.framework;

public class ShieldTests
{
    [Fact]
    public void A_hide_before_the_fade_in_ends_drops_its_callback_and_leaves_the_shield_off()
    {
        using var host = InGame();
        var shield = Manager.popupShield!;
        var called = 0;

        shield.Show(0.8f, () => called++);
        host.StepSeconds(0.2f);
        // Proves that the fade is under way, neither unstarted nor at its target of 0.8, so the
        // hide really interrupts it.
        Assert.InRange(shield.image!.Color.A, 0.1f, 0.79f);
        shield.Hide();
        host.StepSeconds(1f);

        Assert.Equal(0, called);
        Assert.False(shield.GameObject.ActiveSelf);
        Assert.Equal(Color.Black.WithAlpha(0f), shield.image.Color);
    }

    [Fact]
    public void A_shield_shown_without_the_icon_leaves_the_spin_alone_and_calls_back_when_faded_in()
    {
        using var host = InGame();
        var shield = Manager.loadingShield!;
        var icon = shield.icon!;
        var rotation = icon.Transform.LocalRotation;
        var called = 0;

        Manager.ShowLoading(false, 0.7f, () => called++);
        host.StepSeconds(0.45f);
        // The callback is due between 0.45 and 0.55 seconds; these two samples bracket the end of
        // the fade.
        Assert.Equal(0, called);
        host.StepSeconds(0.1f);

        Assert.Equal(1, called);
        Assert.Equal(0.7f, shield.image!.Color.A, 3);
        Assert.True(shield.GameObject.ActiveSelf);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.Equal(rotation, icon.Transform.LocalRotation);
    }

    [Fact]
    public void Hiding_while_the_icon_fades_in_fades_it_out_from_where_it_was_and_stops_the_spin()
    {
        using var host = InGame();
        var icon = Manager.loadingShield!.icon!;

        Manager.ShowLoading(true, 1f, null);
        host.StepSeconds(0.2f);
        var reached = icon.Color.A;
        Assert.InRange(reached, 0.2f, 0.9f);
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.NotEqual(0f, icon.Transform.LocalEulerAngles.Z);

        Manager.HideLoading();
        host.Step();
        // One frame after the hide, the alpha may not have jumped above the value it had reached
        // nor straight to zero.
        Assert.InRange(icon.Color.A, 0.01f, reached);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, icon.Color.A);
        Assert.False(Manager.loadingShield.GameObject.ActiveSelf);

        var stopped = icon.Transform.LocalRotation;
        host.StepSeconds(0.5f);
        Assert.Equal(stopped, icon.Transform.LocalRotation);
    }

    [Fact]
    public void The_splash_fades_once_and_later_hides_are_harmless()
    {
        using var host = InGame();
        var splash = Manager.loadingScreen!;
        host.Step();
        // The splash is already fading when the run starts, without a call from this test.
        Assert.InRange(splash.Color.A, 0.01f, 0.99f);
        host.StepSeconds(0.2f);
        Assert.False(splash.Transform.Parent!.GameObject.ActiveSelf);

        Manager.HideSplash();
        host.StepSeconds(0.3f);

        Assert.False(splash.Transform.Parent.GameObject.ActiveSelf);
        Assert.Empty(host.Errors);
    }
}
