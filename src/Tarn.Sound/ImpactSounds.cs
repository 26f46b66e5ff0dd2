namespace Tarn.Sound;

/// <summary>Blows and breakage: fists on bodies, a wooden cage splintering.</summary>
public static class ImpactSounds
{
    /// <summary>A heavy body blow: a low thump that drops in pitch, with the slap of the fist on top.</summary>
    public static float[] Punch()
    {
        var buffer = SampleBuffer.OneShot(0.32f);
        Thump(buffer, 0, new PitchSweep(150f, 48f, 0.12f), 0.09f, 1f);
        Slap(buffer, 0, 1800f, 0.012f, 0.55f, seed: 31);
        Muffle(buffer, 0, 600f, 0.03f, 0.5f, seed: 32);
        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0005f);
    }

    /// <summary>A sharp melee hit: a shorter, higher thwack with a crunch. Variants differ in weight and grain.</summary>
    public static float[] MeleeHit(int variant)
    {
        var (from, to, crack, seed) = variant switch
        {
            1 => (240f, 85f, 2600f, 41u),
            2 => (200f, 70f, 2100f, 43u),
            _ => (280f, 100f, 3200f, 47u),
        };
        var buffer = SampleBuffer.OneShot(0.28f);
        Thump(buffer, 0, new PitchSweep(from, to, 0.07f), 0.06f, 0.9f);
        Slap(buffer, 0, crack, 0.009f, 0.8f, seed);
        Crunch(buffer, Synth.Samples(0.004f), 0.05f, seed + 1, 0.45f);
        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0005f);
    }

    /// <summary>
    /// A wooden cage bursting: one loud crack ringing in the wood, a few splinters after it, then bars
    /// clattering to the ground.
    /// </summary>
    public static float[] CageBreak()
    {
        var buffer = SampleBuffer.OneShot(0.95f);
        var random = new SeededRandom(51);
        Knock(buffer, 0, 1f, 1f, 52);
        Knock(buffer, Synth.Samples(0.055f), 0.55f, 1.17f, 53);
        Knock(buffer, Synth.Samples(0.12f), 0.4f, 0.86f, 54);
        Knock(buffer, Synth.Samples(0.2f), 0.3f, 1.31f, 55);
        Crunch(buffer, 0, 0.22f, 56, 0.35f);

        // Loose bars landing, each quieter and a different size.
        var time = 0.32f;
        for (var piece = 0; piece < 7; piece++)
        {
            var size = random.Range(1.3f, 2.2f);
            Knock(buffer, Synth.Samples(time), 0.28f * MathF.Pow(0.8f, piece), size, (uint)(60 + piece));
            time += random.Range(0.05f, 0.09f);
        }

        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0005f, fadeOut: 0.03f);
    }

    // A sine body whose pitch falls as it decays: the weight of a blow.
    private static void Thump(SampleBuffer buffer, int start, PitchSweep sweep, float decay, float gain)
    {
        var body = new Oscillator(Waveform.Sine);
        var envelope = new ExponentialDecay(0.001f, decay);
        var count = Synth.Samples(envelope.TimeToReach(0.001f));
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            buffer.Add(start + i, Synth.SoftClip(2.5f * body.Next(sweep.At(t)) * envelope.At(t)) * gain);
        }
    }

    // A short band of noise: skin on skin.
    private static void Slap(SampleBuffer buffer, int start, float centreHz, float decay, float gain, uint seed)
    {
        var white = new SeededRandom(seed);
        var filter = new StateVariableFilter(centreHz, 0.8f);
        var envelope = new ExponentialDecay(0.0005f, decay);
        var count = Synth.Samples(envelope.TimeToReach(0.001f));
        for (var i = 0; i < count; i++)
        {
            filter.Process(white.NextSigned());
            buffer.Add(start + i, filter.Band * envelope.At(Synth.Seconds(i)) * gain);
        }
    }

    // Dull low noise: the blow landing in cloth and flesh.
    private static void Muffle(SampleBuffer buffer, int start, float cutoffHz, float decay, float gain, uint seed)
    {
        var white = new SeededRandom(seed);
        var filter = new OnePoleLowPass(cutoffHz);
        var envelope = new ExponentialDecay(0.002f, decay);
        var count = Synth.Samples(envelope.TimeToReach(0.001f));
        for (var i = 0; i < count; i++)
        {
            buffer.Add(start + i, filter.Process(white.NextSigned()) * 3f * envelope.At(Synth.Seconds(i)) * gain);
        }
    }

    // Crackling grains fading out: cartilage, splinters.
    private static void Crunch(SampleBuffer buffer, int start, float seconds, uint seed, float gain)
    {
        var grains = new Crackle(seed, 0.0015f);
        var filter = new OnePoleHighPass(1200f);
        var count = Synth.Samples(seconds);
        for (var i = 0; i < count; i++)
        {
            var fade = 1f - (float)i / count;
            buffer.Add(start + i, filter.Process(grains.Next(1800f * fade)) * fade * gain);
        }
    }

    // A strike on dry wood: a click of noise and a handful of short inharmonic modes.
    private static void Knock(SampleBuffer buffer, int start, float gain, float size, uint seed)
    {
        ReadOnlySpan<Partial> wood =
        [
            new(1f, 1f, 0.07f),
            new(2.16f, 0.7f, 0.05f),
            new(3.44f, 0.5f, 0.035f),
            new(5.6f, 0.35f, 0.022f),
            new(8.9f, 0.2f, 0.012f),
        ];
        StruckBody.Strike(buffer, start, 360f * size, gain * 0.5f, wood, attack: 0.0005f);
        Slap(buffer, start, 2500f * size, 0.004f, gain, seed);
    }
}
