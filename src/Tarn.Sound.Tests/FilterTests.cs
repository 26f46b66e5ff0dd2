/*
 * Measures how strongly the filters pass a sine, and holds that gain to a range. The theory names
 * a response, a cutoff and a tone; `Gain` runs the tone through fresh filters and divides output
 * RMS by input RMS. Ranges rather than exact values leave room for the digital filters to differ
 * slightly from the ideal curves.
 */
using Tarn.Sound;

namespace Tarn.Sound.Tests;

public sealed class FilterTests
{
    public enum Response
    {
        LowPass,
        HighPass,
        BandPass,
        ResonantLowPass,
    }

    /// <summary>Steady-state gain of a filter for a sine of <paramref name="hz"/>.</summary>
    private static double Gain(Response response, float cutoffHz, float hz)
    {
        var low = new OnePoleLowPass(cutoffHz);
        var high = new OnePoleHighPass(cutoffHz);
        // The resonance of 4 is what the resonant low-pass row at its own cutoff expects back as
        // gain, 3.5 to 4.5.
        var resonant = new StateVariableFilter(cutoffHz, 4f);
        var tone = new Oscillator(Waveform.Sine);
        var input = new float[Synth.SampleRate / 4];
        var output = new float[input.Length];
        for (var i = 0; i < input.Length; i++)
        {
            input[i] = tone.Next(hz);
            // Has to run before the switch, because `Band` and `Low` are read from the filter's
            // state after this sample.
            resonant.Process(input[i]);
            // The default arm serves `ResonantLowPass`, so a new enum member without its own arm
            // would be measured as that one.
            output[i] = response switch
            {
                Response.LowPass => low.Process(input[i]),
                Response.HighPass => high.Process(input[i]),
                Response.BandPass => resonant.Band,
                _ => resonant.Low,
            };
        }

        // Skip the first half while the filter settles.
        var half = input.Length / 2;
        // Both RMS values cover the same stretch, so the sine's own level cancels out. An ideal
        // one-pole low pass at 1000 Hz gives 1/sqrt(1 + 64), about 0.12, for 8000 Hz, inside the
        // 0.15 limit.
        return ClipMeasures.Rms(output.AsSpan(half)) / ClipMeasures.Rms(input.AsSpan(half));
    }

    [Theory]
    [InlineData(Response.LowPass, 1000f, 1000f, 0.65, 0.76)] // -3 dB at the cutoff
    [InlineData(Response.LowPass, 1000f, 100f, 0.98, 1.01)]
    [InlineData(Response.LowPass, 1000f, 8000f, 0.0, 0.15)]
    [InlineData(Response.HighPass, 1000f, 100f, 0.0, 0.15)]
    [InlineData(Response.HighPass, 1000f, 8000f, 0.9, 1.01)]
    [InlineData(Response.BandPass, 2000f, 2000f, 0.97, 1.03)] // unity at the centre whatever the resonance
    [InlineData(Response.BandPass, 2000f, 500f, 0.0, 0.1)]
    [InlineData(Response.BandPass, 2000f, 8000f, 0.0, 0.1)]
    [InlineData(Response.ResonantLowPass, 2000f, 2000f, 3.5, 4.5)] // rings at the cutoff by its resonance
    [InlineData(Response.ResonantLowPass, 2000f, 200f, 0.98, 1.02)]
    public void Filters_pass_and_stop_where_they_should(Response response, float cutoffHz, float hz, double min, double max)
    {
        Assert.InRange(Gain(response, cutoffHz, hz), min, max);
    }
}
