/*
 * Checks the clocks a frame sees: scaled and clamped game time, unscaled real time, the smoothed
 * delta and the frame count. Each test steps its own world with chosen frame times and reads the
 * static Time values.
 */
namespace Tarn.Engine.Tests;

public sealed class TimeTests : WorldTest
{
    [Theory]
    [InlineData(0.016f, 1f, 0.016f)]
    [InlineData(0.05f, 0.5f, 0.025f)]
    [InlineData(0.05f, 0f, 0f)]
    [InlineData(1f, 1f, World.MaximumDeltaTime)] // a stall does not jump the game
    [InlineData(1f, 2f, 2f * World.MaximumDeltaTime)]
    [InlineData(0f, 1f, 0f)]
    public void Game_delta_is_the_clamped_frame_time_times_the_scale(float frameTime, float scale, float expected)
    {
        Time.TimeScale = scale;
        Step(frameTime);
        Approx.Equal(expected, Time.DeltaTime, 1e-6f);
        // The unscaled delta is not clamped: a 1 s stall is reported as 1 s.
        Assert.Equal(frameTime, Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_while_real_time_runs()
    {
        Steps(10, 0.1f);
        Time.TimeScale = 0f;
        Steps(10, 0.1f);

        // Only the first ten frames count here, 10 * 0.1 = 1 s, while the real clocks run through
        // all twenty.
        Approx.Equal(1f, Time.TimeSinceStart);
        Approx.Equal(2f, Time.UnscaledTime);
        Approx.Equal(2f, Time.RealtimeSinceStartup);
        Assert.Equal(20, Time.FrameCount);
    }

    [Fact]
    public void Smoothed_delta_follows_a_change_gradually()
    {
        Steps(30, 0.02f);
        Approx.Equal(0.02f, Time.SmoothDeltaTime, 1e-6f);

        Step(0.2f);
        // One long frame must move the value up from 0.02, but not all the way to 0.2.
        Assert.InRange(Time.SmoothDeltaTime, 0.021f, 0.19f);

        Steps(60, 0.05f);
        Approx.Equal(0.05f, Time.SmoothDeltaTime, 1e-4f);
    }

    [Fact]
    public void Components_see_the_frame_number_of_the_frame_they_run_in()
    {
        var seen = new List<int>();
        Record("A").DuringUpdate = _ => seen.Add(Time.FrameCount);
        Steps(3);
        // The count goes up before Update runs, so the first frame is 1.
        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = scale);
        // A refused value leaves the old scale in place. NaN needs its own check, because
        // comparing it with zero is false.
        Assert.Equal(1f, Time.TimeScale);
    }
}
