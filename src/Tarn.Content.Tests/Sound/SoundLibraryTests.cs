/*
 * Checks the generated sound clips by measuring their samples. One table lists each key with its
 * allowed length and kind, and it feeds the quality checks, the repeatability check and the
 * comparison with the library's own keys. Smaller tables then test failed lookups, the share of
 * low frequencies and the direction of sweeps. Load takes a path that includes the resource
 * folder, while Build takes the bare key.
 */
using Tarn.Content.Sound;
using Tarn.Sound.Tests;

namespace Tarn.Content.Tests.Sound;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// A level in decibels becomes an amplitude as 10^(dB/20), so -1 gives 0.8913 and -6 gives
    /// 0.5012.
    /// </summary>
    private const float EffectPeak = 0.8913f; // -1 dBFS
    private const float MusicPeak = 0.5012f; // -6 dBFS

    private static readonly SoundLibrary Library = new();

    /// <summary>
    /// Chooses the checks for a clip's ends: an effect must start and stop in silence, a loop must
    /// join up with itself.
    /// </summary>
    public enum Kind
    {
        Effect,
        MusicLoop,
    }

    /// <summary>Every key the game plays, with the length its clip should have.</summary>
    public static TheoryData<string, float, float, Kind> Clips => new()
    {
        { "JumpSwish", 0.2f, 0.8f, Kind.Effect },
        { "JumpSwish2", 0.2f, 0.8f, Kind.Effect },
        { "punch", 0.1f, 0.6f, Kind.Effect },
        { "FireworkExplode4", 0.8f, 3f, Kind.Effect },
        { "grunt2-death-pain", 0.4f, 1.5f, Kind.Effect },
        { "hit-bush01", 0.2f, 1f, Kind.Effect },
        { "CageBreak", 0.3f, 1.5f, Kind.Effect },
        { "BirdFly", 0.4f, 1.5f, Kind.Effect },
        { "coin_collect", 0.2f, 1f, Kind.Effect },
        { "confirm", 0.2f, 1f, Kind.Effect },
        { "level fail", 1f, 4f, Kind.Effect },
        { "bgm01", 4f, 16.5f, Kind.MusicLoop },
        { "bgm02", 4f, 16.5f, Kind.MusicLoop },
        { "bgm03", 4f, 16.5f, Kind.MusicLoop },
        { "preattack01", 0.2f, 1f, Kind.Effect },
        { "preattack02", 0.2f, 1f, Kind.Effect },
        { "preattack03", 0.2f, 1f, Kind.Effect },
        { "run01", 0.08f, 0.4f, Kind.Effect },
        { "run02", 0.08f, 0.4f, Kind.Effect },
        { "run03", 0.08f, 0.4f, Kind.Effect },
        { "swim01", 0.2f, 0.8f, Kind.Effect },
        { "swim02", 0.2f, 0.8f, Kind.Effect },
        { "swim03", 0.2f, 0.8f, Kind.Effect },
        { "grass01", 0.1f, 0.5f, Kind.Effect },
        { "grass02", 0.1f, 0.5f, Kind.Effect },
        { "grass03", 0.1f, 0.5f, Kind.Effect },
        { "melee_hit1", 0.1f, 0.6f, Kind.Effect },
        { "melee_hit2", 0.1f, 0.6f, Kind.Effect },
        { "melee_hit3", 0.1f, 0.6f, Kind.Effect },
        { "dead01", 0.3f, 1.2f, Kind.Effect },
        { "dead02", 0.3f, 1.2f, Kind.Effect },
        { "dead03", 0.3f, 1.2f, Kind.Effect },
        { "aim_press", 0.05f, 0.3f, Kind.Effect },
        { "aim_target", 0.03f, 0.2f, Kind.Effect },
        { "aim_miss", 0.1f, 0.4f, Kind.Effect },
        { "land_ground", 0.2f, 0.8f, Kind.Effect },
        { "enemy_alert", 0.2f, 0.8f, Kind.Effect },
        { "duel_tap", 0.05f, 0.3f, Kind.Effect },
        { "gas_explode", 0.8f, 2.5f, Kind.Effect },
        { "hostage_free", 0.4f, 1.5f, Kind.Effect },
        { "level_complete", 1f, 3f, Kind.Effect },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_key_has_a_clean_audible_clip_of_its_kind(string key, float minSeconds, float maxSeconds, Kind kind)
    {
        var clip = Library.Load(SoundLibrary.ResourceFolder + key);

        Assert.NotNull(clip);
        Assert.Equal(key, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var s = clip.Samples.Span;
        // The lower limit rejects a clip that is nearly silent. The mean below must stay near
        // zero, because a constant offset uses up headroom and can click when playback starts or
        // stops.
        Assert.InRange(ClipMeasures.Rms(s), 0.02, 1.0);
        Assert.InRange(Math.Abs(ClipMeasures.Mean(s)), 0.0, 1e-3);
        if (kind == Kind.Effect)
        {
            Assert.InRange(ClipMeasures.Peak(s), 0.5f, EffectPeak);
            // Faded in and out: silent at both ends and only just leaving silence next to them.
            Assert.InRange(Math.Abs(s[0]), 0f, 1e-3f);
            Assert.InRange(Math.Abs(s[^1]), 0f, 1e-3f);
            // Four samples last about 0.09 ms at 44100 Hz, so a fade has barely begun and a louder
            // value means an abrupt edge.
            Assert.InRange(ClipMeasures.Peak(s[..4]), 0f, 0.02f);
            Assert.InRange(ClipMeasures.Peak(s[^4..]), 0f, 0.02f);
        }
        else
        {
            Assert.InRange(ClipMeasures.Peak(s), 0.2f, MusicPeak);
            Assert.InRange(Math.Abs(s[0]), 0f, 0.05f);
            // Seamless: stepping from the last sample back to the first is no bigger a jump than the
            // clip makes anywhere in its ordinary course.
            var join = Math.Abs(s[0] - s[^1]);
            // The limit scales with the clip's own movement: with a StepRms of 0.01, the join may
            // jump by up to 0.03.
            Assert.True(join <= 3 * ClipMeasures.StepRms(s), $"{key} jumps {join} at its loop point.");
        }
    }

    /// <summary>
    /// Taken from the first column of Clips, so a new key is added in one place only.
    /// </summary>
    public static TheoryData<string> KeyRows => new(Clips.Select(row => (string)row[0]));

    [Theory]
    [MemberData(nameof(KeyRows))]
    public void Building_a_clip_twice_gives_the_same_samples(string key)
    {
        var first = Library.Build(key)!;
        var second = Library.Build(key)!;

        // Two separate objects are required, or the comparison below would set a clip against
        // itself. The samples must then match exactly, which a recipe using unseeded random noise
        // would fail.
        Assert.NotSame(first, second);
        Assert.True(first.Samples.Span.SequenceEqual(second.Samples.Span), $"{key} differs between builds.");
    }

    [Fact]
    public void The_library_has_exactly_the_keys_the_game_plays_and_no_two_sound_alike()
    {
        // Ordinal order on both sides keeps the comparison independent of the machine's culture
        // and sensitive to case. A key missing from either side, or listed twice in one, fails.
        var expected = Clips.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        Assert.Equal(expected, SoundLibrary.Keys.Order(StringComparer.Ordinal));

        // A variant that silently reuses another recipe (run02 built like run01, say) would pass every
        // per-key check, so compare the clips themselves.
        var clips = SoundLibrary.Keys.Select(key => Library.Build(key)!).ToList();
        for (var a = 0; a < clips.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never a clip with itself; the 41 keys
            // make 820 pairs.
            for (var b = a + 1; b < clips.Count; b++)
            {
                Assert.False(
                    clips[a].Samples.Span.SequenceEqual(clips[b].Samples.Span),
                    $"{clips[a].Name} and {clips[b].Name} are the same clip.");
            }
        }
    }

    /// <summary>
    /// The lookup is exact. The rows try wrong case in the key and in the folder, a missing folder,
    /// a trailing space, a folder alone, an unknown key and an empty path, and each must give null
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Sound/Punch")]
    [InlineData("sound/punch")]
    [InlineData("punch")]
    [InlineData("Sound/punch ")]
    [InlineData("Sound/")]
    [InlineData("Sound/bgm04")]
    [InlineData("")]
    public void A_path_without_a_clip_gives_null(string path)
    {
        Assert.Null(Library.Load(path));
    }

    [Theory]
    [InlineData("punch", 0.7, 1.0)]
    [InlineData("melee_hit2", 0.6, 1.0)]
    [InlineData("run01", 0.6, 1.0)]
    [InlineData("FireworkExplode4", 0.5, 1.0)]
    [InlineData("coin_collect", 0.0, 0.15)]
    [InlineData("confirm", 0.0, 0.15)]
    [InlineData("grass02", 0.0, 0.1)]
    [InlineData("land_ground", 0.5, 1.0)]
    [InlineData("gas_explode", 0.5, 1.0)]
    [InlineData("aim_target", 0.0, 0.1)]
    [InlineData("hostage_free", 0.0, 0.15)]
    public void Thumps_sit_low_and_chimes_high(string key, double minLowShare, double maxLowShare)
    {
        var clip = Library.Build(key)!;

        // The share runs from 0 to 1, and each row sets the range for one key: punch needs at
        // least 0.7 of it low, coin_collect at most 0.15.
        Assert.InRange(ClipMeasures.LowShare(clip.Samples.Span, clip.SampleRate), minLowShare, maxLowShare);
    }

    [Theory]
    [InlineData("JumpSwish", true)]
    [InlineData("JumpSwish2", false)]
    [InlineData("level fail", false)]
    [InlineData("dead01", false)]
    public void Sweeps_go_the_way_their_sound_moves(string key, bool rises)
    {
        var clip = Library.Build(key)!;
        // Only the outer thirds are compared, with the rate of zero crossings standing in for
        // pitch. Integer division leaves any remainder in the ignored middle.
        var third = clip.SampleCount / 3;
        var start = ClipMeasures.CrossingRate(clip.Samples.Span[..third], clip.SampleRate);
        var end = ClipMeasures.CrossingRate(clip.Samples.Span[^third..], clip.SampleRate);

        // A rise must be clearer than a fall. From 1000 crossings per second at the start, a
        // rising sweep must end above 1500; a falling one that ends at 1000 must start above 1150.
        Assert.True(rises ? end > 1.5 * start : start > 1.15 * end, $"{key}: {start:0} crossings/s at the start, {end:0} at the end.");
    }

}
