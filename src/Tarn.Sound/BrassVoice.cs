namespace Tarn.Sound;

/// <summary>
/// A muted brass note whose filter opens and closes ("wah"), with optional vibrato and a bend at the
/// end: the voice of a sad trombone.
/// </summary>
internal static class BrassVoice
{
    private static readonly Adsr Envelope = new(0.03f, 0.2f, 0.8f, 0.12f);

    /// <param name="bendSemitones">How far the pitch sags over the note, 0 for none.</param>
    public static void Play(SampleBuffer buffer, int start, float gate, float hz, float gain, float vibrato, float bendSemitones)
    {
        var saw = new Oscillator(Waveform.Saw);
        var square = new Oscillator(Waveform.Square);
        var filter = new StateVariableFilter();
        var wah = new Swell(0.09f, gate);
        var pitch = new BlockRamp();
        var level = new BlockRamp();
        var count = Synth.Samples(Envelope.Duration(gate));
        for (var i = 0; i < count; i++)
        {
            if (i % Synth.ControlBlock == 0)
            {
                var t = Synth.Seconds(i);
                var next = Synth.Seconds(i + Synth.ControlBlock);
                var wobble = Wobble(t, vibrato);
                pitch.Begin(Pitch(t, hz, gate, vibrato, bendSemitones), Pitch(next, hz, gate, vibrato, bendSemitones));
                level.Begin(Envelope.At(t, gate), Envelope.At(next, gate));
                filter.Tune(350f + 1700f * wah.At(t) + 250f * wobble, 2f);
            }

            var note = pitch.Next();
            filter.Process(0.7f * saw.Next(note) + 0.3f * square.Next(note));
            buffer.Add(start + i, filter.Low * level.Next() * gain);
        }
    }

    // Vibrato comes in gradually, as a player leans into a long note.
    private static float Wobble(float time, float vibrato) =>
        vibrato * MathF.Min(1f, time / 0.4f) * MathF.Sin(2f * MathF.PI * 5.5f * time);

    private static float Pitch(float time, float hz, float gate, float vibrato, float bendSemitones)
    {
        var progress = Math.Clamp(time / gate, 0f, 1f);
        return hz * MathF.Pow(2f, (Wobble(time, vibrato) - bendSemitones * progress * progress) / 12f);
    }
}
