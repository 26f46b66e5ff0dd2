namespace Tarn.Sound;

/// <summary>
/// A frequency glide from <c>From</c> to <c>To</c> Hz over <c>Duration</c> seconds, even in pitch
/// (geometric), holding <c>To</c> afterwards.
/// </summary>
internal readonly record struct PitchSweep(float From, float To, float Duration)
{
    public float At(float time)
    {
        var u = Math.Clamp(time / Duration, 0f, 1f);
        return From * MathF.Pow(To / From, u);
    }
}
