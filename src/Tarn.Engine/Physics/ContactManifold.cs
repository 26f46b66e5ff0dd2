using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The contacts between two colliders, kept from step to step while their boxes stay close, so the
/// solver can start from last step's impulses and the pair knows when touching begins. A pair whose
/// bodies all sleep keeps its manifold untouched.
/// </summary>
internal sealed class ContactManifold
{
    public const int MaxPoints = 4;

    /// <summary>How near a new contact must lie to an old one, in a body's frame, to inherit its impulses.</summary>
    private const float MatchDistanceSquared = 0.02f * 0.02f;

    public readonly ManifoldPoint[] Points = new ManifoldPoint[MaxPoints];
    private readonly ManifoldPoint[] previous = new ManifoldPoint[MaxPoints];

    /// <summary>The collider with the lower id, then the other.</summary>
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public int Count;

    /// <summary>The step that last found this pair.</summary>
    public int Stamp;

    public bool Touching;
    public float FrictionCoefficient;
    public float Restitution;

    /// <summary>Solver indices of the two bodies for this step; 0 is static geometry.</summary>
    public int BodyA;
    public int BodyB;

    /// <summary>Velocity of A relative to B at the first contact, before this step's impulses.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>The normal impulse this step pushed A with; zero for a pair only near each other.</summary>
    public Vector3 Impulse;

    /// <summary>
    /// Friction acts once for the whole patch, at the contacts' centre: two sliding directions and
    /// a twist about the normal. Solved contact by contact, friction leaves a remainder of the same
    /// sign every step, which slowly turns and walks stacked bodies.
    /// </summary>
    public FrictionPatch Friction = new();

    /// <summary>The smaller radius of the pair's spheres and capsules; zero between boxes.</summary>
    public float RoundRadius;

    public void Reset(Collider a, Collider b, long key)
    {
        A = a;
        B = b;
        Key = key;
        Count = 0;
        Stamp = -1;
        Touching = false;
        Friction.Forget();
        RoundRadius = MathF.Min(Radius(a), Radius(b));
        if (RoundRadius == float.PositiveInfinity)
        {
            RoundRadius = 0;
        }
    }

    private static float Radius(Collider c)
    {
        c.Refresh();
        return c switch
        {
            SphereCollider s => s.WorldRadius,
            CapsuleCollider capsule => capsule.WorldRadius,
            _ => float.PositiveInfinity,
        };
    }

    /// <summary>Takes the new contacts, carrying the impulses of those that were already there.</summary>
    public void Update(ContactBuffer found, in SolverBody a, bool aMoves)
    {
        var oldCount = Count;
        if (oldCount == 0)
        {
            Friction.Forget();
        }
        Array.Copy(Points, previous, oldCount);
        Count = Math.Min(found.Count, MaxPoints);
        Impulse = Vector3.Zero;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref Points[i];
            p = default;
            p.PointA = found.PointA[i];
            p.PointB = found.PointB[i];
            p.Normal = found.Normal[i];
            p.Separation = found.Separation[i];
            p.LocalA = aMoves ? Vector3.Transform(p.PointA - a.CenterOfMass, Quaternion.Conjugate(a.Rotation)) : p.PointA;
            for (var j = 0; j < oldCount; j++)
            {
                if (Vector3.DistanceSquared(previous[j].LocalA, p.LocalA) < MatchDistanceSquared)
                {
                    p.NormalImpulse = previous[j].NormalImpulse;
                    break;
                }
            }
        }
    }
}
