namespace Tarn.Sound;

/// <summary>Rewards, confirmations, the ticks of the aim and the duel, and the stings that end a level.</summary>
public static class InterfaceSounds
{
    /// <summary>The classic pick-up: two quick bright bell notes a fourth apart, B5 then E6.</summary>
    public static float[] CoinCollect()
    {
        var buffer = SampleBuffer.OneShot(0.65f);
        BellVoice.Play(buffer, 0, Synth.MidiToHz(83), 0.7f, ring: 0.18f);
        BellVoice.Play(buffer, Synth.Samples(0.075f), Synth.MidiToHz(88), 1f, ring: 0.4f);
        Sparkle(buffer, Synth.Samples(0.075f), Synth.MidiToHz(88) * 2f, 0.15f);
        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0005f, fadeOut: 0.03f);
    }

    /// <summary>A bright major chord strummed upwards, C6 E6 G6 C7: "done".</summary>
    public static float[] Confirm()
    {
        var buffer = SampleBuffer.OneShot(0.75f);
        ReadOnlySpan<int> notes = [84, 88, 91, 96];
        for (var n = 0; n < notes.Length; n++)
        {
            BellVoice.Play(buffer, Synth.Samples(0.028f * n), Synth.MidiToHz(notes[n]), 1f - 0.15f * n, ring: 0.45f);
        }

        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0005f, fadeOut: 0.04f);
    }

    /// <summary>A sad trombone falling by semitones, the last note sagging with vibrato: "wah, wah, wah, waaah".</summary>
    public static float[] LevelFail()
    {
        var buffer = SampleBuffer.OneShot(2.5f);
        ReadOnlySpan<int> notes = [55, 54, 53];
        var beat = 0.42f;
        for (var n = 0; n < notes.Length; n++)
        {
            BrassVoice.Play(buffer, Synth.Samples(beat * n), beat * 0.8f, Synth.MidiToHz(notes[n]), 0.9f, vibrato: 0f, bendSemitones: 0.3f);
        }

        BrassVoice.Play(buffer, Synth.Samples(beat * 3f), 1.05f, Synth.MidiToHz(52), 1f, vibrato: 0.35f, bendSemitones: 1.5f);
        new FeedbackDelay(0.23f, 0.25f, 0.18f, 2500f).Apply(buffer.Samples);
        return Mastering.OneShot(buffer.Samples, Mastering.SoftEffectPeakDb, fadeIn: 0.005f, fadeOut: 0.1f);
    }

    /// <summary>The finger takes hold to aim: a soft knock on bark and a breath of cloth.</summary>
    public static float[] AimPress()
    {
        var buffer = SampleBuffer.OneShot(0.14f);
        ReadOnlySpan<Partial> bark = [new(1f, 1f, 0.018f), new(2.3f, 0.45f, 0.01f), new(3.9f, 0.2f, 0.006f)];
        StruckBody.Strike(buffer, 0, 420f, 0.6f, bark, attack: 0.0008f);
        var white = new SeededRandom(401);
        var cloth = new StateVariableFilter(1700f, 0.9f);
        var swell = new Swell(0.02f, 0.09f);
        for (var i = 0; i < buffer.Length; i++)
        {
            cloth.Process(white.NextSigned());
            buffer.Add(i, cloth.Band * swell.At(Synth.Seconds(i)) * 0.3f);
        }

        return Mastering.OneShot(buffer.Samples, Mastering.SoftEffectPeakDb, fadeIn: 0.0005f);
    }

    /// <summary>The aim settles on something new to jump at: one short, bright wooden tick.</summary>
    public static float[] AimTarget()
    {
        var buffer = SampleBuffer.OneShot(0.09f);
        ReadOnlySpan<Partial> block = [new(1f, 1f, 0.012f), new(2.76f, 0.5f, 0.007f), new(5.4f, 0.25f, 0.004f)];
        StruckBody.Strike(buffer, 0, 1350f, 0.8f, block, attack: 0.0005f);
        return Mastering.OneShot(buffer.Samples, Mastering.SoftEffectPeakDb, fadeIn: 0.0003f);
    }

    /// <summary>A release on nothing to jump at: two dull knocks falling a fourth, "nuh-uh".</summary>
    public static float[] AimMiss()
    {
        var buffer = SampleBuffer.OneShot(0.22f);
        ReadOnlySpan<Partial> hollow = [new(1f, 1f, 0.03f), new(1.9f, 0.35f, 0.015f)];
        StruckBody.Strike(buffer, 0, 330f, 0.7f, hollow, attack: 0.001f);
        StruckBody.Strike(buffer, Synth.Samples(0.09f), 247f, 0.8f, hollow, attack: 0.001f);
        return Mastering.OneShot(buffer.Samples, Mastering.SoftEffectPeakDb, fadeIn: 0.0005f, fadeOut: 0.02f);
    }

    /// <summary>A tap in the duel: a quick rising flick of air with a click at its head, urging the next blow.</summary>
    public static float[] DuelTap()
    {
        var buffer = SampleBuffer.OneShot(0.13f);
        var white = new SeededRandom(411);
        var band = new StateVariableFilter();
        var swell = new Swell(0.025f, 0.09f);
        var sweep = new PitchSweep(1400f, 4200f, 0.1f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Seconds(i);
            band.Process(white.NextSigned(), sweep.At(t), 1.6f);
            buffer.Add(i, band.Band * swell.At(t) * 0.8f);
        }

        ReadOnlySpan<Partial> click = [new(1f, 1f, 0.006f), new(2.2f, 0.4f, 0.004f)];
        StruckBody.Strike(buffer, 0, 2200f, 0.5f, click, attack: 0.0004f);
        return Mastering.OneShot(buffer.Samples, Mastering.SoftEffectPeakDb, fadeIn: 0.0003f);
    }

    /// <summary>A hostage is free: after a breath, a happy rising chime, G5 B5 D6 G6.</summary>
    public static float[] HostageFreed()
    {
        var buffer = SampleBuffer.OneShot(0.95f);
        // Silent at first, so the crib's crack is heard before the cheer.
        var start = Synth.Samples(0.22f);
        ReadOnlySpan<int> notes = [79, 83, 86, 91];
        for (var n = 0; n < notes.Length; n++)
        {
            BellVoice.Play(buffer, start + Synth.Samples(0.07f * n), Synth.MidiToHz(notes[n]), 0.85f, ring: 0.35f + 0.1f * n);
        }

        Sparkle(buffer, start + Synth.Samples(0.21f), Synth.MidiToHz(91) * 2f, 0.12f);
        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0005f, fadeOut: 0.04f);
    }

    /// <summary>A level won: a bright brass fanfare climbing C5 E5 G5 to a held C6 over a ringing bell chord.</summary>
    public static float[] LevelComplete()
    {
        var buffer = SampleBuffer.OneShot(1.9f);
        ReadOnlySpan<int> climb = [72, 76, 79];
        var step = 0.13f;
        for (var n = 0; n < climb.Length; n++)
        {
            BrassVoice.Play(buffer, Synth.Samples(step * n), step * 0.75f, Synth.MidiToHz(climb[n]), 0.8f, vibrato: 0f, bendSemitones: 0f);
        }

        var top = Synth.Samples(step * 3f);
        BrassVoice.Play(buffer, top, 0.9f, Synth.MidiToHz(84), 1f, vibrato: 0.15f, bendSemitones: 0f);
        ReadOnlySpan<int> chord = [84, 88, 91, 96];
        for (var n = 0; n < chord.Length; n++)
        {
            BellVoice.Play(buffer, top + Synth.Samples(0.02f * n), Synth.MidiToHz(chord[n]), 0.5f - 0.08f * n, ring: 0.9f);
        }

        new FeedbackDelay(0.19f, 0.22f, 0.2f, 3000f).Apply(buffer.Samples);
        return Mastering.OneShot(buffer.Samples, fadeIn: 0.002f, fadeOut: 0.12f);
    }

    // A faint high glint over a chime.
    private static void Sparkle(SampleBuffer buffer, int start, float hz, float gain)
    {
        var tone = new Oscillator(Waveform.Triangle);
        var filter = new OnePoleLowPass(9000f);
        var envelope = new ExponentialDecay(0.001f, 0.05f);
        var count = Synth.Samples(envelope.TimeToReach(0.001f));
        var taper = Taper.Seconds(0.001f, 0.005f);
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            buffer.Add(start + i, filter.Process(tone.Next(hz)) * envelope.At(t) * taper.At(i, count) * gain);
        }
    }
}
