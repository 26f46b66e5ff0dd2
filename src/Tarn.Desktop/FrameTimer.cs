namespace Tarn.Desktop;

/// <summary>
/// The real time between frames, from a monotonic timestamp. A stall (a dragged window, a
/// debugger stop) is cut to <see cref="MaximumFrameTime"/> so real-time tweens do not leap.
/// </summary>
internal sealed class FrameTimer
{
    public const float MaximumFrameTime = 0.25f;

    /// <summary>The first frame has nothing to measure from.</summary>
    public const float FirstFrameTime = 1f / 60f;

    private readonly long frequency;
    private long last = -1;

    public FrameTimer(long frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        this.frequency = frequency;
    }

    /// <summary>Seconds since the previous call, at <paramref name="timestamp"/> in ticks of the frequency.</summary>
    public float Next(long timestamp)
    {
        if (last < 0)
        {
            last = timestamp;
            return FirstFrameTime;
        }
        var seconds = (timestamp - last) / (double)frequency;
        last = timestamp;
        return (float)Math.Clamp(seconds, 0.0, MaximumFrameTime);
    }
}
