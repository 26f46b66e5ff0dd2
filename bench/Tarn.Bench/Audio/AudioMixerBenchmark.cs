using BenchmarkDotNet.Attributes;
using Tarn.Engine;

namespace Tarn.Bench.Audio;

/// <summary>
/// The mixer's device-thread path: one 512-sample block (11.6 ms of sound at 44100 Hz) with
/// music and a crowd of overlapping effects. It must take a small part of the block's own
/// duration and allocate nothing. The effects loop so they still sound after millions of blocks.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmark
{
    private readonly float[] block = new float[512];
    private AudioMixer mixer = null!;

    [Params(4, 48)]
    public int Effects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mixer = new AudioMixer(channelCount: 64, voiceCount: 64);
        var music = new AudioClip("music", Noise(44100 * 10, 1));
        var effect = new AudioClip("effect", Noise(44100, 2));
        var musicChannel = mixer.OpenChannel();
        mixer.SetVolume(musicChannel, 0.3f);
        mixer.PlayClip(musicChannel, music, loop: true, delay: 0f);
        for (var i = 0; i < Effects; i++)
        {
            mixer.PlayClip(mixer.OpenChannel(), effect, loop: true, delay: i * 0.01f);
        }
    }

    [Benchmark]
    public void MixOneBlock() => mixer.Mix(block);

    private static float[] Noise(int length, int seed)
    {
        var random = new Random(seed);
        var samples = new float[length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(random.NextDouble() * 0.2 - 0.1);
        }
        return samples;
    }
}
