using Tarn.Engine;

namespace Tarn.Testing;

/// <summary>
/// Mixes like the sound card's output would and remembers every one-shot it was asked to play,
/// so a test hears what plays without a device.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    // Room enough that recording never allocates inside a measured stretch.
    public List<(string Clip, float Volume)> OneShots { get; } = new(256);

    public AudioMixer Mixer { get; } = new();

    public int OpenChannel() => Mixer.OpenChannel();

    public void CloseChannel(int channel) => Mixer.CloseChannel(channel);

    public void SetVolume(int channel, float volume) => Mixer.SetVolume(channel, volume);

    public void SetPaused(int channel, bool paused) => Mixer.SetPaused(channel, paused);

    public void PlayClip(int channel, AudioClip clip, bool loop, float delay) => Mixer.PlayClip(channel, clip, loop, delay);

    public void SetLoop(int channel, bool loop) => Mixer.SetLoop(channel, loop);

    public void StopClip(int channel) => Mixer.StopClip(channel);

    public void PlayOneShot(int channel, AudioClip clip, float volume)
    {
        OneShots.Add((clip.Name, volume));
        Mixer.PlayOneShot(channel, clip, volume);
    }

    public void StopAll(int channel) => Mixer.StopAll(channel);
}
