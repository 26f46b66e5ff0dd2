using System.Numerics;

namespace Tarn.Engine;

/// <summary>Tweens of a transform's placement; their target is the transform.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.Add(new Tweener<Vector3>(() => t.Position, v => t.Position = v, to, duration, Vector3.Lerp), t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.Add(new Tweener<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, Vector3.Lerp), t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.Add(new Tweener<Vector3>(() => t.LocalScale, v => t.LocalScale = v, to, duration, Vector3.Lerp), t);

    /// <summary>
    /// Moves along straight segments from where the transform is when the tween starts through
    /// every point in turn, at an even pace along the whole length (linear progress means equal
    /// distance per second, in 3D). The points are copied; the end is exactly the last point.
    /// </summary>
    public static Tweener<Vector3> TweenPath(this Transform t, ReadOnlySpan<Vector3> points, float duration)
    {
        var path = new PolylinePath(points);
        return Tweens.Add(new Tweener<Vector3>(() => t.Position, v => t.Position = v, path.End, duration, (start, _, p) => path.At(start, p)), t);
    }

    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion to, float duration) =>
        Tweens.Add(new Tweener<Quaternion>(() => t.Rotation, q => t.Rotation = q, to, duration, Quaternion.Slerp), t);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 toEuler, float duration) =>
        Tweens.Add(new Tweener<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, Rotations.Euler(toEuler), duration, Quaternion.Slerp), t);

    /// <summary>
    /// Turns by <paramref name="byEuler"/> degrees about the local axes, added to the rotation the
    /// tween starts from; angles past 180 (a full spin) turn the whole way.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotateBy(this Transform t, Vector3 byEuler, float duration) =>
        Tweens.Add(new Tweener<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, Quaternion.Identity, duration,
            (start, _, p) => start * Rotations.Euler(byEuler * p), start => start * Rotations.Euler(byEuler)), t);
}
