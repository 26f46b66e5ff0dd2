namespace Tarn.Sound;

/// <summary>
/// Seeded noise falling 3 dB per octave (Kellet's three-pole filter over white noise): softer and
/// more natural than white noise for wind, swishes and rustles.
/// </summary>
internal struct PinkNoise
{
    private SeededRandom random;
    private float b0;
    private float b1;
    private float b2;

    public PinkNoise(uint seed)
    {
        random = new SeededRandom(seed);
    }

    public float Next()
    {
        var white = random.NextSigned();
        b0 = 0.99765f * b0 + white * 0.0990460f;
        b1 = 0.96300f * b1 + white * 0.2965164f;
        b2 = 0.57000f * b2 + white * 1.0526913f;
        return (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
    }
}
