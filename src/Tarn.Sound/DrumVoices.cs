/*
 * Adds synthesised percussion to a caller's buffer, one sample at a time from a given start
 * sample. Each hit builds its own oscillators, filters and envelopes, so nothing carries over
 * between hits except the noise source passed by reference. Snare, hat and shaker draw one noise
 * value per sample, so their order and length decide what noise later hits receive. Kick and rim
 * draw none and can be moved or retimed without changing the others.
 */
namespace Tarn.Sound;

/// <summary>A small drum kit for the music loops. Each hit takes the loop's own noise source, so loops stay seeded.</summary>
internal static class DrumVoices
{
    public static void Kick(SampleBuffer buffer, int start, float gain)
    {
        var body = new Oscillator(Waveform.Sine);
        var envelope = new ExponentialDecay(0.001f, 0.12f);
        // At 0.45 s the envelope is still near 0.024, so the taper's last 10 ms are needed to
        // avoid a click.
        var count = Synth.Samples(0.45f);
        var taper = Taper.Seconds(0.0005f, 0.01f);
        var pitch = new BlockRamp();
        var level = new BlockRamp();
        for (var i = 0; i < count; i++)
        {
            // Each ramp ends on the value the next block begins with, which keeps pitch and level
            // continuous across blocks.
            if (i % Synth.ControlBlock == 0)
            {
                var t = Synth.Seconds(i);
                var next = Synth.Seconds(i + Synth.ControlBlock);
                pitch.Begin(KickPitch(t), KickPitch(next));
                level.Begin(envelope.At(t), envelope.At(next));
            }

            buffer.Add(start + i, body.Next(pitch.Next()) * level.Next() * taper.At(i, count) * gain);
        }
    }

    /// <summary>
    /// Starts at 140 Hz and settles towards 45 Hz; after 0.035 s it is at about 80 Hz.
    /// </summary>
    private static float KickPitch(float time) => 45f + 95f * MathF.Exp(-time / 0.035f);

    public static void Snare(SampleBuffer buffer, int start, float gain, ref SeededRandom noise)
    {
        var tone = new Oscillator(Waveform.Triangle);
        var filter = new StateVariableFilter(3200f, 0.6f);
        var toneEnvelope = new ExponentialDecay(0.001f, 0.04f);
        var noiseEnvelope = new ExponentialDecay(0.001f, 0.07f);
        var count = Synth.Samples(0.35f);
        var taper = Taper.Seconds(0.0005f, 0.01f);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            // The filter must advance before its band output is read below.
            filter.Process(noise.NextSigned());
            var value = 0.6f * tone.Next(185f) * toneEnvelope.At(t) + 0.8f * filter.Band * noiseEnvelope.At(t);
            buffer.Add(start + i, value * taper.At(i, count) * gain);
        }
    }

    public static void Hat(SampleBuffer buffer, int start, float gain, ref SeededRandom noise, float decay = 0.025f)
    {
        var filter = new OnePoleHighPass(6500f);
        var envelope = new ExponentialDecay(0.0005f, decay);
        // The length follows the decay: 0.025 gives about 0.17 s, 0.05 about 0.35 s, and the
        // longer hat draws more noise.
        var count = Synth.Samples(envelope.TimeToReach(0.001f));
        var taper = Taper.Seconds(0.0005f, 0.005f);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            buffer.Add(start + i, filter.Process(noise.NextSigned()) * envelope.At(t) * taper.At(i, count) * gain);
        }
    }

    /// <summary>A soft shaker: a rounded swell of bright noise rather than a hard tick.</summary>
    public static void Shaker(SampleBuffer buffer, int start, float gain, ref SeededRandom noise)
    {
        var filter = new StateVariableFilter(5500f, 0.9f);
        var envelope = new Swell(0.012f, 0.06f);
        // The swell sets the length and shapes both ends by itself, with no taper.
        var count = Synth.Samples(envelope.Duration);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            filter.Process(noise.NextSigned());
            buffer.Add(start + i, filter.Band * envelope.At(t) * gain);
        }
    }

    /// <summary>A dry wooden click, for quiet rhythm under stealthy music.</summary>
    public static void Rim(SampleBuffer buffer, int start, float gain)
    {
        // The ratios are not whole multiples, and the higher partials are weaker and shorter,
        // which keeps the click dry and unpitched.
        ReadOnlySpan<Partial> partials = [new(1f, 1f, 0.018f), new(2.7f, 0.5f, 0.01f), new(4.1f, 0.3f, 0.006f)];
        StruckBody.Strike(buffer, start, 820f, gain, partials);
    }
}
