/*
 * Tests how the screen manager opens, covers and closes popups, with the shield behind them and
 * their animations. Tests register popups for scene IDs, ask the Manager to open or close them,
 * and step the host until the request is carried out. The Manager is idle only once the popup's
 * animation has reported its end. TestPopup holds its animations until FinishIn or FinishOut is
 * called, which lets a test look at the states in between; the later tests use the real flying and
 * popping animations.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;
using static Tarn.Testing.TestScreens;

namespace Tarn.Game.Tests.framework;

public class PopupTests
{
    private static float ShieldAlpha => Manager.popupShield!.image!.Color.A;

    private static bool ShieldOn => Manager.popupShield!.GameObject.ActiveSelf;

    [Fact]
    public void A_second_popup_covers_the_first_and_closing_it_brings_the_first_back()
    {
        using var host = InGame(_ =>
        {
            // With held animations an opening or closing stays pending until the test ends it,
            // however many frames pass.
            Register<TestPopup>(SceneID.Reward, p => p.holdAnimations = true);
            Register<TestPopup>(SceneID.Lose, p => p.holdAnimations = true);
        });

        Manager.OpenPopup(SceneID.Reward, "a");
        host.Step(2);
        var lower = host.View<TestPopup>(SceneID.Reward);
        Assert.True(ShieldOn);
        lower.FinishIn();
        // Long enough for the shield's fade to finish, at an alpha of 0.8.
        host.StepSeconds(0.6f);
        Assert.Equal(0.8f, ShieldAlpha, 3);

        // Sets an alpha the fade would not end at. It is still 0.3 once the second popup is open,
        // which shows that covering a popup does not fade the shield again.
        Manager.popupShield!.image!.Color = Color.Black.WithAlpha(0.3f);
        Manager.OpenPopup(SceneID.Lose, "b");
        // The second view is not created while the first is still on its way out, even after three
        // frames.
        host.Step(3);
        Assert.Equal(1, lower.animateOuts);
        Assert.Null(host.FindAny("Lose"));
        // The covered popup is hidden within this call, and the next frame brings the new view. It
        // keeps its place in PopupNames, because it is covered and not closed.
        lower.FinishOut();
        Assert.False(lower.GameObject.ActiveSelf);
        host.Step();
        var upper = host.View<TestPopup>(SceneID.Lose);
        Assert.Equal(new[] { "Reward", "Lose" }, PopupNames);
        Assert.Equal("popups", upper.Transform.Parent!.GameObject.Name);
        upper.FinishIn();
        host.StepSeconds(0.6f);
        Assert.Equal(0.3f, ShieldAlpha, 3);

        Manager.ClosePopup();
        host.Step();
        Assert.Equal(1, upper.animateOuts);
        // One popup remains underneath, so the shield must stay.
        Assert.True(ShieldOn);
        // Ending the upper popup's exit brings the lower one back in the same call, with no step
        // between, and starts its entry animation a second time.
        upper.FinishOut();
        Assert.False(upper.GameObject.ActiveSelf);
        Assert.True(lower.GameObject.ActiveSelf);
        Assert.Equal(2, lower.animateIns);
        Assert.Equal(new[] { "Reward" }, PopupNames);
        lower.FinishIn();

        Manager.ClosePopup();
        host.Step();
        // The name leaves the list and the shield fades out while the exit animation is still
        // held. The Manager stays busy until FinishOut, after which the view moves under "pool" to
        // be used again.
        Assert.Empty(PopupNames);
        host.StepSeconds(0.6f);
        Assert.False(ShieldOn);
        Assert.Equal(0f, ShieldAlpha);
        Assert.False(Manager.IsIdle);
        lower.FinishOut();
        Assert.True(Manager.IsIdle);
        Assert.Equal("pool", lower.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void Closing_all_popups_consumes_the_covered_ones_too()
    {
        using var host = InGame(_ =>
        {
            // The two popups differ in what becomes of them after closing: Reward is to be let go,
            // while Lose keeps the default and stays held but inactive. Reward is the covered one,
            // so its setting must be honoured although it is not on top.
            Register<Popup>(SceneID.Reward, p => p.aliveAfterClose = false);
            Register<Popup>(SceneID.Lose);
        });
        Manager.OpenPopup(SceneID.Reward, null);
        Manager.OpenPopup(SceneID.Lose, null);
        host.StepUntil(() => Manager.IsIdle);
        Assert.Equal(new[] { "Reward", "Lose" }, PopupNames);

        Manager.ClosePopups();
        host.Step();
        host.StepSeconds(0.6f);

        Assert.Empty(PopupNames);
        Assert.False(Manager.Holds("Reward"));
        Assert.True(Manager.Holds("Lose"));
        Assert.False(host.FindAny("Lose")!.ActiveSelf);
        Assert.False(ShieldOn);
    }

    [Fact]
    public void A_popup_without_animation_ends_each_action_in_the_frame_its_view_is_there()
    {
        using var host = InGame(_ => Register<Popup>(SceneID.Reward));

        Manager.OpenPopup(SceneID.Reward, null);
        // Two frames to open and one to close are the least a popup takes, and the flight without
        // a target is held to the same count.
        host.Step(2);
        Assert.True(Manager.IsIdle);
        Assert.Equal(new[] { "Reward" }, PopupNames);

        Manager.ClosePopup();
        host.Step();
        Assert.True(Manager.IsIdle);
        Assert.False(host.FindAny("Reward")!.ActiveSelf);
    }

    /// <summary>
    /// None of these coordinates is exact in binary floating point, so a position built up by
    /// adding steps could miss them by a rounding error. The checks below compare without
    /// tolerance.
    /// </summary>
    private static readonly Vector2 From = new(-13.3f, -961.7f);
    private static readonly Vector2 To = new(7.1f, 42.9f);

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    [InlineData(0.2f)]
    public void A_flight_ends_exactly_at_its_end_point_whatever_the_frame_times(float frameTime)
    {
        // Filled in by the setup callback when the popup is built, so it may be used only after
        // the host has stepped.
        PopupFlyingAnimation flight = null!;
        using var host = InGame(_ => Register<Popup>(SceneID.Reward, p =>
        {
            flight = p.AddComponent<PopupFlyingAnimation>();
            flight.popup = p;
            flight.target = p.Transform;
            flight.from = From;
            flight.to = To;
            // Starts disabled: opening the popup has to switch the animation on, and its end
            // switches it off again.
            flight.Enabled = false;
            p.animation = flight;
        }));

        Manager.OpenPopup(SceneID.Reward, null);
        host.Step(2, frameTime);
        var node = flight.Transform;
        Assert.True(flight.Enabled);
        host.StepUntil(() => Manager.IsIdle, frameTime: frameTime);
        Assert.Equal(new Vector3(To, 0), node.LocalPosition);
        Assert.False(flight.Enabled);

        Manager.ClosePopup();
        host.Step(1, frameTime);
        // One frame must not finish the flight back, even at 0.2 s a frame, so the exact arrival
        // checked next comes from the animation's own end.
        Assert.NotEqual(new Vector3(From, 0), node.LocalPosition);
        host.StepUntil(() => Manager.IsIdle, frameTime: frameTime);
        Assert.Equal(new Vector3(From, 0), node.LocalPosition);
        Assert.False(node.GameObject.ActiveSelf);
        Assert.False(flight.Enabled);
    }

    [Fact]
    public void A_flight_without_a_target_reports_at_once()
    {
        using var host = InGame(_ => Register<Popup>(SceneID.Reward, p =>
        {
            var flight = p.AddComponent<PopupFlyingAnimation>();
            // The target stays unset. The animation must still report its end, or the Manager
            // would wait for it and never become idle.
            flight.popup = p;
            flight.Enabled = false;
            p.animation = flight;
        }));

        Manager.OpenPopup(SceneID.Reward, null);
        host.Step(2);
        Assert.True(Manager.IsIdle);
        Manager.ClosePopup();
        host.Step();
        Assert.True(Manager.IsIdle);
    }

    [Fact]
    public void Popping_in_grows_from_nothing_past_full_size_and_settles()
    {
        using var host = InGame(_ => Register<Popup>(SceneID.Reward, p =>
        {
            var pop = p.AddComponent<PopupPoppingAnimation>();
            pop.popup = p;
            p.animation = pop;
            // A leftover scale of 2, which the animation must replace with 0 before the first
            // visible frame.
            p.Transform.LocalScale = new Vector3(2f);
        }));
        var seen = new List<float>();

        Manager.OpenPopup(SceneID.Reward, null);
        host.Step(2);
        var node = host.Find("Reward")!.Transform;
        // Takes one sample per frame while the popup opens; the frame that ends the animation is
        // not sampled, so the final scale is checked separately.
        while (!Manager.IsIdle)
        {
            seen.Add(node.LocalScale.X);
            host.Step();
        }

        // One frame in: grown from 0, not shrunk from the scale it was left at.
        Assert.InRange(seen[0], 0f, 0.3f);
        Assert.True(seen.Max() > 1.05f, "pops past full size before settling");
        // The final scale must be exactly 1 in spite of the overshoot, with no rounding left over.
        Assert.Equal(Vector3.One, node.LocalScale);
        // 0.3 s at 60 frames a second, counting the frame the popup arrived in.
        Assert.InRange(seen.Count + 1, 18, 19);

        Manager.ClosePopup();
        host.StepUntil(() => Manager.IsIdle);
        // Closing shrinks the popup to exactly zero before it is hidden.
        Assert.Equal(Vector3.Zero, node.LocalScale);
        Assert.False(node.GameObject.ActiveSelf);
    }
}
