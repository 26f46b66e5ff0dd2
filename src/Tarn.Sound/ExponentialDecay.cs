namespace Tarn.Sound;

/// <summary>A percussive envelope: a short linear rise, then a fall by 1/e every <c>TimeConstant</c> seconds.</summary>
internal readonly record struct ExponentialDecay(float Attack, float TimeConstant)
{
    public float At(float time)
    {
        if (time <= 0f)
        {
            return 0f;
        }

        if (time < Attack)
        {
            return time / Attack;
        }

        return MathF.Exp(-(time - Attack) / TimeConstant);
    }

    /// <summary>The time after which the level stays below <paramref name="level"/>.</summary>
    public float TimeToReach(float level) => Attack - TimeConstant * MathF.Log(level);
}
