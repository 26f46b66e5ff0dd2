/*
 * Feeds each list of timestamps to a `FrameTimer` in order and checks the last frame time it
 * returns.
 */
using Tarn.Desktop;

namespace Tarn.Desktop.Tests;

public class FrameTimerTests
{
    [Theory]
    [InlineData(new long[] { 5000 }, 1f / 60f)]
    [InlineData(new long[] { 0, 16 }, 0.016f)]
    [InlineData(new long[] { 0, 5000 }, FrameTimer.MaximumFrameTime)]
    [InlineData(new long[] { 100, 90 }, 0f)]
    [InlineData(new long[] { 0, 5000, 5010 }, 0.010f)]
    public void Frame_time_is_the_time_since_the_last_frame_cut_to_a_sane_range(long[] timestampsMs, float expected)
    {
        // At 1000 ticks a second the timestamps read as milliseconds, so 0 then 16 gives 0.016.
        var timer = new FrameTimer(frequency: 1000);
        var last = 0f;
        foreach (var t in timestampsMs)
        {
            last = timer.Next(t);
        }
        Assert.Equal(expected, last, 5);
    }
}
