/*
 * Forwards to the clock of World.Current on every access and stores nothing, so the values follow
 * whichever world is current.
 */
namespace Tarn.Engine;

/// <summary>The running world's clocks, for components.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    public static float SmoothDeltaTime => World.Current.Clock.SmoothDeltaTime;

    /// <summary>
    /// Scaled game time; it stands still while the time scale is zero.
    /// </summary>
    public static float TimeSinceStart => World.Current.Clock.Time;

    public static float UnscaledTime => World.Current.Clock.UnscaledTime;

    public static float RealtimeSinceStartup => World.Current.Clock.RealtimeSinceStartup;

    public static int FrameCount => World.Current.Clock.FrameCount;

    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        // Throws for a negative or NaN scale.
        set => World.Current.Clock.TimeScale = value;
    }
}
