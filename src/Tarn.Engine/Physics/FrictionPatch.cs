using System.Numerics;

namespace Tarn.Engine;

/// <summary>A manifold's friction at the centre of its contacts, with the impulses kept for the next step.</summary>
internal sealed class FrictionPatch
{
    public Vector3 OffsetA;
    public Vector3 OffsetB;
    public Vector3 Normal;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float TangentMass1;
    public float TangentMass2;
    public float TwistMass;

    /// <summary>How far the contacts lie from the centre on average: the lever of twist friction.</summary>
    public float TwistRadius;

    public float TangentImpulse1;
    public float TangentImpulse2;
    public float TwistImpulse;

    /// <summary>Last step's friction, in world axes, for the warm start.</summary>
    public Vector3 CarriedImpulse;
    public float CarriedTwist;

    public void Forget()
    {
        CarriedImpulse = Vector3.Zero;
        CarriedTwist = 0;
    }
}
