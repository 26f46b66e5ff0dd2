using Tarn;
using Tarn.Engine;

/// <summary>
/// The audio service. Source 0 plays effects as overlapping one-shots; sources 1 to 4 are the
/// music slots. Clips are named by key, loaded from "Sound/" + key on first use and kept for the
/// run. The options are read at every play: with the sound option off effects are skipped, with
/// the music option off music starts at volume 0; <see cref="ApplyOptions"/> brings what already
/// plays in line at once (the settings switches).
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    private const string SOUND_FOLDER = "Sound/";
    private const float MUSIC_VOLUME = 0.3f;
    private const float THROTTLE_TIME = 0.3f;

    /// <summary>Keys loaded into the cache on creation; set at design time, may be unset.</summary>
    public List<string>? list;

    private readonly AudioSource?[] audioSources = new AudioSource?[5];
    private readonly Dictionary<string, AudioClip> dict = new(StringComparer.Ordinal);
    private readonly float[] volumes = { 1.0f, 0.3f, 0.3f, 0.3f };
    private readonly string[] splashSounds = { "preattack01", "preattack02", "preattack03" };
    private readonly string[] runSounds = { "run01", "run02", "run03" };
    private readonly string[] swimSounds = { "swim01", "swim02", "swim03" };
    private readonly string[] cuttingSounds = { "grass01", "grass02", "grass03" };
    private readonly string[] hitSounds = { "melee_hit1", "melee_hit2", "melee_hit3" };
    private readonly string[] deadSounds = { "dead01", "dead02", "dead03" };
    private AudioSource? sfxPlayer;
    private float startRunTime;
    private float startSwimTime;
    private float cuttingTime;

    // When each key last started through PlayOnceSFX, in real seconds.
    private readonly Dictionary<string, float> onceTimes = new(StringComparer.Ordinal);

    // A resume with the option off leaves the effects source at 0; once the option is back on the
    // next effect must be heard, not wait for another advert to close.
    private bool sfxLeftSilent;

    // Between an advert's pause and its resume nothing may be heard, whatever the options say.
    private bool audioPaused;

    // Room for every clip the game has, so counting one for the first time allocates nothing.
    private readonly Dictionary<string, int> playCounts = new(128, StringComparer.Ordinal);

    /// <summary>The five sources, effects first; for debug views and tests.</summary>
    internal IReadOnlyList<AudioSource?> AudioSources => audioSources;

    /// <summary>The clip cache by exact key; for debug views and tests.</summary>
    internal IReadOnlyDictionary<string, AudioClip> CachedClips => dict;

    /// <summary>How many times each clip was started since the service began, effects and music, by key; effects the sound option skipped are not among them.</summary>
    public IReadOnlyDictionary<string, int> PlayCounts => playCounts;

    private static bool SfxOn => Preference.Instance?.SfxOn ?? false;

    private static bool MusicOn => Preference.Instance?.MusicOn ?? false;

    public void PlaySFX(string key, float volume)
    {
        if (!SfxOn)
        {
            return;
        }
        PlaySFX(GetAudioClip(key), volume);
    }

    public void PlaySFX(AudioClip? clip, float volume)
    {
        if (clip is null || sfxPlayer is null || !SfxOn)
        {
            return;
        }
        if (sfxLeftSilent)
        {
            sfxLeftSilent = false;
            sfxPlayer.Volume = volumes[0];
        }
        sfxPlayer.PlayOneShot(clip, volume);
        Count(clip);
    }

    /// <summary>
    /// Plays <paramref name="key"/> unless the same key started less than 0.3 s of real time ago:
    /// a crowd noticing the hero at once, or a chain of blasts, is heard once rather than piled up.
    /// </summary>
    public void PlayOnceSFX(string key, float volume)
    {
        var now = Time.RealtimeSinceStartup;
        if (onceTimes.TryGetValue(key, out var last) && now - last < THROTTLE_TIME)
        {
            return;
        }
        onceTimes[key] = now;
        PlaySFX(key, volume);
    }

    public void PlaySplashSFX() => PlaySFX(RandomEntry(splashSounds), 1.0f);

    public void PlayHitSFX() => PlaySFX(RandomEntry(hitSounds), 1.0f);

    public void PlayDeadSFX() => PlaySFX(RandomEntry(deadSounds), 1.0f);

    public void PlayRandomWalkSFX(float volume) => PlaySFX(RandomEntry(runSounds), volume);

    public void DoRunSFX() => PlayThrottled(runSounds, ref startRunTime);

    public void DoSwimSFX() => PlayThrottled(swimSounds, ref startSwimTime);

    public void DoCuttingSFX() => PlayThrottled(cuttingSounds, ref cuttingTime);

    public void PlayMusic1() => PlaySlot(1, "bgm01", true);

    public void PlayMusic2() => PlaySlot(2, "bgm02", true);

    public void PlayMusic3() => PlaySlot(3, "bgm03", true);

    public void PlayMusic4() => PlaySlot(4, "level fail", false);

    public void StopMusic1() => StopSlot(1);

    public void StopMusic2() => StopSlot(2);

    public void StopMusic3() => StopSlot(3);

    public void StopMusic4() => StopSlot(4);

    public void PlayBgMusic(AudioClip? clip)
    {
        if (audioSources[1] is { } source)
        {
            PlayMusic(source, clip, true, 0f);
        }
    }

    public void StopBgMusic() => StopSlot(1);

    /// <summary>Stops the four music slots; effects play on.</summary>
    public void StopAllMusic()
    {
        for (var slot = 1; slot <= 4; slot++)
        {
            StopSlot(slot);
        }
    }

    /// <summary>Silences every source while an advert covers the game; playback goes on.</summary>
    public void PauseAllAudio()
    {
        audioPaused = true;
        sfxLeftSilent = false;
        foreach (var source in audioSources)
        {
            if (source is not null)
            {
                source.Volume = 0f;
            }
        }
    }

    /// <summary>Restores the volumes after an advert; what the options have off stays silent.</summary>
    public void ResumeAllAudio()
    {
        audioPaused = false;
        ApplyVolumes();
    }

    /// <summary>The sound and music options take hold of what plays now: effects and music are silenced or heard again at once (not during an advert).</summary>
    public void ApplyOptions()
    {
        if (!audioPaused)
        {
            ApplyVolumes();
        }
    }

    private void ApplyVolumes()
    {
        // With the option off the effects source stays at 0 until an effect plays with it on again.
        sfxLeftSilent = !SfxOn;
        for (var i = 0; i < audioSources.Length; i++)
        {
            if (audioSources[i] is { } source)
            {
                var on = i == 0 ? SfxOn : MusicOn;
                source.Volume = on ? (i < volumes.Length ? volumes[i] : 1f) : 0f;
            }
        }
    }

    /// <summary>The clip for <paramref name="key"/> (exact, case-sensitive), loaded on first use; null when there is none.</summary>
    public AudioClip? GetAudioClip(string key)
    {
        if (key is null)
        {
            return null;
        }
        return dict.TryGetValue(key, out var clip) ? clip : LoadAudioClip(key);
    }

    protected override void Awake()
    {
        for (var i = 0; i < audioSources.Length; i++)
        {
            audioSources[i] = AddComponent<AudioSource>();
        }
        sfxPlayer = audioSources[0];
        if (list is null)
        {
            return;
        }
        foreach (var key in list)
        {
            if (key is not null && !dict.ContainsKey(key))
            {
                LoadAudioClip(key);
            }
        }
    }

    /// <summary>A missing clip is not cached, so the next request tries again.</summary>
    private AudioClip? LoadAudioClip(string key)
    {
        try
        {
            var clip = Resources.Load<AudioClip>(SOUND_FOLDER + key);
            if (clip is not null)
            {
                dict.Add(key, clip);
            }
            return clip;
        }
        catch (Exception e)
        {
            Log.Warning($"Sound '{key}' could not be loaded: {e.Message}");
            return null;
        }
    }

    private void PlaySlot(int slot, string key, bool loop)
    {
        if (audioSources[slot] is { } source)
        {
            PlayMusic(source, key, loop, 0f);
        }
    }

    private void StopSlot(int slot)
    {
        if (audioSources[slot] is { } source)
        {
            StopMusic(source);
        }
    }

    private void PlayMusic(AudioSource audioSource, string key, bool loop, float delay) =>
        PlayMusic(audioSource, GetAudioClip(key), loop, delay);

    /// <summary>A missing clip leaves the volume set and plays nothing.</summary>
    private void PlayMusic(AudioSource audioSource, AudioClip? clip, bool loop, float delay)
    {
        audioSource.Volume = MusicOn ? MUSIC_VOLUME : 0f;
        if (clip is null)
        {
            return;
        }
        audioSource.Clip = clip;
        audioSource.Loop = loop;
        // Starts from the beginning even when the same clip is already playing.
        audioSource.PlayDelayed(delay);
        Count(clip);
    }

    private void Count(AudioClip clip) => playCounts[clip.Name] = playCounts.GetValueOrDefault(clip.Name) + 1;

    private static void StopMusic(AudioSource audioSource) => audioSource.Stop();

    private void PlayThrottled(string[] table, ref float timestamp)
    {
        if (Time.RealtimeSinceStartup - timestamp > THROTTLE_TIME)
        {
            PlaySFX(RandomEntry(table), 1.0f);
            // Moves on even when nothing played (option off, clip missing).
            timestamp = Time.RealtimeSinceStartup;
        }
    }

    private static string RandomEntry(string[] table) => table[GameRandom.Range(0, table.Length)];
}
