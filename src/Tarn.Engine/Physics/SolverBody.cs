using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A body as the solver sees it during one step. Static geometry, sleeping and kinematic bodies
/// have no inverse mass, so contacts and joints cannot move them.
/// </summary>
internal struct SolverBody
{
    public Vector3 CenterOfMass;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    /// <summary>Velocities that push overlapping bodies apart during one step only, then are dropped.</summary>
    public Vector3 SplitVelocity;
    public Vector3 SplitAngularVelocity;

    /// <summary>Inverse mass per world axis; zero along frozen axes.</summary>
    public Vector3 InverseMass;

    public Matrix3 InverseInertia;

    public readonly Vector3 VelocityAt(Vector3 offset) => Velocity + Vector3.Cross(AngularVelocity, offset);

    public void ApplyImpulse(Vector3 impulse, Vector3 offset)
    {
        Velocity += InverseMass * impulse;
        AngularVelocity += InverseInertia.Transform(Vector3.Cross(offset, impulse));
    }

    public readonly Vector3 SplitVelocityAt(Vector3 offset) => SplitVelocity + Vector3.Cross(SplitAngularVelocity, offset);

    public void ApplySplitImpulse(Vector3 impulse, Vector3 offset)
    {
        SplitVelocity += InverseMass * impulse;
        SplitAngularVelocity += InverseInertia.Transform(Vector3.Cross(offset, impulse));
    }

    /// <summary>Inverse mass along <paramref name="direction"/> at <paramref name="offset"/> from the centre of mass.</summary>
    public readonly float InverseMassAlong(Vector3 direction, Vector3 offset)
    {
        var arm = Vector3.Cross(offset, direction);
        return Vector3.Dot(direction, InverseMass * direction) + Vector3.Dot(arm, InverseInertia.Transform(arm));
    }

    /// <summary>The rotation turned by the small rotation vector <paramref name="angle"/> (radians about a world axis).</summary>
    public static Quaternion Rotate(Quaternion q, Vector3 angle)
    {
        var spin = new Quaternion(angle * 0.5f, 0f) * q;
        return Quaternion.Normalize(new Quaternion(q.X + spin.X, q.Y + spin.Y, q.Z + spin.Z, q.W + spin.W));
    }
}
