namespace Tarn.Engine;

/// <summary>
/// Plays a clip (once, looping or after a delay) and overlapping one-shots through the world's
/// <see cref="World.Audio"/>. Whether it plays is kept here on the frame clock's real time, so it
/// answers the same with a silent world (headless runs, tests) as with a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<float> oneShotEnds = new(8);
    private IAudioOutput? output;
    private int channel = -1;
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private bool clipActive;
    // Times below are on the source's own clock: real time less the time spent paused.
    private float clipStart;
    private bool paused;
    private float pausedAt;
    private float pausedTotal;

    /// <summary>The clip that <see cref="Play"/> starts. Setting another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            if (clipActive)
            {
                clipActive = false;
                if (output is not null && channel >= 0)
                {
                    output.StopClip(channel);
                }
            }
            clip = value;
        }
    }

    /// <summary>0 to 1; applies at once to what is playing, one-shots included.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (Channel() is var c and >= 0)
            {
                output!.SetVolume(c, volume);
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }
            var now = SourceNow;
            if (clipActive && clip is not null)
            {
                var length = clip.Length;
                if (!loop && now >= clipStart + length)
                {
                    clipActive = false;
                }
                else if (loop && now > clipStart && length > 0)
                {
                    // The round that is playing finishes, then the clip ends.
                    clipStart += MathF.Floor((now - clipStart) / length) * length;
                }
            }
            loop = value;
            if (clipActive && Channel() is var c and >= 0)
            {
                output!.SetLoop(c, value);
            }
        }
    }

    /// <summary>True while the clip or a one-shot plays or waits on its delay, and the source is not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused)
            {
                return false;
            }
            var now = SourceNow;
            if (clipActive && clip is not null && (loop || now < clipStart + clip.Length))
            {
                return true;
            }
            PruneOneShots(now);
            return oneShotEnds.Count > 0;
        }
    }

    public bool IsPaused => paused;

    /// <summary>Starts the clip from its beginning; one-shots that play go on.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from its beginning after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay())
        {
            return;
        }
        if (clip is null || clip.Samples.Length == 0)
        {
            return;
        }
        delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
        UnPause();
        clipActive = true;
        clipStart = SourceNow + delay;
        if (Channel() is var c and >= 0)
        {
            output!.PlayClip(c, clip, loop, delay);
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once at <paramref name="volumeScale"/> times <see cref="Volume"/>, over whatever plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"PlayOneShot on '{GameObject.Name}' was called without a clip.");
            return;
        }
        if (!CanPlay() || oneShot.Samples.Length == 0)
        {
            return;
        }
        var now = SourceNow;
        PruneOneShots(now);
        oneShotEnds.Add(now + oneShot.Length);
        if (Channel() is var c and >= 0)
        {
            output!.PlayOneShot(c, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        clipActive = false;
        oneShotEnds.Clear();
        if (output is not null && channel >= 0)
        {
            output.StopAll(channel);
        }
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (paused)
        {
            return;
        }
        pausedAt = RealNow;
        paused = true;
        if (Channel() is var c and >= 0)
        {
            output!.SetPaused(c, true);
        }
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }
        pausedTotal += RealNow - pausedAt;
        paused = false;
        if (Channel() is var c and >= 0)
        {
            output!.SetPaused(c, false);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (output is not null && channel >= 0)
        {
            output.CloseChannel(channel);
        }
        output = null;
        channel = -1;
    }

    private float RealNow => World.Clock.UnscaledTime;

    private float SourceNow => (paused ? pausedAt : RealNow) - pausedTotal;

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"Can not play a disabled audio source ('{GameObject.Name}').");
        return false;
    }

    /// <summary>
    /// The channel on the world's current output, opened on first use; a world that gets its
    /// output after this source was made (the window opens the device after the first scene) still
    /// hears it.
    /// </summary>
    private int Channel()
    {
        var current = World.Audio;
        if (!ReferenceEquals(current, output))
        {
            if (output is not null && channel >= 0)
            {
                output.CloseChannel(channel);
            }
            output = current;
            channel = current?.OpenChannel() ?? -1;
            if (channel >= 0)
            {
                current!.SetVolume(channel, volume);
                current.SetPaused(channel, paused);
            }
        }
        return channel;
    }

    private void PruneOneShots(float now)
    {
        for (var i = oneShotEnds.Count - 1; i >= 0; i--)
        {
            if (oneShotEnds[i] <= now)
            {
                oneShotEnds.RemoveAt(i);
            }
        }
    }
}
