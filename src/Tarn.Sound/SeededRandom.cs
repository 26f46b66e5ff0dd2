namespace Tarn.Sound;

/// <summary>
/// A small xorshift generator. The synthesizer owns its randomness so a clip is the same on every
/// run and every runtime, which System.Random does not promise.
/// </summary>
internal struct SeededRandom
{
    private ulong state;

    public SeededRandom(uint seed)
    {
        // SplitMix64 spreads small seeds (1, 2, 3 …) into unrelated, non-zero states.
        var z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1UL;
    }

    public uint NextUInt()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return (uint)((state * 2685821657736338717UL) >> 32);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1): one sample of white noise.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
