using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Sequential impulses on one manifold. The velocity pass stops each contact's approach, bounces
/// above a threshold speed and holds the patch's friction within its cone. Overlap is pushed out
/// by a second pass on separate "split" velocities that move the bodies for one step only, so
/// resolving it adds no speed: resting bodies neither sink nor jitter.
/// </summary>
internal static class ContactSolver
{
    /// <summary>Overlap left alone, so resting contacts stay found from step to step.</summary>
    public const float Slop = 0.005f;

    /// <summary>Below this approach speed contacts do not bounce, so resting bodies settle.</summary>
    private const float BounceThreshold = 1f;

    /// <summary>The share of the overlap the split pass removes each step.</summary>
    private const float Correction = 0.2f;

    private const float MaximumCorrection = 0.2f;

    /// <summary>The radius of a round shape's contact patch, as a share of the shape's radius.</summary>
    private const float SpinPatch = 0.1f;

    public static void Prepare(ContactManifold m, SolverBody[] bodies, float dt)
    {
        ref var a = ref bodies[m.BodyA];
        ref var b = ref bodies[m.BodyB];
        // The patch is where the shapes touch; contacts still apart only join it when none touch.
        var centreA = Vector3.Zero;
        var centreB = Vector3.Zero;
        var normal = Vector3.Zero;
        var touching = 0;
        var impact = false;
        for (var i = 0; i < m.Count; i++)
        {
            ref var p = ref m.Points[i];
            if (p.Separation <= Slop || touching == 0 && i == m.Count - 1)
            {
                centreA += p.PointA;
                centreB += p.PointB;
                normal += p.Normal;
                touching++;
            }
            p.OffsetA = p.PointA - a.CenterOfMass;
            p.OffsetB = p.PointB - b.CenterOfMass;
            var n = p.Normal;
            p.NormalMass = Reciprocal(a.InverseMassAlong(n, p.OffsetA) + b.InverseMassAlong(n, p.OffsetB));
            var relative = a.VelocityAt(p.OffsetA) - b.VelocityAt(p.OffsetB);
            if (i == 0)
            {
                m.RelativeVelocity = relative;
            }
            var approach = Vector3.Dot(relative, n);
            p.Approach = approach;
            impact |= approach < -BounceThreshold;

            // A gap may close within the step but no more; overlap is the split pass's work.
            var target = p.Separation > 0 ? -p.Separation / dt : 0f;
            if (m.Restitution > 0 && approach < -BounceThreshold && (p.Separation <= 0 || p.Separation + approach * dt < 0))
            {
                target = MathF.Max(target, -m.Restitution * approach);
            }
            p.TargetVelocity = target;
            p.SplitTarget = p.Separation < -Slop ? MathF.Min(-Correction * (p.Separation + Slop), MaximumCorrection) / dt : 0f;
            p.SplitImpulse = 0f;
        }
        PrepareFriction(m, ref a, ref b, centreA / touching, centreB / touching, Vector3.Normalize(normal), impact);
        for (var i = 0; i < m.Count; i++)
        {
            ref var p = ref m.Points[i];
            var warm = p.NormalImpulse * p.Normal;
            a.ApplyImpulse(warm, p.OffsetA);
            b.ApplyImpulse(-warm, p.OffsetB);
        }
    }

    public static void SolveVelocity(ContactManifold m, SolverBody[] bodies)
    {
        ref var a = ref bodies[m.BodyA];
        ref var b = ref bodies[m.BodyB];
        SolveFriction(m, ref a, ref b);
        for (var i = 0; i < m.Count; i++)
        {
            ref var p = ref m.Points[i];
            var approach = Vector3.Dot(a.VelocityAt(p.OffsetA) - b.VelocityAt(p.OffsetB), p.Normal);
            var total = MathF.Max(p.NormalImpulse - (approach - p.TargetVelocity) * p.NormalMass, 0f);
            var push = (total - p.NormalImpulse) * p.Normal;
            p.NormalImpulse = total;
            a.ApplyImpulse(push, p.OffsetA);
            b.ApplyImpulse(-push, p.OffsetB);
        }
    }

    /// <summary>Pushes overlapping contacts apart through the split velocities.</summary>
    public static void SolveSplit(ContactManifold m, SolverBody[] bodies)
    {
        ref var a = ref bodies[m.BodyA];
        ref var b = ref bodies[m.BodyB];
        for (var i = 0; i < m.Count; i++)
        {
            ref var p = ref m.Points[i];
            if (p.SplitTarget <= 0 && p.SplitImpulse <= 0)
            {
                continue;
            }
            var approach = Vector3.Dot(a.SplitVelocityAt(p.OffsetA) - b.SplitVelocityAt(p.OffsetB), p.Normal);
            var total = MathF.Max(p.SplitImpulse - (approach - p.SplitTarget) * p.NormalMass, 0f);
            var push = (total - p.SplitImpulse) * p.Normal;
            p.SplitImpulse = total;
            a.ApplySplitImpulse(push, p.OffsetA);
            b.ApplySplitImpulse(-push, p.OffsetB);
        }
    }

    /// <summary>
    /// Keeps this step's impulses for the next step's warm start, except those that stopped an
    /// impact: started from them, the next step would throw the bodies back apart.
    /// </summary>
    public static void Finish(ContactManifold m)
    {
        var f = m.Friction;
        var impact = false;
        m.Impulse = Vector3.Zero;
        for (var i = 0; i < m.Count; i++)
        {
            ref var p = ref m.Points[i];
            m.Impulse += p.NormalImpulse * p.Normal;
            if (p.Approach < -BounceThreshold)
            {
                p.NormalImpulse = 0;
                impact = true;
            }
        }
        f.CarriedImpulse = impact ? Vector3.Zero : f.TangentImpulse1 * f.Tangent1 + f.TangentImpulse2 * f.Tangent2;
        f.CarriedTwist = impact ? 0 : f.TwistImpulse;
    }

    private static void PrepareFriction(ContactManifold m, ref SolverBody a, ref SolverBody b, Vector3 centreA, Vector3 centreB, Vector3 n, bool impact)
    {
        var f = m.Friction;
        f.OffsetA = centreA - a.CenterOfMass;
        f.OffsetB = centreB - b.CenterOfMass;
        f.Normal = n;
        var relative = a.VelocityAt(f.OffsetA) - b.VelocityAt(f.OffsetB);
        var sliding = relative - Vector3.Dot(relative, n) * n;
        f.Tangent1 = sliding.LengthSquared() > 1e-8f ? Vector3.Normalize(sliding) : JointSolver.Perpendicular(n);
        f.Tangent2 = Vector3.Cross(n, f.Tangent1);
        f.TangentMass1 = Reciprocal(a.InverseMassAlong(f.Tangent1, f.OffsetA) + b.InverseMassAlong(f.Tangent1, f.OffsetB));
        f.TangentMass2 = Reciprocal(a.InverseMassAlong(f.Tangent2, f.OffsetA) + b.InverseMassAlong(f.Tangent2, f.OffsetB));
        f.TwistMass = Reciprocal(Vector3.Dot(n, a.InverseInertia.Transform(n)) + Vector3.Dot(n, b.InverseInertia.Transform(n)));
        var radius = 0f;
        var touching = 0;
        for (var i = 0; i < m.Count; i++)
        {
            if (m.Points[i].Separation <= Slop)
            {
                radius += Vector3.Distance(m.Points[i].PointA, centreA);
                touching++;
            }
        }
        // A round shape touches over a small patch, not a point, so it cannot spin on its contact for ever.
        f.TwistRadius = MathF.Max(touching > 1 ? radius / touching : 0f, m.RoundRadius * SpinPatch);

        f.TangentImpulse1 = impact ? 0 : Vector3.Dot(f.CarriedImpulse, f.Tangent1);
        f.TangentImpulse2 = impact ? 0 : Vector3.Dot(f.CarriedImpulse, f.Tangent2);
        f.TwistImpulse = impact || f.TwistRadius == 0 ? 0 : f.CarriedTwist;
        var warm = f.TangentImpulse1 * f.Tangent1 + f.TangentImpulse2 * f.Tangent2;
        a.ApplyImpulse(warm, f.OffsetA);
        b.ApplyImpulse(-warm, f.OffsetB);
        a.AngularVelocity += a.InverseInertia.Transform(n * f.TwistImpulse);
        b.AngularVelocity -= b.InverseInertia.Transform(n * f.TwistImpulse);
    }

    /// <summary>Sliding and twisting friction, bounded by the patch's total normal impulse of the last pass.</summary>
    private static void SolveFriction(ContactManifold m, ref SolverBody a, ref SolverBody b)
    {
        var f = m.Friction;
        var pressed = 0f;
        for (var i = 0; i < m.Count; i++)
        {
            pressed += m.Points[i].NormalImpulse;
        }
        var limit = m.FrictionCoefficient * pressed;

        var relative = a.VelocityAt(f.OffsetA) - b.VelocityAt(f.OffsetB);
        var t1 = f.TangentImpulse1 - Vector3.Dot(relative, f.Tangent1) * f.TangentMass1;
        var t2 = f.TangentImpulse2 - Vector3.Dot(relative, f.Tangent2) * f.TangentMass2;
        var length = MathF.Sqrt(t1 * t1 + t2 * t2);
        if (length > limit)
        {
            var scale = length > 0 ? limit / length : 0f;
            t1 *= scale;
            t2 *= scale;
        }
        var slide = (t1 - f.TangentImpulse1) * f.Tangent1 + (t2 - f.TangentImpulse2) * f.Tangent2;
        f.TangentImpulse1 = t1;
        f.TangentImpulse2 = t2;
        a.ApplyImpulse(slide, f.OffsetA);
        b.ApplyImpulse(-slide, f.OffsetB);

        if (f.TwistRadius == 0)
        {
            return;
        }
        var twistLimit = limit * f.TwistRadius;
        var spin = Vector3.Dot(a.AngularVelocity - b.AngularVelocity, f.Normal);
        var twist = Math.Clamp(f.TwistImpulse - spin * f.TwistMass, -twistLimit, twistLimit);
        var delta = twist - f.TwistImpulse;
        f.TwistImpulse = twist;
        a.AngularVelocity += a.InverseInertia.Transform(f.Normal * delta);
        b.AngularVelocity -= b.InverseInertia.Transform(f.Normal * delta);
    }

    private static float Reciprocal(float k) => k > 0 ? 1f / k : 0f;
}
