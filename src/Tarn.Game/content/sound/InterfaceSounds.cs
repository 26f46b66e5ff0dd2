namespace Tarn.Content.Sound;

/// <summary>Rewards, confirmations and the sting of a lost level.</summary>
internal static class InterfaceSounds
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
