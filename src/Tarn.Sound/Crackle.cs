namespace Tarn.Sound;

/// <summary>
/// Random tiny bursts of noise, each decaying within milliseconds: the grain of leaves, twigs,
/// sparks and tearing grass. The caller sets how many grains start per second, sample by sample.
/// </summary>
internal struct Crackle
{
    private SeededRandom random;
    private float grainLevel;
    private readonly float grainFalloff;

    /// <param name="grainTime">Time constant of one grain in seconds (a few ms).</param>
    public Crackle(uint seed, float grainTime)
    {
        random = new SeededRandom(seed);
        grainFalloff = MathF.Exp(-Synth.SampleTime / grainTime);
    }

    /// <param name="grainsPerSecond">The rate at which new grains start now.</param>
    public float Next(float grainsPerSecond)
    {
        if (random.NextFloat() < grainsPerSecond * Synth.SampleTime)
        {
            // Grains vary widely in loudness; squaring favours many soft ones and a few loud.
            var strength = random.NextFloat();
            grainLevel = MathF.Max(grainLevel, 0.2f + 0.8f * strength * strength);
        }

        var value = random.NextSigned() * grainLevel;
        grainLevel *= grainFalloff;
        return value;
    }
}
