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

    /// <summary>
    /// As <see cref="DelayedCall(float, Action, bool)"/>, after killing <paramref name="previous"/>;
    /// a previous call that has ended and left the tween step is made the new one, so a wait
    /// repeated over and over (a patrol's pauses) allocates nothing. Only for a call whose handle
    /// its caller alone keeps: the old handle is the new call.
    /// </summary>
    public static DelayedCall DelayedCall(DelayedCall? previous, float delay, Action callback, bool ignoreTimeScale = true)
    {
        previous?.Kill();
        if (previous is null || previous.IsListed || previous.IsNested)
        {
            return DelayedCall(delay, callback, ignoreTimeScale);
        }
        previous.Renew(delay);
        previous.OnComplete(callback).SetUpdate(ignoreTimeScale);
        World.Current.Tweens.Add(previous);
        return previous;
    }

    /// <summary>
    /// A delayed call that is not waiting and calls nothing, for a caller to keep and hand to
    /// <see cref="DelayedCall(Engine.DelayedCall?, float, Action, bool)"/> later, so that even its first wait allocates nothing.
    /// </summary>
    public static DelayedCall IdleDelayedCall()
    {
        var call = new DelayedCall(0f);
        call.Kill();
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
