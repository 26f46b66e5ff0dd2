/*
 * Checks how a sequence places tweens, pauses and callbacks on one timeline and plays it with
 * loops, restarts and kills. The tweens read and write the float fields of the test class, and
 * callbacks add to a list, so each test steps the world by hand and compares these with values
 * worked out from the timeline. Linear easing keeps those values simple fractions.
 */
namespace Tarn.Engine.Tests;

public sealed class SequenceTests : WorldTest
{
    private readonly List<string> calls = new();
    private float a;
    private float b;
    private float c;
    private float d;
    /// <summary>
    /// Time played so far, advanced only by Expect.
    /// </summary>
    private float now;

    [Fact]
    public void Append_Join_Insert_interval_and_callback_lay_out_one_timeline()
    {
        var completed = 0;
        // Resulting timeline in seconds: a runs 0 to 1, b 0 to 0.5, the pause 1 to 1.5 with the
        // callback at its end. Insert puts c at 0.25 to 0.75 without moving the rest, and the Join
        // after it starts d with c, at 0.25 to 0.5.
        Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))
            .Join(Linear(() => b, v => b = v, 1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("after interval"))
            .Insert(0.25f, Linear(() => c, v => c = v, 1f, 0.5f))
            .Join(Linear(() => d, v => d = v, 1f, 0.25f))
            .OnComplete(() => completed++);

        // At 0.25 s, a is a quarter done and b half done, while c and d are just starting.
        Expect(0.25f, 0.25f, 0.5f, 0f);
        Assert.Equal(0f, d);
        Expect(0.5f, 0.5f, 1f, 0.5f);
        Assert.Equal(1f, d);
        Expect(1.25f, 1f, 1f, 1f);
        Assert.Empty(calls);
        Expect(1.5f, 1f, 1f, 1f);
        Assert.Equal(new[] { "after interval" }, calls);
        // Another second past the end must not repeat the callback or the completion.
        Steps(4, 0.25f);
        Assert.Equal(1, completed);
        Assert.Single(calls);
    }

    [Fact]
    public void An_endless_yoyo_sequence_plays_back_and_forth_through_its_pauses()
    {
        // The shape of a look-around sweep: pause, turn one way, pause, turn the other, pause.
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(Linear(() => a, v => a = v, -1f, 1f))
            .AppendInterval(0.5f)
            .Append(Linear(() => a, v => a = v, 1f, 1f))
            .AppendInterval(0.25f)
            .SetLoops(-1, LoopType.Yoyo);

        // One pass lasts 0.25 + 1 + 0.5 + 1 + 0.25 = 3 s, and every second pass is mirrored. For
        // example, 3.5 s is 0.5 s back from the end, position 2.5. There the second turn is three
        // quarters done: -1 + 2 * 0.75 = 0.5.
        var expected = new (float At, float Value)[]
        {
            (0.25f, 0f), (0.75f, -0.5f), (1.5f, -1f), (2.25f, 0f), (3f, 1f),
            // Backwards from here.
            (3.5f, 0.5f), (4.25f, -1f), (5.25f, -0.5f), (6f, 0f),
            // And forwards again.
            (6.75f, -0.5f), (8.25f, 0f), (9f, 1f), (9.5f, 0.5f),
        };
        // A local clock that hides the field of the same name, since this test steps in eighths of
        // a second.
        var now = 0f;
        foreach (var (at, value) in expected)
        {
            while (now < at - 1e-4f)
            {
                Step(0.125f);
                now += 0.125f;
            }
            Assert.True(MathF.Abs(value - a) < 1e-4f, $"At {at}s expected {value}, got {a}.");
        }
    }

    [Fact]
    public void Restart_rewinds_every_part_and_plays_the_callbacks_again()
    {
        var sequence = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.5f))
            .AppendCallback(() => calls.Add("middle"))
            .Append(Linear(() => b, v => b = v, 1f, 0.5f));
        Steps(3, 0.25f);
        // At 0.75 s the first part is finished, the callback at 0.5 s has run and the second part
        // is halfway.
        Assert.Equal((1f, 0.5f), (a, b));

        sequence.Restart();
        // The start values are back at once, before any Step.
        Assert.Equal((0f, 0f), (a, b));
        Step(0.25f);
        Assert.Equal((0.5f, 0f), (a, b));
        Steps(4, 0.25f);
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(new[] { "middle", "middle" }, calls);
    }

    [Fact]
    public void Looping_sequences_run_each_callback_once_per_loop_even_across_a_loop_end()
    {
        var completed = 0;
        Tweens.Sequence()
            .AppendInterval(0.9f)
            .AppendCallback(() => calls.Add("late"))
            .AppendInterval(0.1f)
            .SetLoops(3)
            .OnComplete(() => completed++);

        // Frames of 0.3 s step over each loop's end at 0.9 + 0.1.
        Steps(12, 0.3f);

        // Twelve frames make 3.6 s, more than the three loops of 1 s, so a callback that was
        // skipped or run twice would show in the count.
        Assert.Equal(3, calls.Count);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Parts_that_loop_within_a_restart_sequence_complete_each_loop()
    {
        var partDone = 0;
        Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.5f).OnComplete(() => partDone++))
            .AppendInterval(0.5f)
            .SetLoops(2);
        Steps(3, 0.25f);
        Assert.Equal(1, partDone);
        Assert.Equal(1f, a);
        Step(0.25f); // into the second loop: the part starts over from its start value
        Step(0.25f);
        // 1.25 s in total is 0.25 s into the second loop, so the part is halfway from 0 again.
        Assert.Equal(0.5f, a);
        Steps(4, 0.25f);
        Assert.Equal(2, partDone);
    }

    [Fact]
    public void A_part_inserted_earlier_in_time_does_not_override_a_later_one_on_the_same_value()
    {
        // Added in reverse order of time: the part towards 1 plays first, the part towards 2 from
        // 0.5 s on. At 0.75 s the later part is halfway from 1 to 2, giving 1.5. This holds only
        // if it starts from the value the earlier part left and that part does not write after it.
        Tweens.Sequence()
            .Insert(0.5f, Linear(() => a, v => a = v, 2f, 0.5f))
            .Insert(0f, Linear(() => a, v => a = v, 1f, 0.5f));
        Steps(3, 0.25f);
        Approx.Equal(1.5f, a);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_parts()
    {
        var sequence = Tweens.Sequence().Append(Linear(() => a, v => a = v, 1f, 1f));
        Step(0.25f);
        sequence.Kill();
        Steps(4, 0.25f);
        // Kill leaves the value where it was; it neither completes the tween nor rewinds it.
        Assert.Equal(0.25f, a);
    }

    [Fact]
    public void A_sequence_stops_when_the_object_of_one_of_its_parts_is_destroyed()
    {
        var enemy = new GameObject("enemy");
        // Only the first part is tied to the enemy. The sequence loops forever, so it can become
        // inactive here only because that object was destroyed.
        var sweep = Tweens.Sequence()
            .Append(enemy.Transform.TweenLocalRotate(new System.Numerics.Vector3(0, 30, 0), 1f))
            .AppendInterval(0.5f)
            .SetLoops(-1, LoopType.Yoyo);
        Step(0.25f);

        EngineObject.Destroy(enemy);
        Step(0.25f);

        Assert.False(sweep.IsActive);
        Assert.Equal(0, World.Tweens.ActiveCount);
    }

    [Fact]
    public void An_endlessly_looping_part_is_refused()
    {
        // Such a part has no end, so nothing appended after it could be given a start time.
        var endless = Linear(() => a, v => a = v, 1f, 1f).SetLoops(-1);
        var error = Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(endless));
        Assert.Contains("endlessly", error.Message, StringComparison.Ordinal);
    }

    private static Tween Linear(Func<float> get, Action<float> set, float to, float duration) =>
        Tweens.To(get, set, to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Steps in quarter seconds up to the given time, then compares a, b and c; d is left to the
    /// caller. The clock only moves forward, so calls need rising times that are multiples of 0.25.
    /// The small margin keeps rounding from adding a frame.
    /// </summary>
    private void Expect(float at, float ea, float eb, float ec)
    {
        while (now < at - 1e-4f)
        {
            Step(0.25f);
            now += 0.25f;
        }
        Approx.Equal(ea, a);
        Approx.Equal(eb, b);
        Approx.Equal(ec, c);
    }
}
