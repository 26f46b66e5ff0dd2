using System.Runtime.CompilerServices;

namespace Tarn.Sound;

/// <summary>A gentle 6 dB per octave high pass: what the matching low pass takes away.</summary>
internal struct OnePoleHighPass
{
    private OnePoleLowPass lowPass;

    public OnePoleHighPass(float cutoffHz)
    {
        lowPass = new OnePoleLowPass(cutoffHz);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input) => input - lowPass.Process(input);
}
