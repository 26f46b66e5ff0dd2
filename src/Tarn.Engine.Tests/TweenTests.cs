/*
 * Drives tweens and delayed calls by stepping the world with chosen frame times, then checks the
 * value reached, the callbacks fired and the tween's state. Many tests animate the one value field
 * through a getter and a setter, while others animate transforms or an image. A tween moves only
 * while the world steps, so the sum of the steps is the time it has seen, apart from the time
 * scale. Linear easing is set where a value partway through is checked, because the expected
 * number is then simply the elapsed fraction.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class TweenTests : WorldTest
{
    /// <summary>
    /// The getter and setter lambdas of the tweens read and write this field. xUnit makes a new
    /// instance for each test, so it isn't carried over between them.
    /// </summary>
    private float value;

    [Theory]
    [InlineData(0.1f, 0.7f, 1f, Ease.Linear, new[] { 0.1f })]
    [InlineData(0.3f, -1.7f, 0.5f, Ease.OutBack, new[] { 0.016f, 0.033f, 0.021f })]
    [InlineData(1234.567f, 0.001f, 0.3f, Ease.InBack, new[] { 0.07f })]
    [InlineData(-5.5f, 7.3f, 0.25f, Ease.Unset, new[] { 0.3f })] // one frame longer than the tween
    [InlineData(2f, 9.9f, 0f, Ease.OutQuad, new[] { 0.016f })]
    public void A_value_tween_lands_exactly_on_its_end_value(float from, float to, float duration, Ease ease, float[] frames)
    {
        value = from;
        var completed = 0;
        Tweens.To(() => value, v => value = v, to, duration).SetEase(ease).OnComplete(() => completed++);

        // The frame times repeat in a cycle until the tween completes. The limit of 200 turns a
        // tween that never completes into a failed assert instead of a hang.
        for (var i = 0; i < 200 && completed == 0; i++)
        {
            Step(frames[i % frames.Length]);
        }
        // Runs on after the end, to catch a second completion or a late write to the value.
        Steps(3);

        // Compared without tolerance: start + (end - start) can miss the end by rounding, as
        // between 1234.567 and 0.001, so the end value itself has to be written.
        Assert.Equal(to, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_taken_when_it_ends()
    {
        value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Steps(4, 0.1f);
        Assert.Equal(0f, value);

        value = 5f;
        Step(0.2f); // 0.1 of delay left, 0.1 into the tween
        // 5 + (10 - 5) * 0.1 = 5.5, whereas a start value taken when the tween was made would give
        // 1.
        Approx.Equal(5.5f, value);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.25f, 0.75f, 0.25f, 0.5f, 0f })]
    [InlineData(LoopType.Yoyo, new[] { 0.25f, 0.75f, 0.75f, 0.5f, 1f })]
    public void Endless_loops_restart_or_go_back_and_forth(LoopType loopType, float[] expected)
    {
        value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, loopType);
        var seen = new List<float>();
        var quarters = 0;
        // Counts of quarter-second steps. After 5, at 1.25 s, Restart is at 0.25 and Yoyo is on
        // its way back at 0.75. After 12, at exactly 3 s, the next loop has already begun: Restart
        // shows 0, and Yoyo shows 1, where its backward pass starts.
        foreach (var at in new[] { 1, 3, 5, 10, 12 })
        {
            for (; quarters < at; quarters++)
            {
                Step(0.25f);
            }
            seen.Add(value);
        }

        Assert.Equal(expected, seen.Select(v => MathF.Round(v, 4)));
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Counted_loops_end_on_the_last_loops_end_and_complete_once()
    {
        value = 0f;
        var completed = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completed++);
        // Four seconds for three loops of one second. The third Yoyo loop runs forwards again, so
        // the value ends on 1.
        Steps(40, 0.1f);
        Assert.Equal(1f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Pause_holds_and_Play_goes_on_from_there()
    {
        value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        Step(0.25f);
        tween.Pause();
        // The pause lasts 2.5 s, longer than the whole tween, so paused time that still counted
        // would show.
        Steps(10, 0.25f);
        Approx.Equal(0.25f, value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        Step(0.25f);
        Approx.Equal(0.5f, value);
    }

    [Fact]
    public void Restart_puts_the_start_value_back_and_waits_the_delay_again()
    {
        value = 2f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        // One second is 0.5 of delay and 0.5 of movement, halfway from 2 to 4.
        Steps(4, 0.25f);
        Approx.Equal(3f, value);

        tween.Restart();
        // Restart writes the start value at once, before a step is made.
        Assert.Equal(2f, value);
        Steps(2, 0.25f);
        Assert.Equal(2f, value);
        Steps(4, 0.25f);
        Assert.Equal(4f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completing()
    {
        value = 0f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Steps(2, 0.25f);
        tween.Kill();
        Steps(5, 0.25f);

        Approx.Equal(0.5f, value);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        value = 0f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetDelay(1f).OnComplete(() => completed++);
        Step(0.5f);
        // The tween is still in its delay here, yet it must jump to the end. The two calls after
        // it find a finished tween and must not complete it again.
        tween.Kill(complete: true);
        tween.Complete();
        tween.Kill(complete: true);
        Steps(5, 0.5f);

        Assert.Equal(1f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_a_target_kills_each_of_its_tweens_and_no_other()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var move = a.TweenMove(new Vector3(10, 0, 0), 1f);
        var scale = a.TweenScale(new Vector3(3), 1f);
        var other = b.TweenMove(new Vector3(10, 0, 0), 1f);
        Step(0.5f);

        // The returned count is the number of tweens killed: the move and the scale of a, but not
        // the move of b.
        Assert.Equal(2, Tweens.Kill(a));
        Steps(3, 0.5f);

        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(a.Position.X < 10f);
        Assert.Equal(10f, b.Position.X);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void Destroying_a_targets_object_stops_its_tweens()
    {
        var go = new GameObject("mover");
        var image = new GameObject("image").AddComponent<Image>();
        image.Transform.SetParent(go.Transform);
        var completed = 0;
        var move = go.Transform.TweenLocalMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completed++);
        var fade = image.TweenFade(0f, 1f).OnComplete(() => completed++);
        // The three tweens are tied to the object in different ways: through its transform,
        // through a component on a child, and through an explicit target.
        var tagged = Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(go);
        Step(0.25f);

        EngineObject.Destroy(go);
        Step(0.25f);
        // Read one step after the destroy, so the steps that follow must leave both values exactly
        // as they are.
        var x = go.Transform.LocalPosition.X;
        var alpha = image.Color.A;
        Steps(8, 0.25f);

        Assert.False(move.IsActive || fade.IsActive || tagged.IsActive);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.Equal(alpha, image.Color.A);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void At_time_scale_zero_game_tweens_freeze_and_real_time_calls_fire()
    {
        value = 0f;
        var fired = new List<string>();
        Tweens.To(() => value, v => value = v, 1f, 0.5f);
        Tweens.DelayedCall(0.5f, () => fired.Add("real"));
        Tweens.DelayedCall(0.5f, () => fired.Add("game"), ignoreTimeScale: false);
        Time.TimeScale = 0f;

        // One second of real time outlasts the half-second waits, but only the call that ignores
        // the time scale may see it pass.
        Steps(10, 0.1f);
        Assert.Equal(new[] { "real" }, fired);
        Assert.Equal(0f, value);

        Time.TimeScale = 1f;
        Steps(10, 0.1f);
        Assert.Equal(new[] { "real", "game" }, fired);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// A wait made again from the last one (or from an idle call made beforehand): the finished
    /// call is the new one; one killed in the same frame, still in the step's list, is replaced
    /// by a fresh call, so neither runs twice.
    /// </summary>
    [Fact]
    public void A_delayed_call_made_from_the_last_reuses_it_once_it_has_ended_and_fires_once()
    {
        var fired = new List<string>();
        var idle = Tweens.IdleDelayedCall();
        Steps(2, 0.1f);
        Assert.Equal(0, World.Current.Tweens.ActiveCount);
        var first = Tweens.DelayedCall(idle, 0.2f, () => fired.Add("first"));
        Assert.Same(idle, first);
        Steps(3, 0.1f);
        Assert.Equal(["first"], fired);

        var second = Tweens.DelayedCall(first, 0.3f, () => fired.Add("second"), ignoreTimeScale: false);
        Time.TimeScale = 0.5f;
        // At half speed these steps count as 0.25 s, short of the 0.3 s wait; the two after them
        // bring it to 0.35 s.
        Steps(5, 0.1f);
        Assert.Same(first, second);
        Assert.Equal(["first"], fired);
        Steps(2, 0.1f);
        Assert.Equal(["first", "second"], fired);

        Time.TimeScale = 1f;
        var pending = Tweens.DelayedCall(second, 0.2f, () => fired.Add("killed"));
        // The pending call hasn't ended, so passing it here kills it and returns a new object.
        var third = Tweens.DelayedCall(pending, 0.2f, () => fired.Add("third"));
        Steps(4, 0.1f);
        Assert.Same(second, pending);
        Assert.NotSame(pending, third);
        Assert.Equal(["first", "second", "third"], fired);
        Assert.Equal(0, World.Current.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_made_in_a_callback_first_moves_on_the_next_frame()
    {
        value = 0f;
        Tweener<float>? second = null;
        Tweens.DelayedCall(0.1f, () => second = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear) as Tweener<float>);

        Step(0.1f);
        Assert.NotNull(second);
        // The rest of the frame that ran the callback must not move the new tween.
        Assert.Equal(0f, value);
        Step(0.25f);
        Approx.Equal(0.25f, value);
    }

    [Fact]
    public void A_full_turn_about_z_looping_endlessly_comes_back_to_the_start_each_loop()
    {
        var icon = new GameObject("icon").Transform;
        var start = Rotations.Euler(20, 30, 40);
        icon.LocalRotation = start;
        icon.TweenLocalRotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        for (var loop = 0; loop < 3; loop++)
        {
            Step(0.25f);
            // A full turn ends in the orientation it began with, so blending between start and end
            // rotations would not move at all. The angle itself has to advance, 90 degrees per
            // quarter second, about the icon's own z axis.
            Approx.Equal(start * Rotations.Euler(0, 0, 90), icon.LocalRotation, 0.05f);
            Step(0.25f);
            Approx.Equal(start * Rotations.Euler(0, 0, 180), icon.LocalRotation, 0.05f);
            Steps(2, 0.25f);
            Approx.Equal(start, icon.LocalRotation, 0.05f);
        }
    }

    [Fact]
    public void An_endless_loop_keeps_its_pace_after_a_long_run()
    {
        value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        // Six hours of 60 Hz frames.
        Steps(60 * 60 * 60 * 6, Frame60);
        var before = value;
        Step(Frame60);
        // Adding 1 before the remainder handles a frame that wraps: from 0.99 to about 0.007 still
        // gives about 0.017.
        var stepped = (value - before + 1f) % 1f;
        Approx.Equal(Frame60, stepped, 2e-4f);
    }
}
