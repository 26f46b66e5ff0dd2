/*
 * Pins down what happens to sound placed beyond a buffer's edges: a loop wraps it round, a
 * one-shot discards it. The looped delay is held to the same wrapping rule.
 */
using Tarn.Sound;

namespace Tarn.Sound.Tests;

public sealed class SampleBufferTests
{
    [Fact]
    public void A_loop_wraps_what_rings_past_its_end_onto_its_start()
    {
        var loop = SampleBuffer.Loop(10);

        loop.Add(12, 1f);
        loop.Add(-1, 2f);
        loop.AddRange(8, [3f, 4f, 5f, 6f]);
        loop.AddRange(-13, [7f]);

        // Positions wrap modulo 10: 12 lands on 2, -1 on 9 and -13 on 7. Overlaps add up, so index
        // 9 holds 2 + 4 = 6.
        Assert.Equal([5f, 6f, 1f, 0f, 0f, 0f, 0f, 7f, 3f, 6f], loop.Samples);
    }

    [Fact]
    public void A_one_shot_drops_what_lies_outside_it()
    {
        // The length is given in seconds, so this asks for exactly 10 samples.
        var shot = SampleBuffer.OneShot(10f / Synth.SampleRate);

        shot.Add(12, 1f);
        shot.Add(-1, 2f);
        shot.AddRange(8, [3f, 4f, 5f, 6f]);
        shot.AddRange(-2, [7f, 8f, 9f]);

        // A range straddling an edge is clipped, not refused: from -2, only the 9 reaches index 0.
        Assert.Equal([9f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 3f, 4f], shot.Samples);
    }

    [Fact]
    public void A_looped_echo_of_the_end_comes_back_at_the_start()
    {
        var samples = new float[1000];
        samples[990] = 1f;

        new FeedbackDelay(DelaySeconds: 20f / Synth.SampleRate, Feedback: 0.5f, WetGain: 1f, DampingHz: 20000f).ApplyLooped(samples);

        // 20 samples after 990 is 10 into the next pass: the echo wraps, as it does once the loop plays on.
        Assert.InRange(samples[10], 0.5f, 1f);
        // The second echo, 20 samples later, must be no louder than the first.
        Assert.InRange(samples[30], 0.2f, samples[10]);
        Assert.Equal(1f, samples[990]);
    }
}
