/*
 * Checks that the sound, music and vibration options and the rating-request flag default
 * correctly, survive a restart and are read from stored integers. Each test works on a fresh
 * service run, sets values through the singletons or directly in the settings, restarts the run
 * and reads the singletons again. The instances are looked up anew after each restart and not kept
 * in locals.
 */
using Tarn.Engine;

namespace Tarn.Game.Tests.options;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class instance for each test, so no test sees another's run.
    /// </summary>
    private readonly ServiceRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_first_start_has_every_option_on_and_no_rating_request_shown()
    {
        var preference = Preference.Instance!;
        Assert.True(preference.SfxOn);
        Assert.True(preference.MusicOn);
        Assert.True(preference.VibrationOn);
        Assert.False(Statistics.Instance!.RatingRequestShown);

        // A set writes its key even when the value does not change.
        preference.SfxOn = true;
        // The fallback of -1 would come back if the key were missing, so 1 proves that it was
        // written.
        Assert.Equal(1, Settings.GetInt(Preference.OPTION_SFX, -1));
    }

    [Fact]
    public void Options_set_in_one_run_hold_in_the_next()
    {
        Preference.Instance!.SfxOn = false;
        Preference.Instance!.MusicOn = false;
        Preference.Instance!.VibrationOn = false;
        Statistics.Instance!.RatingRequestShown = true;
        // The frame's end writes the settings, so they last even if the process is killed.
        run.Step();

        run.Restart(quitFirst: false);

        Assert.False(Preference.Instance!.SfxOn);
        Assert.False(Preference.Instance!.MusicOn);
        Assert.False(Preference.Instance!.VibrationOn);
        Assert.True(Statistics.Instance!.RatingRequestShown);

        Preference.Instance!.SfxOn = true;
        Statistics.Instance!.RatingRequestShown = false;
        // Unlike the first round, no frame is stepped between the sets and this restart.
        run.Restart();
        Assert.True(Preference.Instance!.SfxOn);
        Assert.False(Statistics.Instance!.RatingRequestShown);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_stored_value_above_zero_reads_as_on(int stored, bool expected)
    {
        // Writes the raw integers, bypassing the property setters. The rows fix the rule as
        // greater than zero, not merely non-zero: -1 reads as off.
        Settings.SetInt(Preference.OPTION_VIBRATION, stored);
        Settings.SetInt(Statistics.RATING_REQUEST_SHOWN, stored);
        run.Restart();

        Assert.Equal(expected, Preference.Instance!.VibrationOn);
        Assert.Equal(expected, Statistics.Instance!.RatingRequestShown);
    }
}
