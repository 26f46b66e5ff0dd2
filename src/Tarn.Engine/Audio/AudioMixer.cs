/*
 * Sums a fixed pool of voices into blocks of output. Control calls edit the channel and voice
 * structs under one lock, and Mix takes the same lock to advance each voice and add it to the
 * block. A voice names its channel by index, and the channel points back at its clip voice through
 * ClipVoice, so code that ends a clip voice must also set ClipVoice to -1. The private helpers
 * that touch this state take no lock themselves and rely on the caller holding it.
 */
namespace Tarn.Engine;

/// <summary>
/// Mixes every channel's voices into mono samples. The main thread plays and stops voices; a
/// device thread pulls blocks through <see cref="Mix"/>. Both take one short lock; the mixing
/// path allocates nothing, so it never waits on the collector.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    public const int DefaultChannelCount = 64;
    public const int DefaultVoiceCount = 128;

    /// <summary>Above this level the sum is bent smoothly towards 1 instead of clipping hard.</summary>
    private const float LimiterKnee = 0.8f;

    private readonly object gate = new();
    private readonly MixerChannel[] channels;
    private readonly MixerVoice[] voices;
    private long nextSerial;
    private float masterVolume = 1f;
    /// <summary>
    /// The master level the last block ended on; Mix ramps from it to masterVolume, then copies the
    /// new level here.
    /// </summary>
    private float mixedMasterVolume = 1f;
    private bool warnedFull;

    public AudioMixer(int sampleRate = AudioClip.DefaultSampleRate, int channelCount = DefaultChannelCount, int voiceCount = DefaultVoiceCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channelCount);
        // A channel holds at most one clip voice, and PlayClip releases the old one first. With at
        // least as many voices as channels, a non-empty clip therefore finds a slot, if need be by
        // cutting off a one-shot.
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCount, channelCount);
        SampleRate = sampleRate;
        channels = new MixerChannel[channelCount];
        voices = new MixerVoice[voiceCount];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i].Samples = ReadOnlyMemory<float>.Empty;
        }
    }

    /// <summary>Output samples per second.</summary>
    public int SampleRate { get; }

    public float MasterVolume
    {
        get
        {
            lock (gate)
            {
                return masterVolume;
            }
        }
        set
        {
            lock (gate)
            {
                masterVolume = ClampVolume(value);
            }
        }
    }

    /// <summary>Voices playing or waiting on their delay.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            lock (gate)
            {
                var n = 0;
                // Voices on a paused channel count too, since pausing leaves them active.
                foreach (ref readonly var v in voices.AsSpan())
                {
                    if (v.Active)
                    {
                        n++;
                    }
                }
                return n;
            }
        }
    }

    public int OpenChannel()
    {
        lock (gate)
        {
            for (var i = 0; i < channels.Length; i++)
            {
                if (!channels[i].Open)
                {
                    // ClipVoice must start at -1 because 0 is a valid voice index.
                    channels[i] = new MixerChannel { Open = true, Volume = 1f, MixedVolume = 1f, ClipVoice = -1 };
                    return i;
                }
            }
        }
        Log.Warning($"Audio: all {channels.Length} channels are in use; a new audio source stays silent.");
        // IsOpen rejects -1, so a caller may keep it as its channel and later calls do nothing.
        return -1;
    }

    public void CloseChannel(int channel)
    {
        lock (gate)
        {
            if (IsOpen(channel))
            {
                // Voices must end before the slot is freed, or the next owner of this channel
                // number would inherit them.
                StopVoices(channel);
                channels[channel].Open = false;
            }
        }
    }

    public void SetVolume(int channel, float volume)
    {
        lock (gate)
        {
            if (IsOpen(channel))
            {
                ref var ch = ref channels[channel];
                ch.Volume = ClampVolume(volume);
                if (!HasVoices(channel))
                {
                    // Nothing sounds, so nothing to ramp: the next sound starts at the new volume.
                    ch.MixedVolume = ch.Volume;
                }
            }
        }
    }

    public void SetPaused(int channel, bool paused)
    {
        lock (gate)
        {
            if (IsOpen(channel))
            {
                channels[channel].Paused = paused;
            }
        }
    }

    public void PlayClip(int channel, AudioClip clip, bool loop, float delay)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (gate)
        {
            if (!IsOpen(channel))
            {
                return;
            }
            ref var ch = ref channels[channel];
            // The old clip ends even if the new one turns out to be empty and starts no voice.
            if (ch.ClipVoice >= 0)
            {
                voices[ch.ClipVoice].Active = false;
                ch.ClipVoice = -1;
            }
            var index = StartVoice(channel, clip, 1f, delay);
            if (index >= 0)
            {
                // StartVoice writes a fresh voice with IsClip and Loop false, so both are set only
                // after it returns.
                voices[index].IsClip = true;
                voices[index].Loop = loop;
                ch.ClipVoice = index;
            }
        }
    }

    public void SetLoop(int channel, bool loop)
    {
        lock (gate)
        {
            if (IsOpen(channel) && channels[channel].ClipVoice >= 0)
            {
                voices[channels[channel].ClipVoice].Loop = loop;
            }
        }
    }

    public void StopClip(int channel)
    {
        lock (gate)
        {
            if (IsOpen(channel) && channels[channel].ClipVoice >= 0)
            {
                voices[channels[channel].ClipVoice].Active = false;
                channels[channel].ClipVoice = -1;
            }
        }
    }

    public void PlayOneShot(int channel, AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (gate)
        {
            if (IsOpen(channel))
            {
                StartVoice(channel, clip, ClampVolume(volume), 0f);
            }
        }
    }

    public void StopAll(int channel)
    {
        lock (gate)
        {
            if (IsOpen(channel))
            {
                StopVoices(channel);
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Mix(Span<float> output)
    {
        // Voices add to what the buffer holds, so it must start at zero. An empty block returns
        // before the lock, which leaves a pending volume ramp for the next real block.
        output.Clear();
        if (output.IsEmpty)
        {
            return;
        }
        lock (gate)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (!v.Active)
                {
                    continue;
                }
                ref var ch = ref channels[v.Channel];
                // A skipped voice keeps its position and its remaining delay, so both resume where
                // they stood.
                if (ch.Paused)
                {
                    continue;
                }
                // Example: with gain 0.5, master 1 and a channel volume going from 1 to 0.5, the
                // voice ramps from 0.5 towards 0.25 across this block.
                var from = v.Gain * ch.MixedVolume * mixedMasterVolume;
                var to = v.Gain * ch.Volume * masterVolume;
                if (!MixVoice(ref v, output, from, to))
                {
                    v.Active = false;
                    // Clears the back link so that a later SetLoop or StopClip can't reach
                    // whatever sound reuses this slot.
                    if (ch.ClipVoice == i)
                    {
                        ch.ClipVoice = -1;
                    }
                }
            }
            // Runs after every voice is mixed, because voices on one channel share the same ramp
            // start.
            for (var c = 0; c < channels.Length; c++)
            {
                channels[c].MixedVolume = channels[c].Volume;
            }
            mixedMasterVolume = masterVolume;
        }
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Limit(output[i]);
        }
    }

    /// <summary>Adds one voice's next samples; false once a voice that does not loop has run out.</summary>
    private static bool MixVoice(ref MixerVoice v, Span<float> output, float fromGain, float toGain)
    {
        var samples = v.Samples.Span;
        var length = samples.Length;
        if (length == 0)
        {
            return false;
        }
        var n = output.Length;
        var i = 0;
        if (v.DelayFrames > 0)
        {
            // A delay of 700 frames with blocks of 512 silences the first block, leaves 188, and
            // starts the sound at index 188 of the second.
            i = Math.Min(v.DelayFrames, n);
            v.DelayFrames -= i;
        }
        var gainStep = (toGain - fromGain) / n;
        for (; i < n; i++)
        {
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    return false;
                }
                // The remainder keeps the fraction, so a loop stays in step: in a clip of 100
                // samples, position 100.5 becomes 0.5. It also copes with a step longer than the
                // clip.
                v.Position %= length;
            }
            var index = (int)v.Position;
            var frac = (float)(v.Position - index);
            var a = samples[index];
            var next = index + 1;
            // The last sample blends into the first when looping, otherwise into silence. With a =
            // 0.2, b = 0.6 and frac = 0.25 the value read is 0.3.
            var b = next < length ? samples[next] : v.Loop ? samples[0] : 0f;
            output[i] += (a + (b - a) * frac) * (fromGain + gainStep * i);
            v.Position += v.Step;
        }
        // Reports a voice that ended exactly with this block now, so its slot is free before the
        // next one.
        return v.Loop || v.Position < length;
    }

    private int StartVoice(int channel, AudioClip clip, float gain, float delay)
    {
        // Checked before FreeVoice, so an empty clip can't cut off another sound.
        if (clip.Samples.Length == 0)
        {
            return -1;
        }
        var index = FreeVoice();
        if (index < 0)
        {
            return -1;
        }
        // A delay of 0.25 s at 44100 becomes 11025 frames. Negative or non-finite delays start at
        // once, and huge ones are capped to fit an int. Step below is the clip samples read per
        // output sample: 0.5 for a 22050 clip at 44100.
        var delayFrames = float.IsFinite(delay) && delay > 0 ? (int)Math.Min(Math.Round(delay * (double)SampleRate), int.MaxValue) : 0;
        voices[index] = new MixerVoice
        {
            Active = true,
            Channel = channel,
            Samples = clip.Samples,
            Position = 0,
            Step = clip.SampleRate / (double)SampleRate,
            Gain = gain,
            DelayFrames = delayFrames,
            Serial = nextSerial++,
        };
        return index;
    }

    /// <summary>A free voice, else the oldest one-shot, which is cut off; -1 when only clip voices play.</summary>
    private int FreeVoice()
    {
        var oldest = -1;
        for (var i = 0; i < voices.Length; i++)
        {
            ref readonly var v = ref voices[i];
            if (!v.Active)
            {
                return i;
            }
            // Clip voices are passed over, so taking a slot here needs no ClipVoice reset.
            if (!v.IsClip && (oldest < 0 || v.Serial < voices[oldest].Serial))
            {
                oldest = i;
            }
        }
        // Warns once in the mixer's lifetime, not for each sound cut off.
        if (!warnedFull)
        {
            warnedFull = true;
            Log.Warning($"Audio: all {voices.Length} voices are busy; the oldest sounds are cut off for new ones.");
        }
        if (oldest >= 0)
        {
            voices[oldest].Active = false;
        }
        return oldest;
    }

    private void StopVoices(int channel)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && voices[i].Channel == channel)
            {
                voices[i].Active = false;
            }
        }
        channels[channel].ClipVoice = -1;
    }

    private bool HasVoices(int channel)
    {
        foreach (ref readonly var v in voices.AsSpan())
        {
            if (v.Active && v.Channel == channel)
            {
                return true;
            }
        }
        return false;
    }

    private bool IsOpen(int channel) => channel >= 0 && channel < channels.Length && channels[channel].Open;

    /// <summary>
    /// Math.Clamp lets NaN through, and a NaN gain would spoil every sample it is mixed into, so
    /// NaN becomes silence.
    /// </summary>
    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= LimiterKnee)
        {
            return x;
        }
        // The curve meets the straight part at 0.8 with the same slope, so there is no kink. A sum
        // of 1.0 comes out near 0.952, and louder sums approach 1.
        var bent = LimiterKnee + (1f - LimiterKnee) * MathF.Tanh((a - LimiterKnee) / (1f - LimiterKnee));
        return MathF.CopySign(bent, x);
    }
}
