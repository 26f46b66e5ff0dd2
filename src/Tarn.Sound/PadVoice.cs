/*
 * Renders a whole chord into a rented scratch buffer, then adds it to the mix in one pass. SawBank
 * first sums two saws per note; one shared filter and envelope then shape that sum in place, with
 * their settings refreshed once per control block.
 */
using System.Buffers;

namespace Tarn.Sound;

/// <summary>A soft sustained chord: two slightly detuned saws per note behind one slowly breathing low pass.</summary>
internal static class PadVoice
{
    private static readonly Adsr Envelope = new(0.5f, 0.6f, 0.75f, 0.9f);
    private const float DetuneCents = 8f;
    private const int MaxNotes = 6;

    public static float Release => Envelope.Release;

    public static void Play(SampleBuffer buffer, int start, float gate, ReadOnlySpan<int> notes, float gain, float cutoffHz = 1100f)
    {
        if (notes.Length > MaxNotes)
        {
            throw new ArgumentException($"A pad chord takes at most {MaxNotes} notes.", nameof(notes));
        }

        var count = Synth.Samples(Envelope.Duration(gate));
        var scratch = ArrayPool<float>.Shared.Rent(count);
        var chord = scratch.AsSpan(0, count);
        // A rented array can hold old data, and SawBank adds to its target rather than overwriting
        // it.
        chord.Clear();

        // 8 cents is a factor of about 1.0046, so a 440 Hz note becomes saws near 438 and 442 Hz,
        // beating about four times a second.
        var spread = MathF.Pow(2f, DetuneCents / 1200f);
        Span<float> frequencies = stackalloc float[2 * notes.Length];
        Span<float> phases = stackalloc float[2 * notes.Length];
        for (var n = 0; n < notes.Length; n++)
        {
            var hz = Synth.MidiToHz(notes[n]);
            frequencies[2 * n] = hz / spread;
            frequencies[2 * n + 1] = hz * spread;
            // Spread start phases so the saws do not all jump together on the first sample.
            phases[2 * n] = 0.37f * n;
            phases[2 * n + 1] = 0.37f * n + 0.5f;
        }

        SawBank.Add(chord, frequencies, phases);

        var filter = new StateVariableFilter();
        var level = new BlockRamp();
        // Dividing by the number of saws keeps a four-note chord from peaking higher than a
        // three-note one.
        var scale = gain / (2f * notes.Length);
        for (var i = 0; i < count; i++)
        {
            if (i % Synth.ControlBlock == 0)
            {
                var t = Synth.Seconds(i);
                filter.Tune(cutoffHz * (1f + 0.25f * MathF.Sin(2f * MathF.PI * 0.35f * t)), 0.7f);
                level.Begin(Envelope.At(t, gate), Envelope.At(Synth.Seconds(i + Synth.ControlBlock), gate));
            }

            filter.Process(chord[i]);
            chord[i] = filter.Low * level.Next() * scale;
        }

        buffer.AddRange(start, chord);
        ArrayPool<float>.Shared.Return(scratch);
    }
}
