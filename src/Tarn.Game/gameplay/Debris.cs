using System.Numerics;
using Tarn.Engine;

/// <summary>
/// Stands in for a rigid body until the engine has them: a loose piece flung by impulses that
/// falls under the physics gravity, spins, and comes to rest on the ground (y = 0) unless its
/// collider has become a trigger, in which case it falls through and is switched off.
/// </summary>
public class Debris : Component
{
    private const float LostBelow = -10f;

    public float mass = 1f;
    public bool isKinematic;
    public Vector3 velocity;

    /// <summary>Turn per second about the world axes, in degrees.</summary>
    public Vector3 angularVelocity;

    public Collider? pieceCollider;

    public bool Resting { get; private set; }

    /// <summary>An instant push, as an impulse that depends on the mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        velocity += impulse / mass;
        Resting = false;
    }

    protected override void Awake()
    {
        pieceCollider ??= GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (isKinematic || Resting)
        {
            if (Resting && pieceCollider is { IsTrigger: true })
            {
                Resting = false;
            }
            else
            {
                return;
            }
        }
        var dt = Time.DeltaTime;
        velocity += Physics.Gravity * dt;
        var position = Transform.Position + velocity * dt;
        var spin = angularVelocity * dt;
        if (spin != Vector3.Zero)
        {
            Transform.Rotation = Rotations.Euler(spin) * Transform.Rotation;
        }
        var fallsThrough = pieceCollider is { IsTrigger: true };
        if (!fallsThrough && position.Y <= 0f && velocity.Y <= 0f)
        {
            position.Y = 0f;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            Resting = true;
        }
        Transform.Position = position;
        if (position.Y < LostBelow)
        {
            GameObject.SetActive(false);
        }
    }
}
