using System.Runtime.CompilerServices;

namespace Tarn.Sound;

/// <summary>
/// A resonant 12 dB per octave filter (trapezoidal state-variable form). It stays stable while its
/// cutoff moves every sample, which the swishes and wah sweeps rely on. One call gives the low, band
/// and high outputs together.
/// </summary>
internal struct StateVariableFilter
{
    private float ic1;
    private float ic2;
    private float k;
    private float a1;
    private float a2;
    private float a3;

    public StateVariableFilter(float cutoffHz, float q)
        : this()
    {
        Tune(cutoffHz, q);
    }

    public float Low { get; private set; }

    /// <summary>The band pass, scaled to unity gain at the centre whatever the resonance.</summary>
    public float Band { get; private set; }

    public float High { get; private set; }

    /// <summary>Sets cutoff and resonance for the following <see cref="Process(float)"/> calls.</summary>
    /// <param name="q">Resonance: 0.5 is soft, 0.707 flat, higher values ring at the cutoff.</param>
    public void Tune(float cutoffHz, float q)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Synth.SampleRate * 0.45f) * Synth.SampleTime);
        k = 1f / MathF.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Tunes and filters one sample, for a cutoff that moves every sample.</summary>
    public void Process(float input, float cutoffHz, float q)
    {
        Tune(cutoffHz, q);
        Process(input);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float input)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = k * v1;
        High = input - k * v1 - v2;
    }
}
