namespace Tarn.Sound;

/// <summary>
/// The sneaking theme, A minor at 96 beats a minute: tiptoeing staccato bass, a soft kick and rim,
/// a shaker, a pentatonic pluck motif with a dotted echo, over a dim pad (Am, Fmaj7, G, Em).
/// Four bars, ten seconds.
/// </summary>
public static class StealthLoop
{
    private const int Bars = 4;
    private static readonly Tempo Tempo = new(96f);

    private static readonly int[][] Chords = [[57, 60, 64], [53, 57, 60, 64], [55, 59, 62], [52, 55, 59]];
    private static readonly int[] Roots = [45, 41, 43, 40];

    // (beat within the bar, note) per bar.
    private static readonly (float Beat, int Note)[][] Motif =
    [
        [(0f, 76), (1f, 72), (2f, 74), (2.5f, 76), (3.5f, 69)],
        [(0f, 72), (1f, 69), (1.5f, 67), (2f, 69), (3f, 72)],
        [(0f, 74), (1f, 71), (2f, 74), (2.5f, 79), (3.5f, 76)],
        [(0f, 76), (1f, 74), (2f, 71), (3f, 67)],
    ];

    public static float[] Render()
    {
        var length = Tempo.Sample(Bars * 4);
        var mix = SampleBuffer.Loop(length);
        var lead = SampleBuffer.Loop(length);
        var noise = new SeededRandom(401);
        var beat = Tempo.SecondsPerBeat;

        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * 4f;
            var last = bar == Bars - 1;
            PadVoice.Play(mix, Tempo.Sample(at), PadGate(last), Chords[bar], 0.5f, cutoffHz: 850f);

            var root = Roots[bar];
            BassVoice.Play(mix, Tempo.Sample(at), beat * 0.3f, Synth.MidiToHz(root), 0.5f, brightness: 0.6f);
            BassVoice.Play(mix, Tempo.Sample(at + 1.5f), beat * 0.3f, Synth.MidiToHz(root), 0.4f, brightness: 0.5f);
            BassVoice.Play(mix, Tempo.Sample(at + 2f), beat * 0.3f, Synth.MidiToHz(root + 7), 0.4f, brightness: 0.5f);
            BassVoice.Play(mix, Tempo.Sample(at + 3.5f), beat * 0.25f, Synth.MidiToHz(root + 12), 0.35f, brightness: 0.7f);

            DrumVoices.Kick(mix, Tempo.Sample(at), 0.75f);
            DrumVoices.Kick(mix, Tempo.Sample(at + 2.5f), 0.5f);
            DrumVoices.Rim(mix, Tempo.Sample(at + 1f), 0.22f);
            DrumVoices.Rim(mix, Tempo.Sample(at + 3f), 0.22f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                DrumVoices.Shaker(mix, Tempo.Sample(at + eighth * 0.5f), eighth % 2 == 1 ? 0.2f : 0.1f, ref noise);
            }

            foreach (var (offset, note) in Motif[bar])
            {
                PluckVoice.Play(lead, Tempo.Sample(at + offset), beat * 0.4f, Synth.MidiToHz(note), 0.32f, brightness: 0.8f);
            }
        }

        new FeedbackDelay(beat * 0.75f, 0.38f, 0.45f, 2800f).ApplyLooped(lead.Samples);
        mix.Mix(lead, 1f);
        return Mastering.Loop(mix.Samples);

        // Chords overlap into the next bar; the last one fades out by the loop point so the loop
        // starts from silence.
        float PadGate(bool lastBar) => 4f * beat - (lastBar ? PadVoice.Release : 0.2f);
    }
}
