using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Makes its object move under forces, gravity and collisions. The body is made of the colliders
/// on its object and below it that have no body of their own; its mass spreads over them by
/// volume, which sets the centre of mass and the inertia. The simulation runs on a fixed step
/// (<see cref="PhysicsScene.FixedTimeStep"/>) and writes the body's pose to its transform; moving
/// the transform from outside places the body there. A kinematic body is moved only from outside
/// and pushes dynamic bodies without being pushed back.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kinetic energy per unit mass, ½(v² + ω²), below which a body counts as at rest.</summary>
    public const float DefaultSleepThreshold = 0.005f;

    private readonly Action placementChanged;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3? centerOfMassOverride;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Bookkeeping and state of the simulation.
    internal PhysicsScene? scene;
    internal int sceneIndex = -1;
    internal readonly List<Collider> colliders = new(2);
    internal readonly List<BallJoint> joints = new(2);
    internal Vector3 position;
    internal Quaternion rotation = Quaternion.Identity;
    internal Vector3 centerOfMassLocal;
    internal Matrix3 inverseInertiaLocal = Matrix3.Identity;
    internal float boundingRadius;
    internal Vector3 force;
    internal Vector3 acceleration;
    internal Vector3 torque;
    internal Vector3 angularAcceleration;
    internal bool poseFromTransform = true;
    internal bool placed;
    internal bool asleep;
    internal float restingTime;
    internal int depth;

    public Rigidbody()
    {
        placementChanged = OnPlacementChanged;
    }

    /// <summary>Mass in kilograms; more than zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a finite number above zero.");
            }
            mass = value;
            scene?.BodyShapeChanged(this);
        }
    }

    /// <summary>Linear damping per second: the velocity is divided by 1 + drag x step each fixed step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>; a little by default, so a rolling ball stops.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Whether only the transform moves the body; forces, gravity and collisions do not.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            poseFromTransform = true;
            WakeUp();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            velocity *= LinearFreedom;
            angularVelocity *= AngularFreedom;
        }
    }

    /// <summary>Angular speed in radians per second above which the body is slowed down, which keeps small parts from spinning wildly.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public float SleepThreshold { get; set; } = DefaultSleepThreshold;

    /// <summary>Velocity in world units per second. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value * LinearFreedom;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value * AngularFreedom;
            WakeUp();
        }
    }

    /// <summary>
    /// The centre of mass in the object's own frame (rotation only, no scale); worked out from the
    /// colliders unless set.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            scene?.Simulation.RefreshBodies();
            return centerOfMassLocal;
        }
        set
        {
            centerOfMassOverride = value;
            scene?.BodyShapeChanged(this);
            centerOfMassLocal = value;
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    internal Vector3? CenterOfMassOverride => centerOfMassOverride;

    internal Vector3 LinearFreedom => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : 1,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : 1,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : 1);

    internal Vector3 AngularFreedom => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : 1,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : 1,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : 1);

    /// <summary>Whether forces and collisions move the body now: enabled, in play, not kinematic, awake.</summary>
    internal bool IsSimulated => scene is not null && !isKinematic && !asleep;

    /// <summary>Goes back to the colliders' centre of mass.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassOverride = null;
        scene?.BodyShapeChanged(this);
    }

    public void AddForce(Vector3 vector, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || vector == Vector3.Zero)
        {
            return;
        }
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force:
                force += vector;
                break;
            case ForceMode.Acceleration:
                acceleration += vector;
                break;
            case ForceMode.Impulse:
                velocity += vector / mass * LinearFreedom;
                break;
            default:
                velocity += vector * LinearFreedom;
                break;
        }
    }

    /// <summary>A torque about world axes; <see cref="ForceMode.Force"/> and <see cref="ForceMode.Impulse"/> go through the inertia.</summary>
    public void AddTorque(Vector3 vector, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || vector == Vector3.Zero)
        {
            return;
        }
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force:
                torque += vector;
                break;
            case ForceMode.Acceleration:
                angularAcceleration += vector;
                break;
            case ForceMode.Impulse:
                angularVelocity += WorldInverseInertia().Transform(vector) * AngularFreedom;
                break;
            default:
                angularVelocity += vector * AngularFreedom;
                break;
        }
    }

    /// <summary>A force at a world point: the force itself plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 vector, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(vector, mode);
        AddTorque(Vector3.Cross(point - WorldCenterOfMass, vector), mode);
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> (lowered by <paramref name="upwardsModifier"/>,
    /// which throws bodies upward), at the centre of mass, fading linearly to nothing at
    /// <paramref name="explosionRadius"/> from the body's nearest collider; a radius of zero does not fade.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        scene?.Simulation.RefreshBodies();
        var centre = WorldCenterOfMass;
        var distance = DistanceFrom(explosionPosition, centre);
        if (explosionRadius > 0 && distance >= explosionRadius)
        {
            return;
        }
        var falloff = explosionRadius > 0 ? 1f - distance / explosionRadius : 1f;
        var away = centre - (explosionPosition - new Vector3(0, upwardsModifier, 0));
        var length = away.Length();
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    public bool IsSleeping() => asleep;

    /// <summary>Stops the body until something wakes it: a force, a new velocity, a move, a collision with a moving body.</summary>
    public void Sleep()
    {
        if (isKinematic)
        {
            return;
        }
        asleep = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        asleep = false;
        restingTime = 0f;
    }

    protected internal override void OnEnable()
    {
        Transform.PlacementChanged += placementChanged;
        poseFromTransform = true;
        WakeUp();
        World.Physics.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        Transform.PlacementChanged -= placementChanged;
        scene?.RemoveBody(this);
    }

    /// <summary>The inverse inertia about world axes, with the frozen rotations taken out.</summary>
    internal Matrix3 WorldInverseInertia()
    {
        scene?.Simulation.RefreshBodies();
        var r = Matrix3.FromRotation(Transform.Rotation);
        var free = Matrix3.Diagonal(AngularFreedom);
        return free * r * inverseInertiaLocal * r.Transpose() * free;
    }

    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void ClearForces()
    {
        force = Vector3.Zero;
        acceleration = Vector3.Zero;
        torque = Vector3.Zero;
        angularAcceleration = Vector3.Zero;
    }

    private float DistanceFrom(Vector3 point, Vector3 fallback)
    {
        if (colliders.Count == 0)
        {
            return Vector3.Distance(point, fallback);
        }
        var nearest = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            nearest = MathF.Min(nearest, Vector3.Distance(point, c.ClosestPoint(point)));
        }
        return nearest;
    }

    private void OnPlacementChanged()
    {
        // The simulation writing its own result is not a move from outside.
        if (scene is { WritingPoses: true })
        {
            return;
        }
        poseFromTransform = true;
        if (!isKinematic)
        {
            WakeUp();
        }
    }
}
