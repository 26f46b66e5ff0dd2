namespace Tarn.Sound;

/// <summary>
/// The last steps every clip goes through: peaks bent down, no DC offset, clean ends, and a fixed peak
/// level so effects sit together and music stays under them.
/// </summary>
internal static class Mastering
{
    /// <summary>Effects peak just under full scale.</summary>
    public const float EffectPeakDb = -1f;

    /// <summary>Quieter effects heard again and again (footsteps, grass), and the fail sting.</summary>
    public const float SoftEffectPeakDb = -3f;

    /// <summary>Music loops stay well under the effects.</summary>
    public const float MusicPeakDb = -6f;

    private static readonly SoftLimiter Limiter = new(0.6f);

    /// <summary>Finishes a one-shot: fades both ends to exact zero and removes any offset.</summary>
    public static float[] OneShot(float[] samples, float peakDb = EffectPeakDb, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        Normalize(samples, 1f);
        Limiter.Apply(samples);
        RemoveOffsetWithin(samples, Taper.Seconds(fadeIn, fadeOut));
        Normalize(samples, Synth.DecibelsToGain(peakDb));
        return samples;
    }

    /// <summary>
    /// Finishes a loop. No fades, which would dip at every pass; the offset goes by subtracting the
    /// mean, which keeps the end joined to the start.
    /// </summary>
    public static float[] Loop(float[] samples, float peakDb = MusicPeakDb)
    {
        Normalize(samples, 1f);
        Limiter.Apply(samples);
        var mean = 0.0;
        foreach (var s in samples)
        {
            mean += s;
        }

        mean /= Math.Max(1, samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
        }

        Normalize(samples, Synth.DecibelsToGain(peakDb));
        return samples;
    }

    /// <summary>Scales so the largest magnitude equals <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    // Tapers the ends, then subtracts as much of the taper's own shape as makes the mean zero. The
    // ends stay exactly zero because the taper is zero there.
    private static void RemoveOffsetWithin(float[] samples, Taper taper)
    {
        var sum = 0.0;
        var weight = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var w = taper.At(i, samples.Length);
            samples[i] *= w;
            sum += samples[i];
            weight += w;
        }

        if (weight <= 0.0)
        {
            return;
        }

        var offset = (float)(sum / weight);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= offset * taper.At(i, samples.Length);
        }
    }
}
