using System.Numerics;
using Tarn.Engine;

/// <summary>
/// Eases a transform's local rotation to a target over a time, the way a fresh rotation tween
/// would (the tween library's default ease, shortest way), but as one reused driver: the aim
/// asks for a new tilt every frame and must not make a tween each time. A new request starts
/// from wherever the rotation stands, so it takes over from the one before.
/// </summary>
public sealed class CameraTilt
{
    private Transform? target;
    private Quaternion from;
    private Quaternion to;
    private float elapsed;
    private float duration;
    private bool running;

    public bool Running => running;

    public void Start(Transform transform, Vector3 eulerAngles, float time)
    {
        target = transform;
        from = transform.LocalRotation;
        to = Rotations.Euler(eulerAngles);
        elapsed = 0f;
        duration = time;
        running = true;
    }

    public void Advance(float deltaTime)
    {
        if (!running || target is null)
        {
            return;
        }
        elapsed += deltaTime;
        var done = duration <= 0f || elapsed >= duration;
        target.LocalRotation = done ? to : Quaternion.Slerp(from, to, EaseCurves.Evaluate(Ease.Unset, elapsed / duration));
        running = !done;
    }
}
