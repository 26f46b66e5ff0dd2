using System.Numerics;

namespace Tarn.Engine;

/// <summary>One contact of a manifold: where the two shapes meet, and what the solver keeps for it.</summary>
internal struct ManifoldPoint
{
    /// <summary>The deepest point of the first collider and of the second, as found.</summary>
    public Vector3 PointA;
    public Vector3 PointB;

    /// <summary>Unit normal from the second collider towards the first.</summary>
    public Vector3 Normal;

    /// <summary>Gap along the normal; negative when the shapes overlap.</summary>
    public float Separation;

    /// <summary>The first point in its body's centre-of-mass frame (world space for static geometry), to recognise the contact next step.</summary>
    public Vector3 LocalA;

    /// <summary>Accumulated normal impulse, carried to the next step when the contact persists (warm start).</summary>
    public float NormalImpulse;

    // Solver values for the current step.
    public Vector3 OffsetA;
    public Vector3 OffsetB;
    public float NormalMass;
    public float TargetVelocity;

    /// <summary>Speed along the normal before this step's impulses; negative while closing.</summary>
    public float Approach;

    /// <summary>The split pass's wanted separating speed and its impulse so far.</summary>
    public float SplitTarget;
    public float SplitImpulse;
}
