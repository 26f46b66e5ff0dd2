namespace Tarn.Sound;

/// <summary>
/// A smooth bump: rises from silence over <c>Rise</c> seconds and falls back to silence over <c>Fall</c>
/// seconds, both on a raised-cosine curve. The shape of a whoosh passing by.
/// </summary>
internal readonly record struct Swell(float Rise, float Fall)
{
    public float Duration => Rise + Fall;

    public float At(float time)
    {
        if (time <= 0f || time >= Rise + Fall)
        {
            return 0f;
        }

        var u = time < Rise ? time / Rise : 1f - (time - Rise) / Fall;
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
    }
}
