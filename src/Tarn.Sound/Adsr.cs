namespace Tarn.Sound;

/// <summary>
/// Attack, decay, sustain, release for a note held <c>gate</c> seconds. The attack is linear; decay
/// and release are exponential-shaped but reach their target exactly, so a released note ends at
/// true silence instead of a tail that would be cut off.
/// </summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    private const float Curve = 5f;
    private static readonly float CurveFloor = MathF.Exp(-Curve);

    /// <summary>How long a note held <paramref name="gate"/> seconds sounds in all.</summary>
    public float Duration(float gate) => gate + Release;

    public float At(float time, float gate)
    {
        if (time <= 0f)
        {
            return 0f;
        }

        if (time <= gate)
        {
            return Held(time);
        }

        var u = (time - gate) / MathF.Max(Release, 1e-4f);
        return u >= 1f ? 0f : Held(gate) * Falling(u);
    }

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var u = (time - Attack) / MathF.Max(Decay, 1e-4f);
        return u >= 1f ? Sustain : Sustain + (1f - Sustain) * Falling(u);
    }

    // 1 at u = 0, exactly 0 at u = 1.
    private static float Falling(float u) => (MathF.Exp(-Curve * u) - CurveFloor) / (1f - CurveFloor);
}
