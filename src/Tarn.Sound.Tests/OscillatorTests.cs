using Tarn.Sound;

namespace Tarn.Sound.Tests;

public sealed class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Saw, 440f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Saw, 3520f)]
    public void Every_waveform_runs_at_its_frequency_within_full_scale_and_starts_near_zero(Waveform waveform, float hz)
    {
        var oscillator = new Oscillator(waveform);
        var second = new float[Synth.SampleRate];
        for (var i = 0; i < second.Length; i++)
        {
            second[i] = oscillator.Next(hz);
        }

        // Two sign changes per cycle; a square's first sample sits on its top edge, so allow one either way.
        Assert.InRange(ClipMeasures.CrossingRate(second, Synth.SampleRate), 2 * hz - 2, 2 * hz + 2);
        // Band-limiting rounds off the corners of high saws a little.
        Assert.InRange(ClipMeasures.Peak(second), 0.8f, 1.1f);
        Assert.InRange(Math.Abs(ClipMeasures.Mean(second)), 0.0, 0.01);
        if (waveform != Waveform.Square)
        {
            Assert.InRange(Math.Abs(second[0]), 0f, 0.01f);
        }
    }

    [Fact]
    public void The_fast_sine_matches_the_exact_one()
    {
        for (var i = 0; i < 10000; i++)
        {
            var phase = i / 10000f;
            Assert.Equal(MathF.Sin(2f * MathF.PI * phase), Oscillator.Sine(phase), 4e-5f);
        }
    }

    [Fact]
    public void The_vector_saw_bank_sounds_like_the_same_saws_one_by_one()
    {
        // Five saws: one full group of four lanes and one group with three silent lanes.
        float[] frequencies = [110f, 220.5f, 1375f, 4100f, 12000f];
        var bank = new float[4410];
        SawBank.Add(bank, frequencies, [0.5f, 0.6f, 0.7f, 0.9f, 1.3f]);

        // The oscillator's saw starts half a cycle on (at zero), so its phase 0 is the bank's 0.5.
        var expected = new float[bank.Length];
        float[] shifted = [0f, 0.1f, 0.2f, 0.4f, 0.8f];
        for (var s = 0; s < frequencies.Length; s++)
        {
            var saw = new Oscillator(Waveform.Saw, shifted[s]);
            for (var i = 0; i < expected.Length; i++)
            {
                expected[i] += saw.Next(frequencies[s]);
            }
        }

        for (var i = 0; i < bank.Length; i++)
        {
            Assert.Equal(expected[i], bank[i], 2e-3f);
        }
    }
}
