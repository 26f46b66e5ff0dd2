/*
 * Renders a 1.9 second burst in a single pass, then adds echoes and masters the result. Boom,
 * blast and hiss are all filtered from the same white noise value, while the sparks come from a
 * separately seeded grain generator. Slow curves are computed once per control block and ramped
 * between. The seeds are fixed, so every call gives the same sound.
 */
namespace Tarn.Sound;

/// <summary>
/// A firework bursting close by: a deep boom and a blast of noise, then a shower of crackling sparks
/// that thins out, with a faint echo off the trees.
/// </summary>
public static class FireworkSound
{
    public static float[] Explode()
    {
        var buffer = SampleBuffer.OneShot(1.9f);
        var white = new SeededRandom(71);
        var boomBody = new Oscillator(Waveform.Sine);
        var boomNoise = new OnePoleLowPass(900f);
        var blast = new StateVariableFilter(1400f, 0.5f);
        var sparks = new Crackle(72, 0.0018f);
        var sparkFilter = new OnePoleHighPass(1800f);
        var sizzle = new OnePoleHighPass(5000f);
        var boomEnvelope = new ExponentialDecay(0.002f, 0.22f);
        var blastEnvelope = new ExponentialDecay(0.001f, 0.06f);
        var sparkDensity = new Swell(0.25f, 1.3f);
        var sizzleEnvelope = new Swell(0.3f, 1.1f);
        var fall = new PitchSweep(95f, 30f, 0.5f);
        var boomPitch = new BlockRamp();
        var boomLevel = new BlockRamp();
        var blastLevel = new BlockRamp();
        var sparkRate = new BlockRamp();
        var hissLevel = new BlockRamp();
        for (var i = 0; i < buffer.Length; i++)
        {
            if (i % Synth.ControlBlock == 0)
            {
                var t = Synth.Seconds(i);
                var next = Synth.Seconds(i + Synth.ControlBlock);
                // The boom's noise darkens from 1020 Hz towards 120 Hz, passing about 451 Hz at
                // 0.25 s. This runs at sample 0 too, so it replaces the constructor's cutoff.
                boomNoise.SetCutoff(900f * MathF.Exp(-t / 0.25f) + 120f);
                boomPitch.Begin(fall.At(t), fall.At(next));
                boomLevel.Begin(boomEnvelope.At(t), boomEnvelope.At(next));
                blastLevel.Begin(blastEnvelope.At(t), blastEnvelope.At(next));
                // Sparks and hiss read their swells 0.1 s late, so they trail the blast. The
                // factor of 900 turns the swell into grains per second.
                sparkRate.Begin(900f * sparkDensity.At(t - 0.1f), 900f * sparkDensity.At(next - 0.1f));
                hissLevel.Begin(sizzleEnvelope.At(t - 0.1f), sizzleEnvelope.At(next - 0.1f));
            }

            var w = white.NextSigned();
            var boom = (0.8f * boomBody.Next(boomPitch.Next()) + 2.2f * boomNoise.Process(w)) * boomLevel.Next();
            blast.Process(w);
            var burst = blast.Band * blastLevel.Next();
            var spark = sparkFilter.Process(sparks.Next(sparkRate.Next())) * 0.8f;
            var hiss = sizzle.Process(w) * 0.07f * hissLevel.Next();
            // Only the boom is soft-clipped here; the other layers add on top, and mastering
            // brings the sum to its final peak.
            buffer.Add(i, Synth.SoftClip(1.6f * boom) + 0.7f * burst + spark + hiss);
        }

        // The echo goes before mastering so the closing fade covers the repeats too. Before
        // damping, they come back at 0.25, then 0.075 of the dry level.
        new FeedbackDelay(0.14f, 0.3f, 0.25f, 2000f).Apply(buffer.Samples);
        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0005f, fadeOut: 0.05f);
    }
}
