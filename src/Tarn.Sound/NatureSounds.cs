namespace Tarn.Sound;

/// <summary>The wood itself: leaves, footsteps in the litter, water, birds.</summary>
public static class NatureSounds
{
    /// <summary>Landing in a tree top: a burst of rustling leaves, a soft branch thump, leaves settling.</summary>
    public static float[] BushHit()
    {
        var buffer = SampleBuffer.OneShot(0.6f);
        Rustle(buffer, 0, 0.45f, 3200f, 1f, 301);
        Rustle(buffer, Synth.Samples(0.17f), 0.4f, 1100f, 0.45f, 302);
        Thud(buffer, 0, new PitchSweep(150f, 90f, 0.06f), 0.04f, 0.45f, 303);
        return Mastering.OneShot(buffer.Samples);
    }

    /// <summary>One running footstep on the forest floor: a heel thud and a crunch of dry leaves.</summary>
    public static float[] Footstep(int variant)
    {
        var (thudHz, crunch, seed) = variant switch
        {
            1 => (95f, 1f, 311u),
            2 => (82f, 0.8f, 313u),
            _ => (108f, 1.2f, 317u),
        };
        var buffer = SampleBuffer.OneShot(0.16f);
        Thud(buffer, 0, new PitchSweep(thudHz, thudHz * 0.6f, 0.05f), 0.03f, 0.9f, seed);
        var grains = new Crackle(seed + 1, 0.0012f);
        var leaves = new StateVariableFilter(4200f, 0.6f);
        var envelope = new Swell(0.01f, 0.12f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var density = envelope.At(t - 0.006f);
            leaves.Process(grains.Next(3000f * density));
            buffer.Add(i, leaves.Band * density * 0.8f * crunch);
        }

        return Mastering.OneShot(buffer.Samples, Mastering.SoftEffectPeakDb, fadeIn: 0.001f);
    }

    /// <summary>The hero coming down on the forest floor: a heavy thud, dry leaves crushed and scattering.</summary>
    public static float[] GroundLanding()
    {
        var buffer = SampleBuffer.OneShot(0.45f);
        Thud(buffer, 0, new PitchSweep(120f, 55f, 0.09f), 0.07f, 1f, 341);
        Rustle(buffer, Synth.Samples(0.004f), 0.3f, 2600f, 0.55f, 342);
        var grains = new Crackle(343, 0.0012f);
        var leaves = new StateVariableFilter(3800f, 0.6f);
        var envelope = new Swell(0.008f, 0.16f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var density = envelope.At(Synth.Seconds(i) - 0.004f);
            leaves.Process(grains.Next(3500f * density));
            buffer.Add(i, leaves.Band * density * 0.9f);
        }

        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0008f);
    }

    /// <summary>A swimming stroke: a paddle of water and a few bubbles rising. Variants differ in seed and size.</summary>
    public static float[] Swim(int variant)
    {
        var (length, size, seed) = variant switch
        {
            1 => (0.46f, 1f, 321u),
            2 => (0.42f, 1.2f, 323u),
            _ => (0.5f, 0.85f, 327u),
        };
        var buffer = SampleBuffer.OneShot(length);
        var white = new SeededRandom(seed);
        var water = new StateVariableFilter();
        var splash = new OnePoleHighPass(2500f);
        var stroke = new Swell(0.12f, length - 0.16f);
        var spray = new Swell(0.04f, 0.18f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            var w = white.NextSigned();
            var s = stroke.At(t);
            water.Process(w, (500f + 900f * s) / size, 1.1f);
            buffer.Add(i, water.Band * s * 0.8f + splash.Process(w) * 0.18f * spray.At(t - 0.06f));
        }

        var random = new SeededRandom(seed + 1);
        var time = 0.08f;
        for (var bubble = 0; bubble < 5; bubble++)
        {
            Bubble(buffer, Synth.Samples(time), random.Range(450f, 1100f) / size, random.Range(0.25f, 0.5f));
            time += random.Range(0.035f, 0.07f);
        }

        return Mastering.OneShot(buffer.Samples, Mastering.SoftEffectPeakDb);
    }

    /// <summary>A bird taking off: two alarm chirps, then wing beats that speed up and fade as it climbs away.</summary>
    public static float[] BirdFly()
    {
        var buffer = SampleBuffer.OneShot(0.9f);
        Chirp(buffer, 0, 3400f, 0.6f);
        Chirp(buffer, Synth.Samples(0.08f), 3800f, 0.45f);
        var random = new SeededRandom(331);
        var time = 0.05f;
        for (var flap = 0; flap < 9; flap++)
        {
            var distance = flap / 8f;
            Flap(buffer, Synth.Samples(time), random.Range(480f, 620f), MathF.Pow(0.78f, flap), 1f - 0.5f * distance, (uint)(332 + flap));
            time += 0.075f + 0.025f * distance + random.Range(-0.008f, 0.008f);
        }

        return Mastering.OneShot(buffer.Samples);
    }

    // Leaves shaken: dense bright grains over a breath of band-limited noise.
    private static void Rustle(SampleBuffer buffer, int start, float seconds, float grainsPerSecond, float gain, uint seed)
    {
        var grains = new Crackle(seed, 0.0016f);
        var white = new SeededRandom(seed + 1);
        var grainFilter = new StateVariableFilter(4500f, 0.5f);
        var breath = new StateVariableFilter(2600f, 0.7f);
        var envelope = new Swell(0.015f, seconds - 0.015f);
        var count = Synth.Samples(seconds);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            var e = envelope.At(t);
            // Falling density: the burst of the impact, then stragglers.
            var density = grainsPerSecond * e * e;
            grainFilter.Process(grains.Next(density));
            breath.Process(white.NextSigned());
            buffer.Add(start + i, (grainFilter.Band + 0.25f * breath.Band) * e * gain);
        }
    }

    // A soft low impact: the branch giving or the heel landing.
    private static void Thud(SampleBuffer buffer, int start, PitchSweep sweep, float decay, float gain, uint seed)
    {
        var body = new Oscillator(Waveform.Sine);
        var white = new SeededRandom(seed);
        var dull = new OnePoleLowPass(350f);
        var envelope = new ExponentialDecay(0.002f, decay);
        var count = Synth.Samples(envelope.TimeToReach(0.001f));
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            var value = body.Next(sweep.At(t)) + 2.5f * dull.Process(white.NextSigned());
            buffer.Add(start + i, value * envelope.At(t) * gain);
        }
    }

    // An air bubble at the surface: a sine whose pitch rises as it shrinks.
    private static void Bubble(SampleBuffer buffer, int start, float hz, float gain)
    {
        var tone = new Oscillator(Waveform.Sine);
        var envelope = new ExponentialDecay(0.002f, 0.018f);
        var count = Synth.Samples(envelope.TimeToReach(0.001f));
        var taper = Taper.Seconds(0.001f, 0.004f);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            buffer.Add(start + i, tone.Next(hz * (1f + 12f * t)) * envelope.At(t) * taper.At(i, count) * gain);
        }
    }

    // A quick two-step warble, as a startled bird calls.
    private static void Chirp(SampleBuffer buffer, int start, float hz, float gain)
    {
        var tone = new Oscillator(Waveform.Sine);
        var envelope = new Swell(0.012f, 0.045f);
        var count = Synth.Samples(envelope.Duration);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            var u = t / envelope.Duration;
            var pitch = hz * (1f + 0.35f * MathF.Sin(MathF.PI * u) + 0.06f * MathF.Sin(2f * MathF.PI * 70f * t));
            buffer.Add(start + i, tone.Next(pitch) * envelope.At(t) * gain);
        }
    }

    // One downstroke of a wing: a soft thump of air, its feathers buzzing above.
    private static void Flap(SampleBuffer buffer, int start, float centreHz, float gain, float brightness, uint seed)
    {
        var pink = new PinkNoise(seed);
        var air = new StateVariableFilter(centreHz, 1.3f);
        var feathers = new StateVariableFilter(2600f * brightness + 600f, 2f);
        var envelope = new Swell(0.012f, 0.055f);
        var count = Synth.Samples(envelope.Duration);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            var n = pink.Next() * 4f;
            air.Process(n);
            feathers.Process(n);
            buffer.Add(start + i, (air.Band + 0.3f * brightness * feathers.Band) * envelope.At(t) * gain);
        }
    }
}
