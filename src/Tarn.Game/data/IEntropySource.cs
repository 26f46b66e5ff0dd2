using System.Security.Cryptography;

namespace Tarn;

/// <summary>
/// Where <see cref="Security"/> takes its salt and IV bytes from. The game uses
/// <see cref="CryptoEntropySource.Instance"/>; a test or a seeded, replayable run hands in a
/// <see cref="SeededEntropySource"/> so that the save text it writes is the same every time.
/// </summary>
public interface IEntropySource
{
    /// <summary>Fills <paramref name="destination"/> completely with random bytes.</summary>
    void Fill(Span<byte> destination);
}

/// <summary>The platform's cryptographically secure random generator (the default source).</summary>
public sealed class CryptoEntropySource : IEntropySource
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly CryptoEntropySource Instance = new();

    private CryptoEntropySource()
    {
    }

    /// <inheritdoc />
    public void Fill(Span<byte> destination) => RandomNumberGenerator.Fill(destination);
}

/// <summary>
/// A deterministic byte source for tests and seeded runs: SplitMix64 over a 64-bit seed.
/// Not secret and not secure: the same seed always gives the same bytes, on every platform and
/// runtime version (it is written out here rather than taken from <see cref="Random"/>, whose
/// seeded sequence the runtime does not promise to keep).
/// </summary>
public sealed class SeededEntropySource : IEntropySource
{
    private ulong _state;

    /// <summary>Starts the sequence that belongs to <paramref name="seed"/>.</summary>
    public SeededEntropySource(ulong seed) => _state = seed;

    /// <inheritdoc />
    public void Fill(Span<byte> destination)
    {
        for (int i = 0; i < destination.Length; i += 8)
        {
            ulong value = Next();
            for (int b = 0; b < 8 && i + b < destination.Length; b++)
            {
                destination[i + b] = (byte)(value >> (8 * b));
            }
        }
    }

    private ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
