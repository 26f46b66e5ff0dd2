using System.Runtime.CompilerServices;

namespace Tarn.Sound;

/// <summary>
/// A phase-accumulating oscillator. Square and saw are band-limited with PolyBLEP so high notes do
/// not alias into whistles; every waveform starts at zero-ish phase so a note can begin cleanly.
/// </summary>
internal struct Oscillator
{
    private readonly Waveform waveform;
    private float phase;

    public Oscillator(Waveform waveform, float startPhase = 0f)
    {
        this.waveform = waveform;
        phase = startPhase - MathF.Floor(startPhase);
    }

    /// <summary>The next sample at <paramref name="hz"/>; the frequency may change every sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float hz)
    {
        var step = hz * Synth.SampleTime;
        var p = phase;
        float value;
        switch (waveform)
        {
            case Waveform.Sine:
                value = Sine(p);
                break;
            case Waveform.Square:
                var half = p + 0.5f;
                if (half >= 1f)
                {
                    half -= 1f;
                }

                value = (p < 0.5f ? 1f : -1f) + PolyBlep(p, step) - PolyBlep(half, step);
                break;
            case Waveform.Saw:
                // Shifted by half a cycle so the wave starts at 0 rather than at -1.
                var shifted = p + 0.5f;
                if (shifted >= 1f)
                {
                    shifted -= 1f;
                }

                value = 2f * shifted - 1f - PolyBlep(shifted, step);
                break;
            default:
                var q = p + 0.25f;
                if (q >= 1f)
                {
                    q -= 1f;
                }

                value = 1f - 4f * MathF.Abs(q - 0.5f);
                break;
        }

        p += step;
        if (p >= 1f)
        {
            p -= MathF.Floor(p);
        }

        phase = p;
        return value;
    }

    /// <summary>sin(2π phase) for a phase in [0, 1), within 2e-5 of the exact value and several times faster.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        // Fold onto a quarter wave [-0.25, 0.25], then an odd Taylor polynomial of degree 9.
        var x = phase < 0.5f ? phase : phase - 1f;
        if (x > 0.25f)
        {
            x = 0.5f - x;
        }
        else if (x < -0.25f)
        {
            x = -0.5f - x;
        }

        var y = 2f * MathF.PI * x;
        var y2 = y * y;
        return y * (1f + y2 * (-1f / 6f + y2 * (1f / 120f + y2 * (-1f / 5040f + y2 * (1f / 362880f)))));
    }

    // Smooths the step of a discontinuity over the two samples around it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float step)
    {
        if (step <= 0f)
        {
            return 0f;
        }

        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1f;
        }

        if (t > 1f - step)
        {
            t = (t - 1f) / step;
            return t * t + t + t + 1f;
        }

        return 0f;
    }
}
