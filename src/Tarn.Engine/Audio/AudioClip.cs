namespace Tarn.Engine;

/// <summary>
/// A mono sound held in memory as float samples in [-1, 1]. Immutable once made, so one clip can be
/// cached and played by any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;

    /// <param name="samples">Taken over by the clip; the caller must not change the array afterwards.</param>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            // A sample outside the range would clip or wrap in the backend; refuse it here where the
            // faulty clip is still known by name.
            var s = samples[i];
            if (!(s >= -1f && s <= 1f))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(samples), $"Clip \"{name}\" has sample {s} at index {i}; samples must lie in [-1, 1].");
            }
        }

        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlyMemory<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
