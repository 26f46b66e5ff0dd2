namespace Tarn.Sound;

/// <summary>The fixed rate every synthesized clip is made at, and conversions around it.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public const float SampleTime = 1f / SampleRate;

    /// <summary>
    /// Slow changes (filter sweeps, envelopes of long notes) are recomputed once per this many samples
    /// (0.7 ms), far too fast to hear as steps and much cheaper than every sample.
    /// </summary>
    public const int ControlBlock = 32;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float Seconds(int sample) => sample * SampleTime;

    /// <summary>Equal-tempered pitch, A4 = note 69 = 440 Hz.</summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float DecibelsToGain(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>
    /// Saturation shaped like tanh (a rational approximation, exact at 0 and reaching ±1 at ±3) for
    /// driving a signal into warmth sample by sample; several times cheaper than tanh itself.
    /// </summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
