/*
 * Mixes a triangle with a quieter saw through a low pass that closes quickly after the onset,
 * adding each sample straight to the buffer.
 */
namespace Tarn.Sound;

/// <summary>A plucked-string tone: bright at the pluck, mellowing as it fades, like a muted harp or kalimba.</summary>
internal static class PluckVoice
{
    private static readonly Adsr Envelope = new(0.003f, 1.1f, 0f, 0.06f);

    public static void Play(SampleBuffer buffer, int start, float gate, float hz, float gain, float brightness = 1f)
    {
        var tone = new Oscillator(Waveform.Triangle);
        var edge = new Oscillator(Waveform.Saw);
        var filter = new OnePoleLowPass(hz);
        var level = new BlockRamp();
        // The sustain level is zero, so holding the gate beyond the decay would only render
        // silence.
        var count = Synth.Samples(Envelope.Duration(MathF.Min(gate, Envelope.Decay)));
        for (var i = 0; i < count; i++)
        {
            if (i % Synth.ControlBlock == 0)
            {
                var t = Synth.Seconds(i);
                // At 440 Hz and brightness 1 the cutoff starts at 5260 Hz and settles towards 860
                // Hz.
                filter.SetCutoff(hz * (1.5f + 10f * brightness * MathF.Exp(-t / 0.07f)) + 200f);
                level.Begin(Envelope.At(t, gate), Envelope.At(Synth.Seconds(i + Synth.ControlBlock), gate));
            }

            var raw = tone.Next(hz) + 0.4f * edge.Next(hz);
            buffer.Add(start + i, filter.Process(raw) * level.Next() * gain);
        }
    }
}
