using System.Numerics;

namespace Tarn.Engine;

/// <summary>Makes tweens in the running world. Every tween plays at once; see <see cref="Tween"/>.</summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new Tweener<Color>(getter, setter, endValue, duration, Color.LerpUnclamped));

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Add(new Tweener<Quaternion>(getter, setter, endValue, duration, static (a, b, t) => Quaternion.Slerp(a, b, t)));

    /// <summary>Calls back after <paramref name="delay"/> seconds, on real time unless told otherwise.</summary>
    public static DelayedCall DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var call = new DelayedCall(delay);
        call.OnComplete(callback).SetUpdate(ignoreTimeScale);
        World.Current.Tweens.Add(call);
        return call;
    }

    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        World.Current.Tweens.Add(sequence);
        return sequence;
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many were running.</summary>
    public static int Kill(object target, bool complete = false) => World.Current.Tweens.KillTarget(target, complete);

    internal static Tweener<T> Add<T>(Tweener<T> tween)
    {
        World.Current.Tweens.Add(tween);
        return tween;
    }

    internal static Tweener<T> Add<T>(Tweener<T> tween, object target)
    {
        tween.SetTarget(target);
        return Add(tween);
    }
}
