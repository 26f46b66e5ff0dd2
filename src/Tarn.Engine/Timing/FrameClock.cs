namespace Tarn.Engine;

/// <summary>
/// The world's clocks. Time advances by the frame time the driver hands in, never by reading
/// the wall clock, so runs repeat exactly.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    /// <summary>Game time step of this frame: the frame time, clamped, times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time step of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>An exponentially smoothed <see cref="DeltaTime"/>.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game time since start.</summary>
    public float Time { get; private set; }

    /// <summary>Real time since start, as of the start of this frame.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real time since start; in this engine the same as <see cref="UnscaledTime"/>.</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            }
            timeScale = value;
        }
    }

    internal void Advance(float frameTime)
    {
        if (frameTime < 0 || float.IsNaN(frameTime) || float.IsInfinity(frameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "Frame time must be a finite, non-negative number of seconds.");
        }
        UnscaledDeltaTime = frameTime;
        UnscaledTime += frameTime;
        DeltaTime = MathF.Min(frameTime, World.MaximumDeltaTime) * timeScale;
        Time += DeltaTime;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }
}
