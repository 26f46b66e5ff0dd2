namespace Tarn.Engine;

/// <summary>
/// Where a world's sound goes. Each <see cref="AudioSource"/> owns one channel: a volume, a
/// pause switch, one clip voice and any number of overlapping one-shots. Calls come from the
/// main thread; an implementation may mix on another thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Opens a channel at volume 1, not paused; -1 when every channel is taken.</summary>
    int OpenChannel();

    /// <summary>Stops everything the channel plays and frees it.</summary>
    void CloseChannel(int channel);

    /// <summary>Takes effect on what is already playing, at once.</summary>
    void SetVolume(int channel, float volume);

    void SetPaused(int channel, bool paused);

    /// <summary>Replaces the channel's clip voice: <paramref name="clip"/> starts after <paramref name="delay"/> seconds.</summary>
    void PlayClip(int channel, AudioClip clip, bool loop, float delay);

    /// <summary>Changes the looping of the clip voice that is playing.</summary>
    void SetLoop(int channel, bool loop);

    /// <summary>Stops the clip voice; one-shots go on.</summary>
    void StopClip(int channel);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> times the channel's volume, over whatever plays.</summary>
    void PlayOneShot(int channel, AudioClip clip, float volume);

    /// <summary>Stops the clip voice and every one-shot of the channel.</summary>
    void StopAll(int channel);
}
