/*
 * Checks the sound manager through a test run that exposes its five audio sources, the one-shots
 * sent to the output and the mixer. Source 0 carries the effects and sources 1 to 4 the music
 * slots, and the sound and music options act on them separately. Table-driven tests cover which
 * clips play, at what volume and how often. Others cover pausing, the clip cache and allocations.
 * The throttles run on real time, so those tests move the clock to set moments with StepTo before
 * each call.
 */
using Tarn.Engine;

namespace Tarn.Game.Tests.presentation;

public sealed class SoundManagerTests : IDisposable
{
    private static readonly string[] RunKeys = { "run01", "run02", "run03" };

    /// <summary>
    /// Each entry holds the call, the clip keys it may play and the volume expected. The keys have
    /// to be in sorted order, because the test compares them with a sorted list of what was played.
    /// </summary>
    private static readonly Dictionary<string, (Action<SoundManager> Play, string[] Keys, float Volume)> Effects = new()
    {
        ["by key"] = (static s => s.PlaySFX("punch", 0.5f), new[] { "punch" }, 0.5f),
        ["by clip"] = (static s => s.PlaySFX(s.GetAudioClip("confirm"), 0.7f), new[] { "confirm" }, 0.7f),
        ["splash"] = (static s => s.PlaySplashSFX(), new[] { "preattack01", "preattack02", "preattack03" }, 1f),
        ["hit"] = (static s => s.PlayHitSFX(), new[] { "melee_hit1", "melee_hit2", "melee_hit3" }, 1f),
        ["dead"] = (static s => s.PlayDeadSFX(), new[] { "dead01", "dead02", "dead03" }, 1f),
        ["walk"] = (static s => s.PlayRandomWalkSFX(0.4f), RunKeys, 0.4f),
    };

    /// <summary>
    /// The prefix stands for the numbered clips an effect picks from, so a test need not know which
    /// number came up.
    /// </summary>
    private static readonly Dictionary<string, (Action<SoundManager> Play, string Prefix)> Throttled = new()
    {
        ["run"] = (static s => s.DoRunSFX(), "run0"),
        ["swim"] = (static s => s.DoSwimSFX(), "swim0"),
        ["cutting"] = (static s => s.DoCuttingSFX(), "grass0"),
    };

    private readonly SoundRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Gives each effect two rows, with the option on and off. Rows carry only the name, and the
    /// test looks up the delegate in the table.
    /// </summary>
    public static TheoryData<string, bool> EffectCases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Effects.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EffectCases))]
    public void Effects_play_as_one_shots_of_their_table_on_the_effects_source_only_while_the_sound_option_is_on(string effect, bool sfxOn)
    {
        var (play, keys, volume) = Effects[effect];
        run.SfxOn = sfxOn;

        // Repeated so that every random variant comes up. With uniform draws from three clips, the
        // chance of missing one is about 3 x (2/3)^30, or 0.000016.
        for (var i = 0; i < 30; i++)
        {
            play(run.Sound);
        }

        if (!sfxOn)
        {
            // With the option off the calls must not even start the source, as opposed to playing
            // it silently.
            Assert.Empty(run.Output.OneShots);
            Assert.False(run.Source(0).IsPlaying);
            return;
        }
        Assert.Equal(30, run.Output.OneShots.Count);
        Assert.All(run.Output.OneShots, s => Assert.Equal(volume, s.Volume));
        // Every entry of the table comes up, and nothing else.
        Assert.Equal(keys, run.Played.Distinct().Order());
        Assert.True(run.Source(0).IsPlaying);
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(run.Source(i).IsPlaying));
    }

    [Fact]
    public void Effects_overlap_in_the_mix()
    {
        // Keys are loaded from under "Sound/", so "test/low" reaches this provider as
        // "Sound/test/low".
        run.Host.World.Resources.RegisterProvider<AudioClip>("Sound/test/", static path => new AudioClip(path, Level(0.2f)));

        run.Sound.PlaySFX("test/low", 1f);
        run.Sound.PlaySFX(new AudioClip("high", Level(0.4f)), 0.25f);
        var mix = new float[64];
        run.Output.Mixer.Mix(mix);

        // Both clips hold a constant level, so each sample is the plain sum 0.2 + 0.4 x 0.25 =
        // 0.3. A second effect that cut off the first would give 0.1.
        Assert.All(mix, s => Assert.Equal(0.2f + 0.4f * 0.25f, s, 5));
    }

    [Theory]
    [InlineData(1, "bgm01", true, true)]
    [InlineData(1, "bgm01", true, false)]
    [InlineData(2, "bgm02", true, true)]
    [InlineData(3, "bgm03", true, true)]
    [InlineData(4, "level fail", false, true)]
    [InlineData(4, "level fail", false, false)]
    public void A_music_slot_plays_its_clip_on_its_own_source_and_stops(int slot, string key, bool loops, bool musicOn)
    {
        run.MusicOn = musicOn;
        // The sound option is the effects' alone.
        run.SfxOn = false;
        var source = run.Source(slot);

        PlayMusic(slot);

        Assert.Same(run.Sound.GetAudioClip(key), source.Clip);
        Assert.Equal(loops, source.Loop);
        // Music starts even with the option off, only silent.
        Assert.Equal(musicOn ? 0.3f : 0f, source.Volume);
        Assert.True(source.IsPlaying);
        Assert.All(Enumerable.Range(0, 5).Where(i => i != slot), i => Assert.False(run.Source(i).IsPlaying));
        // Runs half a second past the clip's end: a looping slot is still playing then, the fourth
        // has stopped by itself.
        run.Host.StepSeconds(source.Clip!.Length + 0.5f, 0.25f);
        Assert.Equal(loops, source.IsPlaying);

        // Started again so that the stop has something to stop in the slot that does not loop.
        PlayMusic(slot);
        StopMusic(slot);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stopping_all_music_stops_the_four_slots_and_leaves_the_effects_playing()
    {
        for (var slot = 1; slot <= 4; slot++)
        {
            PlayMusic(slot);
        }
        run.Sound.PlaySFX("FireworkExplode4", 1f);
        // Four music slots and one effect.
        Assert.Equal(5, run.Output.Mixer.ActiveVoiceCount);

        run.Sound.StopAllMusic();

        Assert.All(Enumerable.Range(1, 4), i => Assert.False(run.Source(i).IsPlaying));
        Assert.True(run.Source(0).IsPlaying);
        Assert.Equal(1, run.Output.Mixer.ActiveVoiceCount);

        // This clip normally belongs to slot 3. Played as background music it goes to source 1,
        // looping at 0.3, whatever slot uses it otherwise.
        var clip = run.Sound.GetAudioClip("bgm03");
        run.Sound.PlayBgMusic(clip);
        Assert.Same(clip, run.Source(1).Clip);
        Assert.True(run.Source(1).Loop);
        Assert.Equal(0.3f, run.Source(1).Volume);
        Assert.True(run.Source(1).IsPlaying);
        run.Sound.StopBgMusic();
        Assert.False(run.Source(1).IsPlaying);
    }

    /// <summary>
    /// The expected volumes are listed by source number: the effects first, then the four music
    /// slots. Sources 1 to 3 return at 0.3 and source 4 at 1, each group only if its option is on.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { 1f, 0.3f, 0.3f, 0.3f, 1f })]
    [InlineData(false, true, new[] { 0f, 0.3f, 0.3f, 0.3f, 1f })]
    [InlineData(true, false, new[] { 1f, 0f, 0f, 0f, 0f })]
    [InlineData(false, false, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void Pausing_silences_every_source_without_stopping_it_and_resuming_restores_the_volumes(bool sfxOn, bool musicOn, float[] resumed)
    {
        run.SfxOn = sfxOn;
        run.MusicOn = musicOn;
        run.Sound.PlayMusic1();
        run.Sound.PlayMusic4();

        run.Sound.PauseAllAudio();
        // The options changing under an advert do not bring anything back before it closes.
        run.Sound.ApplyOptions();
        Assert.All(Volumes(), v => Assert.Equal(0f, v));
        // Silence comes from the volume alone. The sources keep running, so the music need not be
        // started again.
        Assert.True(run.Source(1).IsPlaying && run.Source(4).IsPlaying);

        run.Sound.ResumeAllAudio();
        Assert.Equal(resumed, Volumes());
    }

    [Fact]
    public void Applying_the_options_silences_or_restores_what_plays_at_once()
    {
        run.Sound.PlayMusic1();
        run.Sound.PlaySFX("punch", 1f);

        run.SfxOn = false;
        run.MusicOn = false;
        run.Sound.ApplyOptions();
        Assert.Equal([0f, 0f], new[] { run.Source(0).Volume, run.Source(1).Volume });
        Assert.True(run.Source(0).IsPlaying && run.Source(1).IsPlaying);

        run.MusicOn = true;
        run.Sound.ApplyOptions();
        // Only the music returns, since the sound option is still off.
        Assert.Equal([0f, 0.3f], new[] { run.Source(0).Volume, run.Source(1).Volume });
    }

    [Fact]
    public void Effects_are_heard_again_once_the_option_is_turned_on_after_an_advert_closed_while_it_was_off()
    {
        run.SfxOn = false;
        run.Sound.PauseAllAudio();
        // Resuming with the option off leaves the effects source at volume 0. The test makes no
        // ApplyOptions call after turning the option on, so playing the effect has to bring the
        // volume back.
        run.Sound.ResumeAllAudio();

        run.SfxOn = true;
        run.Sound.PlaySFX("punch", 1f);

        Assert.Equal(1f, run.Source(0).Volume);
        Assert.Equal(["punch"], run.Played);
    }

    /// <summary>
    /// The time scales would betray a throttle on game time: at 0.5 the call at 0.31 s would see
    /// only 0.155 s, and at 2 the call at 0.2 s would already see 0.4 s.
    /// </summary>
    [Theory]
    [InlineData("run", 0.5f, true)]
    [InlineData("swim", 2f, true)]
    [InlineData("cutting", 0.5f, false)]
    public void A_throttled_effect_plays_at_most_once_per_three_tenths_of_a_second_of_real_time(string effect, float timeScale, bool sfxOnAtFirstPlay)
    {
        var (play, prefix) = Throttled[effect];
        // Game time runs at another pace, so only real time gives these answers.
        Time.TimeScale = timeScale;
        (float At, bool Plays)[] calls =
        {
            (0f, false),
            (0.2f, false),
            // With the option off nothing plays here, but the clock still moves on.
            (0.31f, sfxOnAtFirstPlay),
            (0.55f, false),
            (0.62f, true),
        };

        // The wait counts from time 0, so the first calls are held back. After 0.31 s the next is
        // due past 0.61 s: 0.55 is too early and 0.62 is not. If a muted call left the clock
        // alone, 0.55 would play.
        foreach (var (at, plays) in calls)
        {
            if (at > 0f)
            {
                run.StepTo(at);
            }
            // The option is off only for the call at 0.31 s, and only in the row that asks for it.
            run.SfxOn = at != 0.31f || sfxOnAtFirstPlay;
            var before = run.Output.OneShots.Count;
            play(run.Sound);
            Assert.True(plays == (run.Output.OneShots.Count == before + 1), $"{effect} at {at} s should {(plays ? "" : "not ")}play");
        }
        Assert.All(run.Played, key => Assert.StartsWith(prefix, key));
    }

    [Fact]
    public void Each_throttled_effect_keeps_its_own_time()
    {
        run.StepTo(0.31f);
        run.Sound.DoRunSFX();
        run.StepTo(0.4f);
        // Only 0.09 s after the last run sound, so it is held back, while swimming and cutting
        // have not played yet and go through.
        run.Sound.DoRunSFX();
        run.Sound.DoSwimSFX();
        run.Sound.DoCuttingSFX();

        // Cuts off the two-digit number, as the variant is random.
        Assert.Equal(["run", "swim", "grass"], run.Played.Select(static k => k[..^2]));
    }

    [Fact]
    public void A_key_played_once_is_held_back_for_three_tenths_of_a_second_of_real_time_and_keys_do_not_hold_each_other()
    {
        // Game time passes at a quarter of real time, so 0.31 s would count as less than 0.08 s if
        // the hold used it.
        Time.TimeScale = 0.25f;
        run.StepTo(0.1f);
        // Plays at once at 0.1 s, unlike the throttled effects, which are held back from the
        // start. The repeat in the same frame is dropped.
        run.Sound.PlayOnceSFX("enemy_alert", 0.9f);
        run.Sound.PlayOnceSFX("enemy_alert", 0.9f);
        run.Sound.PlayOnceSFX("gas_explode", 1f);
        run.StepTo(0.35f);
        run.Sound.PlayOnceSFX("enemy_alert", 0.9f);
        run.StepTo(0.41f);
        // 0.31 s after the one that played. The dropped call at 0.35 s must not have restarted the
        // wait, or this one would be dropped too.
        run.Sound.PlayOnceSFX("enemy_alert", 0.9f);

        Assert.Equal([("enemy_alert", 0.9f), ("gas_explode", 1f), ("enemy_alert", 0.9f)], run.Output.OneShots);
    }

    [Fact]
    public void Clips_are_cached_under_the_exact_key_and_a_key_without_a_clip_is_asked_for_afresh_each_time()
    {
        var loads = run.RecordLoads();
        // Counted before the calls, so the last check shows that missing clips add no warning.
        var warnings = run.Host.Warnings.Count();

        run.Sound.PlaySFX("punch", 1f);
        run.Sound.PlaySFX("punch", 1f);
        run.Sound.PlaySFX("Punch", 1f);
        run.Sound.PlaySFX("no such sound", 1f);
        run.Sound.PlaySFX("no such sound", 1f);
        run.Sound.PlayMusic2();

        // The second "punch" comes from the cache, so it is loaded once. "Punch" is another key,
        // and the missing sound is loaded twice because a miss is not stored.
        Assert.Equal(["Sound/punch", "Sound/Punch", "Sound/no such sound", "Sound/no such sound", "Sound/bgm02"], loads);
        Assert.Equal(["bgm02", "punch"], run.Sound.CachedClips.Keys.Order());
        Assert.Same(run.Sound.CachedClips["punch"], run.Sound.GetAudioClip("punch"));
        Assert.Equal(["punch", "punch"], run.Played);
        Assert.Equal(warnings, run.Host.Warnings.Count());
    }

    [Fact]
    public void The_design_time_list_fills_the_cache_on_creation_leaving_nothing_for_a_key_without_a_clip()
    {
        var node = new GameObject("Sound");
        node.SetActive(false);
        var placed = node.AddComponent<SoundManager>();
        // Set before activation, which fills the cache. The repeated key and the missing one leave
        // just two entries.
        placed.list = ["confirm", "no such sound", "confirm", "bgm02"];

        node.SetActive(true);

        Assert.Same(placed, SoundManager.Instance);
        Assert.Equal(["bgm02", "confirm"], placed.CachedClips.Keys.Order());
        // Recording starts after the cache is filled, so any load seen here would come from
        // playing.
        var loads = run.RecordLoads();
        placed.PlaySFX("confirm", 1f);
        Assert.Empty(loads);
        Assert.Equal(["confirm"], run.Played);
    }

    [Fact]
    public void Playing_a_cached_effect_allocates_nothing()
    {
        // The walk and run sounds pick at random, so all three clips are cached first. Otherwise
        // the measured calls could hit one not yet loaded.
        foreach (var key in RunKeys)
        {
            run.Sound.GetAudioClip(key);
        }
        run.StepTo(0.31f);
        run.Sound.PlaySFX("punch", 1f);
        run.Sound.PlayRandomWalkSFX(1f);
        run.Sound.DoRunSFX();
        // Far enough from the run sound at 0.31 s for the measured one to pass its throttle.
        run.StepTo(0.62f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Sound.PlaySFX("punch", 1f);
        run.Sound.PlayRandomWalkSFX(1f);
        run.Sound.DoRunSFX();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three warm-up plays and three measured ones. This shows that the measured calls really
        // played and were not free because they were held back.
        Assert.Equal(6, run.Output.OneShots.Count);
    }

    /// <summary>
    /// Samples of one constant value, so a mix can be checked without knowing the position in the
    /// clip.
    /// </summary>
    private static float[] Level(float level) => Enumerable.Repeat(level, AudioClip.DefaultSampleRate).ToArray();

    /// <summary>
    /// The index in the result is the source number, with the effects at 0.
    /// </summary>
    private float[] Volumes() => Enumerable.Range(0, 5).Select(i => run.Source(i).Volume).ToArray();

    /// <summary>
    /// Any slot other than 1 to 3 means the fourth, here and in StopMusic, so the two must keep the
    /// same mapping.
    /// </summary>
    private void PlayMusic(int slot)
    {
        switch (slot)
        {
            case 1:
                run.Sound.PlayMusic1();
                break;
            case 2:
                run.Sound.PlayMusic2();
                break;
            case 3:
                run.Sound.PlayMusic3();
                break;
            default:
                run.Sound.PlayMusic4();
                break;
        }
    }

    private void StopMusic(int slot)
    {
        switch (slot)
        {
            case 1:
                run.Sound.StopMusic1();
                break;
            case 2:
                run.Sound.StopMusic2();
                break;
            case 3:
                run.Sound.StopMusic3();
                break;
            default:
                run.Sound.StopMusic4();
                break;
        }
    }
}
