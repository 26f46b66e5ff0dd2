namespace Tarn.Sound;

/// <summary>
/// The calm theme, C major at 80 beats a minute: a warm pad (Cmaj7, Am7, Fmaj7, G6), a round slow
/// bass and a bell melody with a long echo, over a faint shaker. Four bars, twelve seconds.
/// </summary>
public static class DawnLoop
{
    private const int Bars = 4;
    private static readonly Tempo Tempo = new(80f);

    private static readonly int[][] Chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64]];
    private static readonly int[] Roots = [36, 33, 29, 31];

    private static readonly (float Beat, int Note)[][] Melody =
    [
        [(0f, 76), (1.5f, 79), (3f, 74)],
        [(0f, 72), (1f, 76), (2.5f, 81)],
        [(0f, 81), (1f, 79), (2f, 77), (3f, 76)],
        [(0f, 74), (2f, 67), (2.5f, 71)],
    ];

    public static float[] Render()
    {
        var length = Tempo.Sample(Bars * 4);
        var mix = SampleBuffer.Loop(length);
        var lead = SampleBuffer.Loop(length);
        var noise = new SeededRandom(601);
        var beat = Tempo.SecondsPerBeat;

        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * 4f;
            var last = bar == Bars - 1;
            // The last chord fades out by the loop point, so the loop starts from silence.
            PadVoice.Play(mix, Tempo.Sample(at), 4f * beat - (last ? PadVoice.Release : 0.1f), Chords[bar], 0.56f, cutoffHz: 1300f);

            var root = Roots[bar];
            BassVoice.Play(mix, Tempo.Sample(at), beat * 2.3f, Synth.MidiToHz(root), 0.45f, brightness: 0.25f);
            BassVoice.Play(mix, Tempo.Sample(at + 2.5f), beat * 1.2f, Synth.MidiToHz(root + 7), 0.35f, brightness: 0.25f);
            DrumVoices.Kick(mix, Tempo.Sample(at), 0.35f);
            for (var eighth = 0; eighth < 8; eighth++)
            {
                DrumVoices.Shaker(mix, Tempo.Sample(at + eighth * 0.5f), eighth % 2 == 1 ? 0.09f : 0.05f, ref noise);
            }

            foreach (var (offset, note) in Melody[bar])
            {
                BellVoice.Play(lead, Tempo.Sample(at + offset), Synth.MidiToHz(note), 0.3f, ring: 1.1f);
            }
        }

        new FeedbackDelay(beat, 0.35f, 0.35f, 3000f).ApplyLooped(lead.Samples);
        mix.Mix(lead, 1f);
        return Mastering.Loop(mix.Samples);
    }
}
