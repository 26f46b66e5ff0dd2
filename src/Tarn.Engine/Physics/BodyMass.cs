using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Spreads a body's mass over its colliders by volume, giving the centre of mass and the inertia
/// tensor in the body's own frame (its object's rotation, without scale).
/// </summary>
internal static class BodyMass
{
    public static void Compute(Rigidbody body)
    {
        var t = body.Transform;
        var origin = t.Position;
        var toBody = Quaternion.Conjugate(t.Rotation);
        // Trigger volumes weigh nothing, unless the body has nothing else (pieces that fall through the floor).
        var solidOnly = false;
        foreach (var c in body.colliders)
        {
            solidOnly |= !c.IsTrigger;
        }
        var totalVolume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in body.colliders)
        {
            if (solidOnly && c.IsTrigger)
            {
                continue;
            }
            c.Refresh();
            var volume = Volume(c);
            totalVolume += volume;
            weighted += Centre(c, origin, toBody) * volume;
        }
        var mass = body.Mass;
        if (totalVolume <= 1e-12f)
        {
            // No shape to go by: a unit cube's spread.
            body.centerOfMassLocal = body.CenterOfMassOverride ?? Vector3.Zero;
            body.inverseInertiaLocal = Matrix3.Identity * (6f / mass);
            body.boundingRadius = 0.5f;
            return;
        }
        var com = body.CenterOfMassOverride ?? weighted / totalVolume;
        var inertia = Matrix3.Zero;
        var radius = 0f;
        foreach (var c in body.colliders)
        {
            if (solidOnly && c.IsTrigger)
            {
                continue;
            }
            var share = mass * Volume(c) / totalVolume;
            var d = Centre(c, origin, toBody) - com;
            // Parallel axes: the collider's own spread plus its mass carried at its distance from the centre.
            inertia += OwnInertia(c, toBody) * share + (Matrix3.Identity * d.LengthSquared() - Matrix3.Outer(d, d)) * share;
            radius = MathF.Max(radius, d.Length() + Reach(c));
        }
        body.centerOfMassLocal = com;
        body.inverseInertiaLocal = inertia.Inverse();
        body.boundingRadius = radius;
    }

    private static float Volume(Collider c) => c switch
    {
        BoxCollider box => 8f * box.HalfExtents.X * box.HalfExtents.Y * box.HalfExtents.Z,
        SphereCollider s => 4f / 3f * MathF.PI * s.WorldRadius * s.WorldRadius * s.WorldRadius,
        CapsuleCollider cap => MathF.PI * cap.WorldRadius * cap.WorldRadius * (Vector3.Distance(cap.WorldStart, cap.WorldEnd) + 4f / 3f * cap.WorldRadius),
        _ => 0f,
    };

    private static Vector3 Centre(Collider c, Vector3 origin, Quaternion toBody)
    {
        var world = c switch
        {
            BoxCollider box => box.WorldCenter,
            SphereCollider s => s.WorldCenter,
            CapsuleCollider cap => (cap.WorldStart + cap.WorldEnd) * 0.5f,
            _ => origin,
        };
        return Vector3.Transform(world - origin, toBody);
    }

    /// <summary>How far the shape reaches from its centre.</summary>
    private static float Reach(Collider c) => c switch
    {
        BoxCollider box => box.HalfExtents.Length(),
        SphereCollider s => s.WorldRadius,
        CapsuleCollider cap => Vector3.Distance(cap.WorldStart, cap.WorldEnd) * 0.5f + cap.WorldRadius,
        _ => 0f,
    };

    /// <summary>The shape's inertia per unit mass about its own centre, in the body's frame.</summary>
    private static Matrix3 OwnInertia(Collider c, Quaternion toBody) => c switch
    {
        BoxCollider box => BoxInertia(box, toBody),
        SphereCollider s => Matrix3.Identity * (0.4f * s.WorldRadius * s.WorldRadius),
        CapsuleCollider cap => CapsuleInertia(cap, toBody),
        _ => Matrix3.Identity * (1f / 6f),
    };

    private static Matrix3 BoxInertia(BoxCollider box, Quaternion toBody)
    {
        var h = box.HalfExtents;
        var x = Vector3.Transform(box.AxisX, toBody);
        var y = Vector3.Transform(box.AxisY, toBody);
        var z = Vector3.Transform(box.AxisZ, toBody);
        return Matrix3.Outer(x, x) * ((h.Y * h.Y + h.Z * h.Z) / 3f)
            + Matrix3.Outer(y, y) * ((h.X * h.X + h.Z * h.Z) / 3f)
            + Matrix3.Outer(z, z) * ((h.X * h.X + h.Y * h.Y) / 3f);
    }

    /// <summary>A cylinder and two half spheres, each half sphere's centre 3r/8 beyond the cylinder's end.</summary>
    private static Matrix3 CapsuleInertia(CapsuleCollider cap, Quaternion toBody)
    {
        var r = cap.WorldRadius;
        var axis = cap.WorldEnd - cap.WorldStart;
        var length = axis.Length();
        var cylinder = MathF.PI * r * r * length;
        var ends = 4f / 3f * MathF.PI * r * r * r;
        var mc = cylinder / (cylinder + ends);
        var ms = ends / (cylinder + ends);
        var along = mc * r * r / 2f + ms * 0.4f * r * r;
        if (length < 1e-6f)
        {
            return Matrix3.Identity * along;
        }
        var across = mc * (length * length / 12f + r * r / 4f) + ms * (0.4f * r * r + length * length / 4f + 3f * length * r / 8f);
        var u = Vector3.Transform(axis / length, toBody);
        return Matrix3.Identity * across + Matrix3.Outer(u, u) * (along - across);
    }
}
