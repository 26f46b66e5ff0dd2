using System.Numerics;
using Tarn.Engine;

/// <summary>The boss of a duel level.</summary>
public class Boss : Component
{
    private const float FallTime = 0.8f;

    public Animator? animator;
    public Transform? oppositeTrans;

    /// <summary>Where the hero lands to fight the boss.</summary>
    public Vector3 OppositePosition => oppositeTrans?.Position ?? Transform.Position;

    public void Attack() => animator?.SetTrigger("attack");

    public void BeHit() => animator?.SetTrigger("hurt");

    /// <summary>
    /// The boss falls. Without rigid bodies the rag doll's tumble is played as a throw: the same
    /// way in world space whatever way he faces, pushed to the world's right and up and turned
    /// about the world's right axis until he lies on the ground.
    /// </summary>
    public void Finish()
    {
        if (animator is not null)
        {
            animator.Enabled = false;
        }
        var t = Transform;
        var start = t.Position;
        var startRotation = t.Rotation;
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * startRotation;
        Tweens.To(() => 0f, p =>
        {
            // A hop to the right: 1.6 units over, 0.8 up at its highest.
            t.Position = start + new Vector3(1.6f * p, 3.2f * p * (1f - p), 0f);
            t.Rotation = Quaternion.Slerp(startRotation, lying, p * p);
        }, 1f, FallTime).SetEase(Ease.Linear).SetTarget(t);
    }
}
