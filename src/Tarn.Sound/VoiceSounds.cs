namespace Tarn.Sound;

/// <summary>Cries of the guards: the shout of one who has seen the hero, the wounded and the dying.</summary>
public static class VoiceSounds
{
    /// <summary>A hoarse cry of pain that breaks and falls away: "aaargh…".</summary>
    public static float[] DeathPain()
    {
        var buffer = SampleBuffer.OneShot(0.8f);
        var utterance = new Utterance(
            Seconds: 0.78f,
            Pitch: t => t < 0.07f
                ? 175f + 85f * (t / 0.07f)
                : t < 0.33f
                    ? 260f - 40f * ((t - 0.07f) / 0.26f)
                    : 220f * MathF.Pow(0.5f, (t - 0.33f) / 0.4f),
            From: Vowel.Ah,
            To: Vowel.Oh,
            Morph: t => (t - 0.3f) / 0.4f,
            Breath: 0.22f,
            Roughness: 0.9f,
            Envelope: new Adsr(0.025f, 0.3f, 0.7f, 0.3f),
            Seed: 81);
        FormantVoice.Speak(buffer, 0, utterance);
        return Mastering.OneShot(buffer.Samples);
    }

    /// <summary>A guard has seen the hero: a short, sharp shout that jumps up, "hey!".</summary>
    public static float[] Alert()
    {
        var buffer = SampleBuffer.OneShot(0.42f);
        var utterance = new Utterance(
            Seconds: 0.34f,
            Pitch: t => t < 0.05f ? 190f + 120f * (t / 0.05f) : 310f - 70f * MathF.Min(1f, (t - 0.05f) / 0.29f),
            From: Vowel.Eh,
            To: Vowel.Ah,
            Morph: t => t / 0.2f,
            Breath: 0.18f,
            Roughness: 0.35f,
            Envelope: new Adsr(0.012f, 0.08f, 0.8f, 0.14f),
            Seed: 85);
        FormantVoice.Speak(buffer, 0, utterance);
        return Mastering.OneShot(buffer.Samples);
    }

    /// <summary>
    /// A short dying groan and the body dropping. Variants are three different men: pitch, vowel and
    /// how breathy they are.
    /// </summary>
    public static float[] Dead(int variant)
    {
        var (pitch, from, to, breath, seed) = variant switch
        {
            1 => (150f, Vowel.Uh, Vowel.Oh, 0.25f, 91u),
            2 => (118f, Vowel.Ah, Vowel.Uh, 0.3f, 93u),
            _ => (180f, Vowel.Eh, Vowel.Uh, 0.2f, 97u),
        };
        var buffer = SampleBuffer.OneShot(0.75f);
        var utterance = new Utterance(
            Seconds: 0.48f,
            Pitch: t => pitch * (t < 0.05f ? 0.9f + 0.1f * t / 0.05f : MathF.Pow(0.62f, (t - 0.05f) / 0.43f)),
            From: from,
            To: to,
            Morph: t => t / 0.45f,
            Breath: breath,
            Roughness: 0.6f,
            Envelope: new Adsr(0.03f, 0.15f, 0.75f, 0.25f),
            Seed: seed);
        FormantVoice.Speak(buffer, 0, utterance);
        BodyFall(buffer, Synth.Samples(0.42f), seed + 1);
        return Mastering.OneShot(buffer.Samples);
    }

    // A body hitting soft ground: a low thud in a muffled scuff.
    private static void BodyFall(SampleBuffer buffer, int start, uint seed)
    {
        var body = new Oscillator(Waveform.Sine);
        var white = new SeededRandom(seed);
        var scuff = new StateVariableFilter(450f, 0.7f);
        var envelope = new ExponentialDecay(0.004f, 0.05f);
        var sweep = new PitchSweep(110f, 55f, 0.12f);
        var count = Synth.Samples(envelope.TimeToReach(0.001f));
        for (var i = 0; i < count; i++)
        {
            var t = Synth.Seconds(i);
            scuff.Process(white.NextSigned());
            var value = 0.5f * body.Next(sweep.At(t)) + 1.2f * scuff.Low;
            buffer.Add(start + i, value * envelope.At(t) * 0.6f);
        }
    }
}
