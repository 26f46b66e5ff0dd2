namespace Tarn.Sound;

/// <summary>A small glassy bell: harmonic partials with a slightly stretched shimmer on top.</summary>
internal static class BellVoice
{
    private static readonly Partial[] Partials =
    [
        new(1f, 1f, 0.55f),
        new(2f, 0.45f, 0.3f),
        new(3f, 0.2f, 0.18f),
        new(4.2f, 0.12f, 0.09f),
        new(5.4f, 0.07f, 0.05f),
    ];

    /// <param name="ring">Scales how long it rings: 1 is a chime, less is a tick.</param>
    public static void Play(SampleBuffer buffer, int start, float hz, float gain, float ring = 1f)
    {
        Span<Partial> scaled = stackalloc Partial[Partials.Length];
        for (var i = 0; i < Partials.Length; i++)
        {
            scaled[i] = Partials[i] with { TimeConstant = Partials[i].TimeConstant * ring };
        }

        StruckBody.Strike(buffer, start, hz, gain, scaled);
    }
}
