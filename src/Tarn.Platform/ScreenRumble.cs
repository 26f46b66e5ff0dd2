using System.Numerics;

namespace Tarn.Platform;

/// <summary>
/// The desktop's stand-in for a vibration: the picture shakes for the vibration's length, by up
/// to <see cref="MaxOffset"/> pixels along each axis at full strength, fading to rest. The renderer adds
/// <see cref="Offset"/> to where it draws. Times are the world's real time, so a run repeats.
/// A new vibration replaces the one in progress, as a phone's vibrator does.
/// </summary>
public sealed class ScreenRumble
{
    /// <summary>Largest picture offset along each axis, in screen pixels, at strength 255.</summary>
    public const float MaxOffset = 6f;

    public const int MaxStrength = 255;

    // Two unrelated rates, so the picture wobbles rather than sliding along a line.
    private const float XHertz = 23f;
    private const float YHertz = 17f;

    /// <summary>Length of the last rumble, in milliseconds; 0 before any.</summary>
    public int Milliseconds { get; private set; }

    /// <summary>Strength of the last rumble, 1 to 255; 0 before any.</summary>
    public int Strength { get; private set; }

    /// <summary>Real time the last rumble started at.</summary>
    public float StartTime { get; private set; }

    /// <summary>How many rumbles have started.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a rumble at <paramref name="now"/>; a length or strength of 0 or less is nothing to feel.</summary>
    public void Start(float now, int milliseconds, int strength)
    {
        if (milliseconds <= 0 || strength <= 0)
        {
            return;
        }
        Milliseconds = milliseconds;
        Strength = Math.Min(strength, MaxStrength);
        StartTime = now;
        Count++;
    }

    public bool IsActive(float now) => Count > 0 && now >= StartTime && now < StartTime + Milliseconds / 1000f;

    /// <summary>The picture's offset in pixels at <paramref name="now"/>; zero when still.</summary>
    public Vector2 Offset(float now)
    {
        if (!IsActive(now))
        {
            return Vector2.Zero;
        }
        var elapsed = now - StartTime;
        var fade = 1f - elapsed / (Milliseconds / 1000f);
        var amplitude = MaxOffset * Strength / MaxStrength * fade;
        // Cosine across, so the first frame of even the shortest rumble moves the picture.
        return new Vector2(amplitude * MathF.Cos(MathF.Tau * XHertz * elapsed), amplitude * MathF.Sin(MathF.Tau * YHertz * elapsed + MathF.PI / 2f));
    }
}
