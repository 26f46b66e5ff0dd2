using System.Numerics;
using Tarn.Engine;

/// <summary>The boss of a duel level: strikes, flinches and, beaten, falls as a rag doll.</summary>
public class Boss : Component
{
    private const float FallTorque = 1000f;
    private const float FallPushRight = 200f;
    private const float FallPushUp = 400f;

    public Animator? animator;
    public Transform? oppositeTrans;

    /// <summary>The rag doll's bodies, kinematic while the animation moves them.</summary>
    public Rigidbody[] rigids = [];

    /// <summary>The body that takes the final blow.</summary>
    public Rigidbody? hip;

    /// <summary>Where the hero lands to fight the boss.</summary>
    public Vector3 OppositePosition => oppositeTrans?.Position ?? Transform.Position;

    public void Attack() => animator?.SetTrigger("attack");

    public void BeHit() => animator?.SetTrigger("hurt");

    /// <summary>
    /// The boss falls. The push is along the world's axes, not his own, so he always tumbles the
    /// same way in world space: to the right and up, turning about the world's right axis.
    /// </summary>
    public void Finish()
    {
        if (animator is not null)
        {
            animator.Enabled = false;
        }
        RagdollOn();
        if (hip is not null)
        {
            hip.AddTorque(FallTorque * Vector3.UnitX, ForceMode.Force);
            hip.AddForce(FallPushRight * Vector3.UnitX + FallPushUp * Vector3.UnitY, ForceMode.Impulse);
        }
    }

    private void RagdollOn()
    {
        if (animator is not null)
        {
            animator.Enabled = false;
        }
        foreach (var body in rigids)
        {
            body.IsKinematic = false;
        }
    }
}
