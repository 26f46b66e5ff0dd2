using System.Buffers;

namespace Tarn.Sound;

/// <summary>A round synth bass: saw and square with a sine under them, its filter snapping shut after each attack.</summary>
internal static class BassVoice
{
    private static readonly Adsr Envelope = new(0.004f, 0.3f, 0.55f, 0.05f);

    public static void Play(SampleBuffer buffer, int start, float gate, float hz, float gain, float brightness = 1f)
    {
        var count = Synth.Samples(Envelope.Duration(gate));
        var scratch = ArrayPool<float>.Shared.Rent(count);
        var note = scratch.AsSpan(0, count);

        // One waveform at a time over the whole note: tight loops, several times faster than mixing
        // every oscillator sample by sample.
        var saw = new Oscillator(Waveform.Saw);
        for (var i = 0; i < note.Length; i++)
        {
            note[i] = 0.6f * saw.Next(hz);
        }

        var square = new Oscillator(Waveform.Square);
        for (var i = 0; i < note.Length; i++)
        {
            note[i] += 0.3f * square.Next(hz);
        }

        var filter = new StateVariableFilter();
        var sub = new Oscillator(Waveform.Sine);
        var level = new BlockRamp();
        for (var i = 0; i < note.Length; i++)
        {
            if (i % Synth.ControlBlock == 0)
            {
                var t = Synth.Seconds(i);
                filter.Tune(160f + 1300f * brightness * MathF.Exp(-t / 0.08f), 1.3f);
                level.Begin(Envelope.At(t, gate), Envelope.At(Synth.Seconds(i + Synth.ControlBlock), gate));
            }

            filter.Process(note[i]);
            note[i] = (filter.Low + 0.6f * sub.Next(hz)) * level.Next() * gain;
        }

        buffer.AddRange(start, note);
        ArrayPool<float>.Shared.Return(scratch);
    }
}
