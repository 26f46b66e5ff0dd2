using BenchmarkDotNet.Attributes;
using Tarn.Content.Sound;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// How long each clip takes to synthesize. Clips are built the first time a key is played, so an effect
/// must take a few milliseconds at most and a music loop well under a frame's worth of stutter.
/// </summary>
[MemoryDiagnoser]
public class SoundBuildBenchmarks
{
    private readonly SoundLibrary library = new();

    public static IEnumerable<string> Keys => SoundLibrary.Keys;

    [ParamsSource(nameof(Keys))]
    public string Key { get; set; } = "";

    [Benchmark]
    public AudioClip? Build() => library.Build(Key);
}
