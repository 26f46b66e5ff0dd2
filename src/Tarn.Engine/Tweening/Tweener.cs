namespace Tarn.Engine;

/// <summary>A tween of one value of type T from its value at start to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T>? endFromStart;
    private T endValue;
    private T startValue = default!;

    /// <param name="endFromStart">When set, the end value is computed from the start value when the tween starts (relative tweens).</param>
    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T>? endFromStart = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.lerp = lerp;
        this.endFromStart = endFromStart;
        Duration = MathF.Max(0f, duration);
    }

    public T StartValue => startValue;

    public T EndValue => endValue;

    protected override void OnStart()
    {
        startValue = getter();
        if (endFromStart is not null)
        {
            endValue = endFromStart(startValue);
        }
    }

    // The ends are set as given: a lerp at 1 can miss the end value by a rounding step.
    protected override void Apply(float easedProgress, int loop) => setter(easedProgress switch
    {
        1f => endValue,
        0f => startValue,
        _ => lerp(startValue, endValue, easedProgress),
    });
}
