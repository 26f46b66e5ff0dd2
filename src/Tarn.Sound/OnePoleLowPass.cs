/*
 * Moves one stored value part of the way towards each input, so samples must arrive in order.
 */
using System.Runtime.CompilerServices;

namespace Tarn.Sound;

/// <summary>A gentle 6 dB per octave low pass.</summary>
internal struct OnePoleLowPass
{
    private float coefficient;
    private float state;

    public OnePoleLowPass(float cutoffHz)
    {
        coefficient = Coefficient(cutoffHz);
    }

    public void SetCutoff(float cutoffHz) => coefficient = Coefficient(cutoffHz);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        state += coefficient * (input - state);
        return state;
    }

    /// <summary>
    /// The clamp keeps the result strictly between 0 and 1, so the state approaches its input
    /// without overshooting.
    /// </summary>
    private static float Coefficient(float cutoffHz) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, Synth.SampleRate * 0.49f) * Synth.SampleTime);
}
