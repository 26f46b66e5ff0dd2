namespace Tarn.Sound;

/// <summary>
/// The alarm theme, D minor at 124 beats a minute: a pulsing eighth-note bass, kick and snare, ticking
/// hats and a sixteenth-note arpeggio over Dm, Bb, C, A, with a snare fill into the loop point.
/// Four bars, under eight seconds.
/// </summary>
public static class ChaseLoop
{
    private const int Bars = 4;
    private static readonly Tempo Tempo = new(124f);

    private static readonly int[][] Chords = [[62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64]];
    private static readonly int[] Roots = [38, 34, 36, 33];

    public static float[] Render()
    {
        var length = Tempo.Sample(Bars * 4);
        var mix = SampleBuffer.Loop(length);
        var lead = SampleBuffer.Loop(length);
        var noise = new SeededRandom(501);
        var beat = Tempo.SecondsPerBeat;

        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * 4f;
            var last = bar == Bars - 1;
            var chord = Chords[bar];
            // The last chord fades out by the loop point, so the loop starts from silence.
            PadVoice.Play(mix, Tempo.Sample(at), 4f * beat - (last ? PadVoice.Release : 0.15f), chord, 0.27f, cutoffHz: 1500f);

            for (var eighth = 0; eighth < 8; eighth++)
            {
                var note = Roots[bar] + (eighth % 4 == 3 ? 12 : 0);
                var accent = eighth % 2 == 0 ? 0.5f : 0.38f;
                BassVoice.Play(mix, Tempo.Sample(at + eighth * 0.5f), beat * 0.32f, Synth.MidiToHz(note), accent);
                DrumVoices.Hat(mix, Tempo.Sample(at + eighth * 0.5f + 0.25f), 0.12f, ref noise);
            }

            DrumVoices.Hat(mix, Tempo.Sample(at + 0.5f), 0.22f, ref noise, decay: 0.05f);
            DrumVoices.Hat(mix, Tempo.Sample(at + 2.5f), 0.22f, ref noise, decay: 0.05f);
            DrumVoices.Kick(mix, Tempo.Sample(at), 0.9f);
            DrumVoices.Kick(mix, Tempo.Sample(at + 2f), 0.8f);
            DrumVoices.Kick(mix, Tempo.Sample(at + 2.75f), 0.55f);
            DrumVoices.Snare(mix, Tempo.Sample(at + 1f), 0.45f, ref noise);
            if (!last)
            {
                DrumVoices.Snare(mix, Tempo.Sample(at + 3f), 0.45f, ref noise);
            }
            else
            {
                // The fill stops a little before the loop point so its tail does not spill over.
                foreach (var hit in (ReadOnlySpan<float>)[3f, 3.25f, 3.5f])
                {
                    DrumVoices.Snare(mix, Tempo.Sample(at + hit), 0.3f + 0.08f * (hit - 3f) * 4f, ref noise);
                }
            }

            // Up the chord and back: root, third, fifth, octave, fifth, third …
            ReadOnlySpan<int> steps = [0, 1, 2, 3, 2, 1];
            for (var sixteenth = 0; sixteenth < 16; sixteenth++)
            {
                var step = steps[sixteenth % steps.Length];
                var note = step == 3 ? chord[0] + 12 : chord[step];
                PluckVoice.Play(lead, Tempo.Sample(at + sixteenth * 0.25f), beat * 0.18f, Synth.MidiToHz(note + 12), 0.16f, brightness: 1.2f);
            }
        }

        new FeedbackDelay(beat * 0.75f, 0.28f, 0.3f, 3500f).ApplyLooped(lead.Samples);
        mix.Mix(lead, 1f);
        return Mastering.Loop(mix.Samples);
    }
}
