/*
 * Feeds deliberately awkward samples to the mastering steps and checks the finished levels.
 * `OffsetTone` supplies the raw clip for the one-shot and loop tests, which then measure mean,
 * peak and ends with `ClipMeasures`. The limiter and silence tests use small arrays of their own.
 */
using Tarn.Sound;

namespace Tarn.Sound.Tests;

public sealed class MasteringTests
{
    // A tone sitting on a DC offset that starts and stops abruptly: the worst raw material.
    private static float[] OffsetTone(int count, int cycles)
    {
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Swings between -0.3 and 0.9 and begins at 0.3, so offset, peak and starting edge all
            // need correcting.
            samples[i] = 0.3f + 0.6f * MathF.Sin(2f * MathF.PI * cycles * i / count);
        }

        return samples;
    }

    [Fact]
    public void A_one_shot_ends_in_silence_without_offset_at_its_peak_level()
    {
        var samples = Mastering.OneShot(OffsetTone(4410, 44), peakDb: -1f);

        Assert.Equal((0f, 0f), (samples[0], samples[^1]));
        Assert.InRange(Math.Abs(ClipMeasures.Mean(samples)), 0.0, 1e-6);
        // -1 dB is a gain of about 0.891.
        Assert.Equal(Synth.DecibelsToGain(-1f), ClipMeasures.Peak(samples), 1e-5f);
    }

    [Fact]
    public void A_loop_loses_its_offset_but_keeps_its_ends_joined()
    {
        // A whole number of cycles: the end leads straight back into the start.
        var samples = Mastering.Loop(OffsetTone(4410, 10), peakDb: -6f);

        Assert.InRange(Math.Abs(ClipMeasures.Mean(samples)), 0.0, 1e-6);
        Assert.Equal(Synth.DecibelsToGain(-6f), ClipMeasures.Peak(samples), 1e-5f);
        // The step from the last sample back to the first must look like an ordinary one. A sine
        // is steepest where this one joins, about 1.41 times its RMS step, so a factor of 3 leaves
        // room while a click would fail.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0f, 3f * (float)ClipMeasures.StepRms(samples));
    }

    [Fact]
    public void The_limiter_leaves_quiet_samples_alone_and_keeps_loud_ones_under_full_scale()
    {
        // Two values below the 0.6 threshold, one just above it, and two far beyond full scale,
        // one of them negative.
        float[] samples = [0.3f, -0.59f, 0.8f, -2f, 40f];

        new SoftLimiter(0.6f).Apply(samples);

        // Compared without tolerance: below the threshold the limiter may not alter a sample at
        // all.
        Assert.Equal(0.3f, samples[0]);
        Assert.Equal(-0.59f, samples[1]);
        Assert.InRange(samples[2], 0.6f, 0.8f);
        Assert.InRange(samples[3], -1f, -0.9f);
        Assert.InRange(samples[4], 0.99f, 1f);
    }

    [Fact]
    public void Silence_stays_silence()
    {
        // The peak here is 0, so scaling by target over peak would divide by zero; a resulting NaN
        // would fail the check.
        var samples = Mastering.OneShot(new float[100]);

        Assert.All(samples, s => Assert.Equal(0f, s));
    }
}
