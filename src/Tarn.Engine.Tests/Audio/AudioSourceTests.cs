/*
 * Checks an audio source from two sides: its own clock, which follows world steps and works
 * without an output, and the voices it starts on a mixer. Tests of timing use a silent world, step
 * it with Run and read IsPlaying. Tests of sound pass an AudioMixer and read its samples or voice
 * count, mostly without stepping, since calls on the source reach the mixer directly.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 0.1f;

    // 1 s of a constant level, so a mix tells which voices sound.
    private static AudioClip Second(float level = 0.1f) => new("second", Enumerable.Repeat(level, AudioClip.DefaultSampleRate).ToArray());

    /// <summary>
    /// A null output gives a silent world. The step after AddComponent lets the source start before
    /// a test uses it.
    /// </summary>
    private static (World World, AudioSource Source) NewSource(IAudioOutput? output = null)
    {
        var world = new World { Audio = output };
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        world.Step(Frame);
        return (world, source);
    }

    private static void Run(World world, float seconds)
    {
        // The small margin keeps rounding in the summed float from adding an extra frame: 0.5 s is
        // five steps.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            world.Step(Frame);
        }
    }

    /// <summary>
    /// The clip covers 0 to 1 s and the one-shot 0.5 to 1.5 s. At 1.1 s just the one-shot is left,
    /// and at 1.6 s both are over.
    /// </summary>
    [Fact]
    public void A_silent_world_still_tells_when_a_clip_and_its_one_shots_play()
    {
        var (world, source) = NewSource();
        source.Clip = Second();

        source.Play();
        Assert.True(source.IsPlaying);
        Run(world, 0.5f);
        source.PlayOneShot(Second());
        Run(world, 0.6f);
        Assert.True(source.IsPlaying, "the one-shot runs past the clip");
        Run(world, 0.5f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_delayed_counts_as_playing_while_it_waits_and_ends_delay_plus_length_later()
    {
        var (world, source) = NewSource();
        source.Clip = Second();

        source.PlayDelayed(2f);
        // Delay plus length is 3 s; the checks fall at 2.9 s and 3.1 s.
        Run(world, 2.9f);
        Assert.True(source.IsPlaying);
        Run(world, 0.2f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The 3 s of pause are longer than the clip, so a clock that kept running would have ended it.
    /// Played time alone counts: 0.5 + 0.4 = 0.9 s still plays, 1.1 s is over.
    /// </summary>
    [Fact]
    public void Pause_stops_the_clock_and_unpause_goes_on_from_there()
    {
        var (world, source) = NewSource();
        source.Clip = Second();
        source.Play();
        Run(world, 0.5f);

        source.Pause();
        Assert.False(source.IsPlaying);
        Run(world, 3f);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Run(world, 0.4f);
        Assert.True(source.IsPlaying);
        Run(world, 0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_until_looping_is_switched_off_then_ends_its_round()
    {
        var (world, source) = NewSource();
        source.Clip = Second();
        source.Loop = true;
        source.Play();
        // Leaves the clip 0.3 s into its sixth round; with looping off it plays on to 0.9 s of
        // that round and is over at 1.1 s.
        Run(world, 5.3f);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        Run(world, 0.6f);
        Assert.True(source.IsPlaying);
        Run(world, 0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_and_the_one_shots_and_a_source_with_no_clip_plays_nothing()
    {
        var mixer = new AudioMixer();
        var (_, source) = NewSource(mixer);
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = Second();
        source.Play();
        source.PlayOneShot(Second());
        source.PlayOneShot(Second());
        // One voice for the clip and one for each one-shot. Stop has to free all three before any
        // further mixing.
        Assert.Equal(3, mixer.ActiveVoiceCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Volume_and_pause_reach_the_output_at_once_and_one_shots_scale_with_the_volume()
    {
        var mixer = new AudioMixer();
        var (_, source) = NewSource(mixer);
        source.PlayOneShot(Second(0.5f), 0.5f);
        var buffer = new float[8];

        // The one-shot's own scale applies first: 0.5 × 0.5 = 0.25. With the source volume at 0.2
        // it becomes 0.05.
        mixer.Mix(buffer);
        Assert.Equal(0.25f, buffer[^1], 5);
        source.Volume = 0.2f;
        // The first block ramps from the old volume to the new one; the second holds the new
        // level.
        mixer.Mix(buffer);
        mixer.Mix(buffer);
        Assert.Equal(0.05f, buffer[^1], 5);
        source.Pause();
        mixer.Mix(buffer);
        Assert.Equal(0f, buffer[^1]);
    }

    /// <summary>
    /// The volume was set while there was no output to tell, so it has to be handed over later. The
    /// first sample is already 0.4 × 0.5 = 0.2, with no ramp from full volume.
    /// </summary>
    [Fact]
    public void A_source_made_before_the_world_had_an_output_plays_on_the_output_given_later()
    {
        var (world, source) = NewSource();
        source.Volume = 0.5f;
        var mixer = new AudioMixer();
        world.Audio = mixer;

        source.PlayOneShot(Second(0.4f));
        var buffer = new float[4];
        mixer.Mix(buffer);

        Assert.Equal(0.2f, buffer[0], 5);
    }

    [Fact]
    public void Disabling_stops_the_source_destroying_frees_its_channel_and_a_disabled_source_refuses_to_play()
    {
        // With a single channel, the OpenChannel at the end can return 0 only if destroying the
        // source gave its channel back; otherwise it would be -1.
        var mixer = new AudioMixer(channelCount: 1, voiceCount: 4);
        var (world, source) = NewSource(mixer);
        source.Clip = Second();
        source.Play();

        source.Enabled = false;
        Assert.Equal(0, mixer.ActiveVoiceCount);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(world.Logs.Contains("Can not play a disabled audio source"));

        EngineObject.DestroyImmediate(source.GameObject);
        Assert.Equal(0, mixer.OpenChannel());
    }

    /// <summary>
    /// Each call to Second makes a new clip object. Assigning one ends the playing clip without
    /// starting the new one, so the voice that is left, and that keeps IsPlaying true, is the
    /// one-shot.
    /// </summary>
    [Fact]
    public void Setting_another_clip_stops_the_clip_that_plays()
    {
        var mixer = new AudioMixer();
        var (_, source) = NewSource(mixer);
        source.Clip = Second();
        source.Play();
        source.PlayOneShot(Second());

        source.Clip = Second();

        Assert.Equal(1, mixer.ActiveVoiceCount);
        Assert.True(source.IsPlaying);
    }
}
