using System.Runtime.CompilerServices;

namespace Tarn.Sound;

/// <summary>
/// Short raised-cosine ramps at both ends of a sound. Whatever the envelope inside, a voice that is
/// tapered starts and stops at zero and cannot click.
/// </summary>
internal readonly record struct Taper(int FadeInSamples, int FadeOutSamples)
{
    public static Taper Seconds(float fadeIn, float fadeOut) => new(Synth.Samples(fadeIn), Synth.Samples(fadeOut));

    /// <summary>The gain at sample <paramref name="index"/> of a sound <paramref name="count"/> samples long.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(int index, int count)
    {
        if (index < 0 || index >= count)
        {
            return 0f;
        }

        var gain = 1f;
        if (index < FadeInSamples)
        {
            gain = Ramp((float)index / FadeInSamples);
        }

        var fromEnd = count - 1 - index;
        if (fromEnd < FadeOutSamples)
        {
            gain = MathF.Min(gain, Ramp((float)fromEnd / FadeOutSamples));
        }

        return gain;
    }

    private static float Ramp(float u) => 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
}
