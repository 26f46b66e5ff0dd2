namespace Tarn.Sound;

/// <summary>Air moved fast: the hero's jumps, the wind-up before a strike, a blade through grass.</summary>
public static class SwishSounds
{
    /// <summary>A rising whoosh, as the hero pushes off.</summary>
    public static float[] JumpSwish()
    {
        var buffer = SampleBuffer.OneShot(0.38f);
        var pink = new PinkNoise(11);
        var white = new SeededRandom(12);
        var band = new StateVariableFilter();
        var air = new OnePoleHighPass(4500f);
        var swell = new Swell(0.16f, 0.21f);
        var sweep = new PitchSweep(450f, 2600f, 0.3f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var w = white.NextSigned();
            band.Process(0.6f * pink.Next() * 4f + 0.4f * w, sweep.At(t), 1.8f);
            var hiss = air.Process(w) * 0.12f * swell.At(t - 0.05f);
            buffer.Add(i, band.Band * swell.At(t) + hiss);
        }

        return Mastering.OneShot(buffer.Samples);
    }

    /// <summary>A deeper whoosh that falls, with the flutter of cloth: the second jump sound.</summary>
    public static float[] JumpSwish2()
    {
        var buffer = SampleBuffer.OneShot(0.46f);
        var pink = new PinkNoise(21);
        var low = new StateVariableFilter();
        var high = new StateVariableFilter();
        var swell = new Swell(0.12f, 0.32f);
        var sweep = new PitchSweep(1700f, 380f, 0.4f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var n = pink.Next() * 4f;
            low.Process(n, sweep.At(t), 2.6f);
            high.Process(n, sweep.At(t) * 2.4f, 1.2f);
            var flutter = 1f - 0.35f * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 19f * t));
            buffer.Add(i, (low.Band + 0.35f * high.Band) * swell.At(t) * flutter);
        }

        return Mastering.OneShot(buffer.Samples);
    }

    /// <summary>A short wind-up whoosh that ends in the ring of a drawn blade. Variants differ in pitch and grain.</summary>
    public static float[] Preattack(int variant)
    {
        var pitch = variant switch { 1 => 1f, 2 => 0.88f, _ => 1.14f };
        var seed = (uint)(100 + variant);
        var buffer = SampleBuffer.OneShot(0.6f);
        var pink = new PinkNoise(seed);
        var band = new StateVariableFilter();
        var swell = new Swell(0.09f, 0.08f);
        var sweep = new PitchSweep(300f * pitch, 1600f * pitch, 0.16f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            band.Process(pink.Next() * 4f, sweep.At(t), 2f);
            buffer.Add(i, band.Band * swell.At(t));
        }

        // The blade: inharmonic metal modes that beat slowly against each other.
        ReadOnlySpan<Partial> blade =
        [
            new(1f, 0.5f, 0.16f),
            new(1.006f, 0.35f, 0.14f),
            new(1.52f, 0.3f, 0.1f),
            new(2.17f, 0.22f, 0.07f),
            new(2.9f, 0.12f, 0.05f),
        ];
        StruckBody.Strike(buffer, Synth.Samples(0.12f), 2400f * pitch, 0.45f, blade, attack: 0.004f);
        ScrapeOnto(buffer, Synth.Samples(0.12f), 0.04f, seed + 7, 0.5f);
        return Mastering.OneShot(buffer.Samples);
    }

    /// <summary>A quick slice through grass: a high swish with stems tearing. Variants differ in speed and pitch.</summary>
    public static float[] Grass(int variant)
    {
        var (length, centre) = variant switch
        {
            1 => (0.24f, 3200f),
            2 => (0.2f, 3900f),
            _ => (0.28f, 2700f),
        };
        var seed = (uint)(200 + variant * 3);
        var buffer = SampleBuffer.OneShot(length);
        var white = new SeededRandom(seed);
        var band = new StateVariableFilter();
        var tearing = new Crackle(seed + 1, 0.0025f);
        var tearFilter = new OnePoleHighPass(2500f);
        var swell = new Swell(length * 0.35f, length * 0.6f);
        var sweep = new PitchSweep(centre * 1.5f, centre * 0.7f, length);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            band.Process(white.NextSigned(), sweep.At(t), 1.4f);
            var s = swell.At(t);
            var tear = tearFilter.Process(tearing.Next(2500f * s)) * 0.9f;
            buffer.Add(i, (band.Band * 0.8f + tear) * s);
        }

        return Mastering.OneShot(buffer.Samples, Mastering.SoftEffectPeakDb);
    }

    // The rasp of steel leaving a sheath: a burst of bright noise.
    private static void ScrapeOnto(SampleBuffer buffer, int start, float seconds, uint seed, float gain)
    {
        var white = new SeededRandom(seed);
        var filter = new StateVariableFilter(6000f, 1.5f);
        var swell = new Swell(seconds * 0.3f, seconds * 0.7f);
        var count = Synth.Samples(seconds);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            filter.Process(white.NextSigned());
            buffer.Add(start + i, filter.Band * swell.At(t) * gain);
        }
    }
}
