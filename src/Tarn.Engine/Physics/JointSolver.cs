using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The ball joint's constraints: the anchor points stay together (three directions at once),
/// when limited the swing axis stays inside its cone and the twist within its bounds, and with
/// friction the bodies' turn against each other is resisted up to the joint's friction torque.
/// </summary>
internal static class JointSolver
{
    /// <summary>The swing limit starts acting a little before the cone's edge, so it catches a fast limb.</summary>
    private const float SwingMargin = 5f * Rotations.Deg2Rad;

    /// <summary>The share of a joint's drift the split pass closes each step.</summary>
    private const float Correction = 0.2f;

    private const float MaximumCorrection = 0.2f;

    public static void Prepare(BallJoint joint, SolverBody[] bodies, float dt)
    {
        ref var a = ref bodies[joint.solverA];
        ref var b = ref bodies[joint.solverB];
        joint.offsetA = Vector3.Transform(joint.localAnchor, a.Rotation);
        joint.offsetB = joint.solverB != 0 ? Vector3.Transform(joint.otherAnchor, b.Rotation) : joint.otherAnchor;
        joint.pointMass = PointMass(a, b, joint.offsetA, joint.offsetB).Inverse();
        var pointB = joint.solverB != 0 ? b.CenterOfMass + joint.offsetB : joint.otherAnchor;
        joint.gapSpeed = ClampLength(a.CenterOfMass + joint.offsetA - pointB, MaximumCorrection) * (Correction / dt);
        joint.swingSplitImpulse = 0;
        a.ApplyImpulse(joint.pointImpulse, joint.offsetA);
        b.ApplyImpulse(-joint.pointImpulse, joint.offsetB);

        PrepareTwist(joint, ref a, ref b, dt);
        PrepareFriction(joint, a, b, dt);
        joint.swingActive = false;
        if (joint.SwingLimit >= 180f)
        {
            joint.swingImpulse = 0;
            return;
        }
        var limit = joint.SwingLimit * Rotations.Deg2Rad;
        var angle = SwingAngle(joint, a, b, out var u);
        if (angle < limit - SwingMargin)
        {
            joint.swingImpulse = 0;
            return;
        }
        joint.swingActive = true;
        joint.swingAxis = u;
        var k = Vector3.Dot(u, a.InverseInertia.Transform(u)) + Vector3.Dot(u, b.InverseInertia.Transform(u));
        joint.swingMass = k > 0 ? 1f / k : 0f;
        // Short of the edge the axis may still reach it this step; past it the split pass brings it back.
        joint.swingTarget = MathF.Max(limit - angle, 0f) / dt;
        joint.swingOverSpeed = MathF.Min(angle - limit, MaximumCorrection) * (Correction / dt);
        a.AngularVelocity += a.InverseInertia.Transform(u * joint.swingImpulse);
        b.AngularVelocity -= b.InverseInertia.Transform(u * joint.swingImpulse);
    }

    public static void SolveVelocity(BallJoint joint, SolverBody[] bodies)
    {
        ref var a = ref bodies[joint.solverA];
        ref var b = ref bodies[joint.solverB];
        var drift = a.VelocityAt(joint.offsetA) - b.VelocityAt(joint.offsetB);
        var impulse = -joint.pointMass.Transform(drift);
        a.ApplyImpulse(impulse, joint.offsetA);
        b.ApplyImpulse(-impulse, joint.offsetB);
        joint.pointImpulse += impulse;
        SolveTwist(joint, ref a, ref b);
        SolveFriction(joint, ref a, ref b);

        if (!joint.swingActive)
        {
            return;
        }
        var u = joint.swingAxis;
        var opening = Vector3.Dot(a.AngularVelocity - b.AngularVelocity, u);
        var total = MathF.Min(joint.swingImpulse - (opening - joint.swingTarget) * joint.swingMass, 0f);
        var delta = total - joint.swingImpulse;
        joint.swingImpulse = total;
        a.AngularVelocity += a.InverseInertia.Transform(u * delta);
        b.AngularVelocity -= b.InverseInertia.Transform(u * delta);
    }

    /// <summary>Closes the gap between the anchors, and the swing beyond its cone, through the split velocities.</summary>
    public static void SolveSplit(BallJoint joint, SolverBody[] bodies)
    {
        ref var a = ref bodies[joint.solverA];
        ref var b = ref bodies[joint.solverB];
        var drift = a.SplitVelocityAt(joint.offsetA) - b.SplitVelocityAt(joint.offsetB);
        var impulse = -joint.pointMass.Transform(drift + joint.gapSpeed);
        a.ApplySplitImpulse(impulse, joint.offsetA);
        b.ApplySplitImpulse(-impulse, joint.offsetB);
        SplitTwist(joint, ref a, ref b);

        if (!joint.swingActive || joint.swingOverSpeed <= 0)
        {
            return;
        }
        var u = joint.swingAxis;
        var opening = Vector3.Dot(a.SplitAngularVelocity - b.SplitAngularVelocity, u);
        var total = MathF.Min(joint.swingSplitImpulse - (opening + joint.swingOverSpeed) * joint.swingMass, 0f);
        var delta = total - joint.swingSplitImpulse;
        joint.swingSplitImpulse = total;
        a.SplitAngularVelocity += a.InverseInertia.Transform(u * delta);
        b.SplitAngularVelocity -= b.InverseInertia.Transform(u * delta);
    }

    /// <summary>
    /// The turn of the first body about the swing axis, away from the rest turn, from the
    /// swing-twist split of the bodies' relative rotation; near a bound it acts like the swing limit.
    /// </summary>
    private static void PrepareTwist(BallJoint joint, ref SolverBody a, ref SolverBody b, float dt)
    {
        joint.twistActive = false;
        if (joint.TwistLimit >= 180f)
        {
            joint.twistImpulse = 0;
            return;
        }
        var turn = Quaternion.Conjugate(b.Rotation) * a.Rotation * Quaternion.Conjugate(joint.restTurn);
        var axis = joint.otherAxis;
        var twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), axis), turn.W);
        if (twist > MathF.PI)
        {
            twist -= 2f * MathF.PI;
        }
        else if (twist < -MathF.PI)
        {
            twist += 2f * MathF.PI;
        }
        var limit = joint.TwistLimit * Rotations.Deg2Rad;
        var side = twist >= 0 ? 1f : -1f;
        var over = MathF.Abs(twist) - limit;
        if (over < -SwingMargin)
        {
            joint.twistImpulse = 0;
            return;
        }
        if (side != joint.twistSide)
        {
            joint.twistImpulse = 0;
        }
        joint.twistActive = true;
        joint.twistSide = side;
        var u = joint.solverB != 0 ? Vector3.Transform(axis, b.Rotation) : axis;
        joint.twistAxis = u;
        var k = Vector3.Dot(u, a.InverseInertia.Transform(u)) + Vector3.Dot(u, b.InverseInertia.Transform(u));
        joint.twistMass = k > 0 ? 1f / k : 0f;
        // Turning towards the bound: at most what is left of the way this step; past it the split pass turns back.
        joint.twistTarget = side * MathF.Max(-over, 0f) / dt;
        joint.twistOverSpeed = MathF.Min(MathF.Max(over, 0f), MaximumCorrection) * (Correction / dt);
        joint.twistSplitImpulse = 0;
        a.AngularVelocity += a.InverseInertia.Transform(u * joint.twistImpulse);
        b.AngularVelocity -= b.InverseInertia.Transform(u * joint.twistImpulse);
    }

    /// <summary>Holds the turn rate towards the near bound within the target; the impulse only pushes back from it.</summary>
    private static void SolveTwist(BallJoint joint, ref SolverBody a, ref SolverBody b)
    {
        if (!joint.twistActive)
        {
            return;
        }
        var u = joint.twistAxis;
        var rate = Vector3.Dot(a.AngularVelocity - b.AngularVelocity, u);
        var total = joint.twistImpulse - (rate - joint.twistTarget) * joint.twistMass;
        total = joint.twistSide > 0 ? MathF.Min(total, 0f) : MathF.Max(total, 0f);
        var delta = total - joint.twistImpulse;
        joint.twistImpulse = total;
        a.AngularVelocity += a.InverseInertia.Transform(u * delta);
        b.AngularVelocity -= b.InverseInertia.Transform(u * delta);
    }

    private static void SplitTwist(BallJoint joint, ref SolverBody a, ref SolverBody b)
    {
        if (!joint.twistActive || joint.twistOverSpeed <= 0)
        {
            return;
        }
        var u = joint.twistAxis;
        var rate = Vector3.Dot(a.SplitAngularVelocity - b.SplitAngularVelocity, u);
        var total = joint.twistSplitImpulse - (rate + joint.twistSide * joint.twistOverSpeed) * joint.twistMass;
        total = joint.twistSide > 0 ? MathF.Min(total, 0f) : MathF.Max(total, 0f);
        var delta = total - joint.twistSplitImpulse;
        joint.twistSplitImpulse = total;
        a.SplitAngularVelocity += a.InverseInertia.Transform(u * delta);
        b.SplitAngularVelocity -= b.InverseInertia.Transform(u * delta);
    }

    private static void PrepareFriction(BallJoint joint, in SolverBody a, in SolverBody b, float dt)
    {
        joint.frictionImpulse = Vector3.Zero;
        joint.frictionMost = joint.Friction * dt;
        if (joint.frictionMost > 0)
        {
            joint.frictionMass = (a.InverseInertia + b.InverseInertia).Inverse();
        }
    }

    /// <summary>
    /// Stops the bodies' turn against each other, with no more angular impulse in a step than the
    /// friction torque gives: a small sway dies out, while a limb pulled harder still folds.
    /// </summary>
    private static void SolveFriction(BallJoint joint, ref SolverBody a, ref SolverBody b)
    {
        if (joint.frictionMost <= 0)
        {
            return;
        }
        var previous = joint.frictionImpulse;
        var total = previous - joint.frictionMass.Transform(a.AngularVelocity - b.AngularVelocity);
        var length = total.Length();
        if (length > joint.frictionMost)
        {
            total *= joint.frictionMost / length;
        }
        joint.frictionImpulse = total;
        var delta = total - previous;
        a.AngularVelocity += a.InverseInertia.Transform(delta);
        b.AngularVelocity -= b.InverseInertia.Transform(delta);
    }

    /// <summary>How the anchor points' gap answers an impulse: K = (mA + mB) - [rA] IA [rA] - [rB] IB [rB].</summary>
    private static Matrix3 PointMass(in SolverBody a, in SolverBody b, Vector3 offsetA, Vector3 offsetB)
    {
        var sa = Matrix3.Skew(offsetA);
        var sb = Matrix3.Skew(offsetB);
        return Matrix3.Diagonal(a.InverseMass + b.InverseMass) - sa * a.InverseInertia * sa - sb * b.InverseInertia * sb;
    }

    /// <summary>
    /// The angle between the swing axis on each body, and the world axis <paramref name="u"/> about
    /// which turning the first body opens that angle.
    /// </summary>
    private static float SwingAngle(BallJoint joint, in SolverBody a, in SolverBody b, out Vector3 u)
    {
        var axisA = Vector3.Transform(joint.localAxis, a.Rotation);
        var axisB = joint.solverB != 0 ? Vector3.Transform(joint.otherAxis, b.Rotation) : joint.otherAxis;
        var cross = Vector3.Cross(axisB, axisA);
        var sin = cross.Length();
        var cos = Vector3.Dot(axisA, axisB);
        u = sin > 1e-6f ? cross / sin : Perpendicular(axisA);
        return MathF.Atan2(sin, cos);
    }

    private static Vector3 ClampLength(Vector3 v, float most)
    {
        var length = v.Length();
        return length > most ? v * (most / length) : v;
    }

    internal static Vector3 Perpendicular(Vector3 n)
    {
        var other = MathF.Abs(n.X) < 0.6f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(n, other));
    }
}
