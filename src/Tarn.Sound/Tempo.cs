namespace Tarn.Sound;

/// <summary>Turns beats into sample positions for a loop written in beats.</summary>
internal readonly record struct Tempo(float BeatsPerMinute)
{
    public float SecondsPerBeat => 60f / BeatsPerMinute;

    public int Sample(float beat) => (int)MathF.Round(beat * SecondsPerBeat * Synth.SampleRate);
}
