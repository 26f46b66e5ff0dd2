namespace Tarn.Engine;

/// <summary>A tween that only waits and then calls back.</summary>
public sealed class DelayedCall : Tween
{
    internal DelayedCall(float delay)
    {
        Duration = MathF.Max(0f, delay);
    }

    /// <summary>Makes this finished call a new one waiting <paramref name="delay"/> seconds.</summary>
    internal void Renew(float delay)
    {
        ResetToNew();
        Duration = MathF.Max(0f, delay);
    }

    protected override void OnStart()
    {
    }

    protected override void Apply(float easedProgress, int loop)
    {
    }
}
