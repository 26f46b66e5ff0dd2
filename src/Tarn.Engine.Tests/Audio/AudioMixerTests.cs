/*
 * Checks the mixer by its output samples. Each test opens a channel, starts clips or one-shots on
 * it and mixes a short block; with clips of a constant level, a sample is the sum of the sounding
 * voices, which reveals who plays. Mixing is also what moves voices forward, so successive Mix
 * calls in a test continue from one another and their order counts.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static AudioClip Constant(float value, int samples, int rate = AudioClip.DefaultSampleRate) =>
        new("constant", Enumerable.Repeat(value, samples).ToArray(), rate);

    /// <summary>
    /// Returns a fresh buffer each time, so a sample can not be left over from an earlier block.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, int samples)
    {
        var buffer = new float[samples];
        mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// Four samples of 0.25 + 0.5, four of 0.5 alone, then silence. The levels are exact in binary,
    /// so no tolerance is needed.
    /// </summary>
    [Fact]
    public void Overlapping_one_shots_add_up_and_each_ends_with_its_clip()
    {
        var mixer = new AudioMixer();
        var ch = mixer.OpenChannel();
        mixer.PlayOneShot(ch, Constant(0.25f, 4), 1f);
        mixer.PlayOneShot(ch, Constant(0.5f, 8), 1f);

        var output = Mix(mixer, 10);

        Assert.Equal(new[] { 0.75f, 0.75f, 0.75f, 0.75f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f }, output);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_a_delay_plays_silence_first()
    {
        var mixer = new AudioMixer();
        var ch = mixer.OpenChannel();
        // The delay is in seconds, so two samples are written as 2 over the sample rate.
        mixer.PlayClip(ch, new AudioClip("loop", new[] { 0.1f, 0.2f, 0.3f }), loop: true, delay: 2f / AudioClip.DefaultSampleRate);

        var output = Mix(mixer, 8);

        Assert.Equal(new[] { 0f, 0f, 0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f }, output);
        Assert.Equal(1, mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// A channel has one clip but many one-shots: 0.1 + 0.4 = 0.5 shows that the 0.2 clip is gone.
    /// StopClip then leaves just the 0.1 one-shot.
    /// </summary>
    [Fact]
    public void A_new_clip_replaces_the_channels_clip_but_not_its_one_shots()
    {
        var mixer = new AudioMixer();
        var ch = mixer.OpenChannel();
        mixer.PlayOneShot(ch, Constant(0.1f, 100), 1f);
        mixer.PlayClip(ch, Constant(0.2f, 100), loop: false, delay: 0f);
        mixer.PlayClip(ch, Constant(0.4f, 100), loop: false, delay: 0f);

        Assert.Equal(0.5f, Mix(mixer, 4)[0], 5);
        mixer.StopClip(ch);
        Assert.Equal(0.1f, Mix(mixer, 4)[0], 5);
    }

    [Fact]
    public void A_volume_change_reaches_what_is_playing_within_one_block_without_a_jump()
    {
        var mixer = new AudioMixer();
        var ch = mixer.OpenChannel();
        mixer.PlayClip(ch, Constant(0.5f, 1000), loop: true, delay: 0f);
        // A block at the old volume comes first, so that the change has a level to ramp down from.
        Mix(mixer, 16);

        mixer.SetVolume(ch, 0f);
        var ramp = Mix(mixer, 16);
        var after = Mix(mixer, 16);

        Assert.Equal(0.5f, ramp[0], 5);
        for (var i = 1; i < ramp.Length; i++)
        {
            Assert.True(ramp[i] < ramp[i - 1], "the block ramps down towards the new volume");
        }
        Assert.All(after, s => Assert.Equal(0f, s));
        // A voice at volume 0 stays active and keeps its place; only its sound is gone.
        Assert.Equal(1, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_all_ends_every_voice_of_the_channel_only()
    {
        var mixer = new AudioMixer();
        var a = mixer.OpenChannel();
        var b = mixer.OpenChannel();
        mixer.PlayClip(a, new AudioClip("ramp", new[] { 0.1f, 0.2f, 0.3f, 0.4f }), loop: false, delay: 0f);
        mixer.PlayOneShot(b, Constant(0.05f, 100), 1f);

        // The ramp gives 0.1 and the other channel 0.05. While paused only 0.05 is left, and
        // afterwards the ramp goes on at its second sample: 0.2 + 0.05 = 0.25.
        Assert.Equal(0.15f, Mix(mixer, 1)[0], 5);
        mixer.SetPaused(a, true);
        Assert.Equal(0.05f, Mix(mixer, 1)[0], 5);
        mixer.SetPaused(a, false);
        Assert.Equal(0.25f, Mix(mixer, 1)[0], 5);

        mixer.StopAll(a);
        Assert.Equal(0.05f, Mix(mixer, 1)[0], 5);
        Assert.Equal(1, mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// Three voices are taken when the 0.4 one-shot arrives. The looping clip is older but exempt,
    /// so the 0.1 one-shot is dropped: 0.01 + 0.2 + 0.4 = 0.61.
    /// </summary>
    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_gives_way_and_clips_are_kept()
    {
        var mixer = new AudioMixer(channelCount: 2, voiceCount: 3);
        var ch = mixer.OpenChannel();
        mixer.PlayClip(ch, Constant(0.01f, 1000), loop: true, delay: 0f);
        mixer.PlayOneShot(ch, Constant(0.1f, 1000), 1f);
        mixer.PlayOneShot(ch, Constant(0.2f, 1000), 1f);
        mixer.PlayOneShot(ch, Constant(0.4f, 1000), 1f);

        Assert.Equal(0.61f, Mix(mixer, 1)[0], 5);
        Assert.Equal(3, mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// At half the output rate each output sample moves half a source sample, so values in between
    /// are interpolated. After the last sample the clip blends towards silence, which gives the 0.2
    /// before the final 0.
    /// </summary>
    [Fact]
    public void A_clip_at_another_rate_is_resampled()
    {
        var mixer = new AudioMixer(sampleRate: 44100);
        var ch = mixer.OpenChannel();
        mixer.PlayOneShot(ch, new AudioClip("half", new[] { 0f, 0.2f, 0.4f }, 22050), 1f);

        var output = Mix(mixer, 7);

        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.2f, 0f }, output.Select(s => MathF.Round(s, 5)));
    }

    [Fact]
    public void A_loud_sum_is_limited_below_full_scale_and_quiet_sound_is_untouched()
    {
        var mixer = new AudioMixer();
        var ch = mixer.OpenChannel();
        for (var i = 0; i < 6; i++)
        {
            mixer.PlayOneShot(ch, Constant(-0.9f, 4), 1f);
        }

        var output = Mix(mixer, 4);

        // The plain sum would be 6 × -0.9 = -5.4. It must stay loud and negative yet not pass -1.
        Assert.All(output, s => Assert.InRange(s, -1f, -0.8f));

        // The loud voices lasted four samples and have ended, so the limiter has to leave this one
        // at its own level.
        mixer.PlayOneShot(ch, Constant(0.3f, 4), 1f);
        Assert.Equal(0.3f, Mix(mixer, 4)[0], 6);
    }

    /// <summary>
    /// Channel -1 is what a failed OpenChannel returns, so a caller may pass it on without
    /// checking. Channel 7 is out of range. Reopening gives 0 because the closed slot is used
    /// again.
    /// </summary>
    [Fact]
    public void Calls_on_a_closed_or_unknown_channel_do_nothing_and_channels_run_out_to_minus_one()
    {
        var mixer = new AudioMixer(channelCount: 1, voiceCount: 2);
        var ch = mixer.OpenChannel();
        Assert.Equal(-1, mixer.OpenChannel());
        mixer.CloseChannel(ch);
        mixer.PlayOneShot(ch, Constant(0.5f, 4), 1f);
        mixer.PlayClip(-1, Constant(0.5f, 4), false, 0f);
        mixer.SetVolume(7, 1f);

        Assert.All(Mix(mixer, 4), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.OpenChannel());
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var mixer = new AudioMixer();
        var ch = mixer.OpenChannel();
        mixer.PlayClip(ch, Constant(0.2f, 50_000), loop: true, delay: 0f);
        for (var i = 0; i < 20; i++)
        {
            mixer.PlayOneShot(ch, Constant(0.01f, 30_000), 0.5f);
        }
        var buffer = new float[512];
        // Warm every call measured below, so the runtime's first-call work is not counted.
        for (var i = 0; i < 100; i++)
        {
            // The volume switches between 0 and 1, so the blocks go through the volume ramp as
            // well as the plain mixing.
            mixer.SetVolume(ch, i % 2);
            mixer.Mix(buffer);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            mixer.SetVolume(ch, i % 2);
            mixer.Mix(buffer);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
