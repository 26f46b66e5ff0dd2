using System.Buffers;
using System.Numerics;

namespace Tarn.Sound;

/// <summary>
/// A body that rings after a strike as a sum of decaying sine modes: harmonic ratios make a bell or
/// chime, inharmonic ratios with short decays make wood or metal.
/// </summary>
internal static class StruckBody
{
    // The strike stops once its longest mode is 50 dB down, well under everything else in a mix.
    private const float TimeConstantsToSilence = 5.8f;
    private const int Lanes = 4;

    /// <summary>Adds one strike starting at sample <paramref name="start"/>.</summary>
    public static void Strike(SampleBuffer buffer, int start, float baseHz, float gain, ReadOnlySpan<Partial> partials, float attack = 0.001f)
    {
        var attackSamples = Math.Max(1, Synth.Samples(attack));
        var longest = 0f;
        foreach (var partial in partials)
        {
            longest = MathF.Max(longest, partial.TimeConstant);
        }

        var count = attackSamples + Synth.Samples(TimeConstantsToSilence * longest);
        var scratch = ArrayPool<float>.Shared.Rent(count);
        var ring = scratch.AsSpan(0, count);
        ring.Clear();
        for (var first = 0; first < partials.Length; first += Lanes)
        {
            AddModes(ring, baseHz, gain, partials[first..Math.Min(partials.Length, first + Lanes)]);
        }

        // Shape the onset, and fade the last few milliseconds so even a -50 dB cut cannot tick.
        var taper = new Taper(attackSamples, Math.Min(count, Synth.Samples(0.005f)));
        for (var i = 0; i < attackSamples; i++)
        {
            ring[i] *= taper.At(i, count);
        }

        for (var i = count - taper.FadeOutSamples; i < count; i++)
        {
            ring[i] *= taper.At(i, count);
        }

        buffer.AddRange(start, ring);
        ArrayPool<float>.Shared.Return(scratch);
    }

    // Up to four modes at once, each a decaying phasor in one lane: a complex multiply per sample for
    // all four together instead of a sine and an exponential for each.
    private static void AddModes(Span<float> ring, float baseHz, float gain, ReadOnlySpan<Partial> modes)
    {
        Span<float> stepRe = stackalloc float[Lanes];
        Span<float> stepIm = stackalloc float[Lanes];
        Span<float> levels = stackalloc float[Lanes];
        for (var lane = 0; lane < modes.Length; lane++)
        {
            var hz = baseHz * modes[lane].Ratio;
            if (hz >= Synth.SampleRate * 0.45f)
            {
                continue;
            }

            var angle = 2.0 * Math.PI * hz / Synth.SampleRate;
            var decay = Math.Exp(-1.0 / (modes[lane].TimeConstant * Synth.SampleRate));
            stepRe[lane] = (float)(decay * Math.Cos(angle));
            stepIm[lane] = (float)(decay * Math.Sin(angle));
            levels[lane] = gain * modes[lane].Gain;
        }

        var rotateRe = new Vector4(stepRe[0], stepRe[1], stepRe[2], stepRe[3]);
        var rotateIm = new Vector4(stepIm[0], stepIm[1], stepIm[2], stepIm[3]);
        var level = new Vector4(levels[0], levels[1], levels[2], levels[3]);
        var re = Vector4.One;
        var im = Vector4.Zero;
        for (var i = 0; i < ring.Length; i++)
        {
            ring[i] += Vector4.Dot(im, level);
            var nextRe = re * rotateRe - im * rotateIm;
            im = re * rotateIm + im * rotateRe;
            re = nextRe;
        }
    }
}
