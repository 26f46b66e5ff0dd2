using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Pins a point of this object's body to <see cref="ConnectedBody"/> (or to the world when null)
/// while both turn about it, as a shoulder or a hip does. <see cref="SwingLimit"/> keeps
/// <see cref="SwingAxis"/> within a cone of where it was when the joint came into play, and
/// <see cref="TwistLimit"/> bounds the turn about that axis, so a limp limb folds as a limb does
/// and comes to rest. Joined bodies do not collide with each other. Needs a
/// <see cref="Rigidbody"/> on the same object.
/// </summary>
public sealed class BallJoint : Component
{
    private Rigidbody? connectedBody;
    private float swingLimit = 180f;
    private float twistLimit = 180f;
    private float friction;

    // Set when the joint comes into play, in each body's centre-of-mass frame (the world's for none).
    internal PhysicsScene? scene;
    internal Rigidbody? body;
    internal Rigidbody? other;
    internal bool configured;
    internal Vector3 localAnchor;
    internal Vector3 otherAnchor;
    internal Vector3 localAxis;
    internal Vector3 otherAxis;

    /// <summary>The bodies' rotation relative to each other at rest: conjugate(other) x this.</summary>
    internal Quaternion restTurn = Quaternion.Identity;
    internal Vector3 pointImpulse;
    internal float swingImpulse;

    // Solver values for the current step.
    internal int solverA;
    internal int solverB;
    internal Vector3 offsetA;
    internal Vector3 offsetB;
    internal Matrix3 pointMass;
    internal bool swingActive;
    internal Vector3 swingAxis;
    internal float swingMass;
    internal float swingTarget;
    internal Vector3 gapSpeed;
    internal float swingOverSpeed;
    internal float swingSplitImpulse;
    internal bool twistActive;
    internal Vector3 twistAxis;
    internal float twistMass;
    internal float twistSide;
    internal float twistTarget;
    internal float twistOverSpeed;
    internal float twistImpulse;
    internal float twistSplitImpulse;
    internal Matrix3 frictionMass;
    internal float frictionMost;
    internal Vector3 frictionImpulse;

    /// <summary>The body the joint holds on to; null holds on to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Reconfigure();
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get;
        set
        {
            field = value;
            Reconfigure();
        }
    }

    /// <summary>The axis the swing limit applies to, in this object's local space (a limb's length).</summary>
    public Vector3 SwingAxis
    {
        get;
        set
        {
            field = value;
            Reconfigure();
        }
    } = Vector3.UnitY;

    /// <summary>How far in degrees the axis may swing from its rest direction; 180 leaves it free.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set => swingLimit = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>How far in degrees the body may turn either way about the swing axis from its rest turn; 180 leaves it free.</summary>
    public float TwistLimit
    {
        get => twistLimit;
        set => twistLimit = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>
    /// The most torque, in newton metres, with which the joint resists the bodies turning against
    /// each other, as a stiff shoulder does; a little lets a limp limb that sways on the edge of its
    /// limits come to rest. Zero turns freely.
    /// </summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>Where the two bodies' anchor points are apart now, in world units (near zero while the joint holds).</summary>
    public float Separation
    {
        get
        {
            if (body is null || !configured)
            {
                return 0f;
            }
            return Vector3.Distance(WorldPoint(body, localAnchor), other is null ? otherAnchor : WorldPoint(other, otherAnchor));
        }
    }

    protected internal override void OnEnable() => World.Physics.AddJoint(this);

    protected internal override void OnDisable() => scene?.RemoveJoint(this);

    private static Vector3 WorldPoint(Rigidbody b, Vector3 local) =>
        b.Transform.Position + Vector3.Transform(b.CenterOfMass + local, b.Transform.Rotation);

    private void Reconfigure()
    {
        configured = false;
        scene?.JointChanged();
    }
}
