using System.Numerics;
using Tarn.Engine;

/// <summary>
/// Stands in for a rigid body until the engine has them, with the same shape of calls
/// (<see cref="Mass"/>, <see cref="IsKinematic"/>, an impulse, a torque): one loose body that
/// falls under the physics gravity, spins about its centre and comes to rest on the ground with
/// its origin <see cref="restHeight"/> above it, unless its collider has become a trigger, in
/// which case it falls through and is switched off. It has no joints and meets nothing but the
/// ground plane, so a rag doll is one stiff body.
/// </summary>
public class Debris : Component
{
    /// <summary>The step over which a continuous force acts when it is given once.</summary>
    public const float ForceStep = 0.02f;

    private const float LostBelow = -10f;

    private Collider? pieceCollider;

    /// <summary>Mass, for impulses.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Resistance to turning, the same about every axis, for torques.</summary>
    public float Inertia { get; set; } = 1f;

    /// <summary>True: something else (an animation) moves the body; it ignores gravity and pushes.</summary>
    public bool IsKinematic { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Turn per second about the world axes, in radians.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>How high its origin lies above the ground once it lies there.</summary>
    public float restHeight;

    public bool Resting { get; private set; }

    /// <summary>An instant push that depends on the mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic)
        {
            return;
        }
        Velocity += impulse / Mass;
        Resting = false;
    }

    /// <summary>A torque acting for one force step, so the turn it gives depends on the inertia.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (IsKinematic)
        {
            return;
        }
        AngularVelocity += torque * (ForceStep / Inertia);
        Resting = false;
    }

    protected override void Awake()
    {
        pieceCollider = GetComponent<Collider>();
    }

    protected override void Update()
    {
        var fallsThrough = pieceCollider is { IsTrigger: true };
        if (IsKinematic || (Resting && !fallsThrough))
        {
            return;
        }
        Resting = false;
        var dt = Time.DeltaTime;
        Velocity += Physics.Gravity * dt;
        var position = Transform.Position + Velocity * dt;
        var spin = AngularVelocity * dt;
        var angle = spin.Length();
        if (angle > 0f)
        {
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / angle, angle) * Transform.Rotation);
        }
        if (!fallsThrough && position.Y <= restHeight && Velocity.Y <= 0f)
        {
            position.Y = restHeight;
            Velocity = Vector3.Zero;
            AngularVelocity = Vector3.Zero;
            Resting = true;
        }
        Transform.Position = position;
        if (position.Y < LostBelow)
        {
            GameObject.SetActive(false);
        }
    }
}
