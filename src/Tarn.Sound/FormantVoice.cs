namespace Tarn.Sound;

/// <summary>
/// A crude human voice: a buzzing source (the vocal folds) with jitter and breath, shaped by three
/// resonant band passes at the vowel's formants (the mouth). Enough for grunts, cries and groans.
/// </summary>
internal static class FormantVoice
{
    public static void Speak(SampleBuffer buffer, int start, Utterance utterance)
    {
        var folds = new Oscillator(Waveform.Saw);
        var growl = new Oscillator(Waveform.Sine);
        var random = new SeededRandom(utterance.Seed);
        var breath = new PinkNoise(utterance.Seed + 1);
        var jitter = new OnePoleLowPass(30f);
        var source = new OnePoleLowPass(2200f);
        var f1 = new StateVariableFilter();
        var f2 = new StateVariableFilter();
        var f3 = new StateVariableFilter();
        var count = Synth.Samples(utterance.Seconds);
        var gate = utterance.Seconds - utterance.Envelope.Release;
        var taper = Taper.Seconds(0.002f, 0.01f);
        var pitch = new BlockRamp();
        var level = new BlockRamp();
        for (var i = 0; i < count; i++)
        {
            if (i % Synth.ControlBlock == 0)
            {
                // The mouth moves slowly next to the buzz of the folds: reshape it once per block.
                var t = Synth.Seconds(i);
                var next = Synth.Seconds(i + Synth.ControlBlock);
                pitch.Begin(utterance.Pitch(t), utterance.Pitch(next));
                level.Begin(utterance.Envelope.At(t, gate), utterance.Envelope.At(next, gate));
                var vowel = Vowel.Lerp(utterance.From, utterance.To, Math.Clamp(utterance.Morph(t), 0f, 1f));
                f1.Tune(vowel.F1, vowel.F1 / 90f);
                f2.Tune(vowel.F2, vowel.F2 / 110f);
                f3.Tune(vowel.F3, vowel.F3 / 170f);
            }

            var wander = jitter.Process(random.NextSigned()) * 4f;
            var hz = pitch.Next() * (1f + 0.04f * utterance.Roughness * wander);
            // A sub-harmonic wobble of the level gives the strained, growling edge of a pained cry.
            var strain = 1f + 0.35f * utterance.Roughness * growl.Next(hz * 0.5f);
            var buzz = source.Process(folds.Next(hz)) * strain;
            var excitation = buzz * (1f - utterance.Breath) + breath.Next() * 2.5f * utterance.Breath;
            f1.Process(excitation);
            f2.Process(excitation);
            f3.Process(excitation);
            var voiced = f1.Band + 0.55f * f2.Band + 0.25f * f3.Band;
            buffer.Add(start + i, Synth.SoftClip(voiced * 3f) * level.Next() * taper.At(i, count));
        }
    }
}
