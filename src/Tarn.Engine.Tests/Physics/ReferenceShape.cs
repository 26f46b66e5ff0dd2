using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>
/// A collider's shape as an exact signed distance in double precision, built from the collider's
/// public values and its transform only. Distance queries, sphere tracing and gradients on it give
/// answers that owe nothing to the engine's own formulas.
/// </summary>
internal sealed class ReferenceShape
{
    private readonly Kind kind;
    private readonly Vec center;
    private readonly Vec ax;
    private readonly Vec ay;
    private readonly Vec az;
    private readonly Vec half;
    private readonly Vec start;
    private readonly Vec end;
    private readonly double radius;

    private enum Kind { Box, Sphere, Capsule }

    public ReferenceShape(Collider collider)
    {
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var rotation = t.Rotation;
        center = Vec.From(t.TransformPoint(collider.Center));
        ax = Vec.From(Vector3.Transform(Vector3.UnitX, rotation));
        ay = Vec.From(Vector3.Transform(Vector3.UnitY, rotation));
        az = Vec.From(Vector3.Transform(Vector3.UnitZ, rotation));
        switch (collider)
        {
            case BoxCollider box:
                kind = Kind.Box;
                half = Vec.From(Vector3.Abs(box.Size) * scale * 0.5f);
                BoundingRadius = half.Length();
                break;
            case SphereCollider sphere:
                kind = Kind.Sphere;
                radius = Math.Abs(sphere.Radius) * Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
                BoundingRadius = radius;
                break;
            case CapsuleCollider capsule:
                kind = Kind.Capsule;
                var (axis, axial, radial) = capsule.Direction switch
                {
                    CapsuleDirection.X => (ax, scale.X, Math.Max(scale.Y, scale.Z)),
                    CapsuleDirection.Y => (ay, scale.Y, Math.Max(scale.X, scale.Z)),
                    _ => (az, scale.Z, Math.Max(scale.X, scale.Y)),
                };
                radius = Math.Abs(capsule.Radius) * radial;
                var halfLength = Math.Max(Math.Abs(capsule.Height) * axial / 2 - radius, 0);
                start = center - axis * halfLength;
                end = center + axis * halfLength;
                BoundingRadius = halfLength + radius;
                break;
            default:
                throw new ArgumentException($"No reference for {collider.GetType().Name}.");
        }
    }

    public Vec Center => center;

    /// <summary>Radius of a sphere about <see cref="Center"/> holding the whole shape.</summary>
    public double BoundingRadius { get; }

    /// <summary>Distance to the surface, negative inside.</summary>
    public double Distance(Vec p)
    {
        switch (kind)
        {
            case Kind.Sphere:
                return (p - center).Length() - radius;
            case Kind.Capsule:
                var ab = end - start;
                var lengthSq = Vec.Dot(ab, ab);
                var s = lengthSq <= 0 ? 0 : Math.Clamp(Vec.Dot(p - start, ab) / lengthSq, 0, 1);
                return (p - (start + ab * s)).Length() - radius;
            default:
                var d = p - center;
                var qx = Math.Abs(Vec.Dot(d, ax)) - half.X;
                var qy = Math.Abs(Vec.Dot(d, ay)) - half.Y;
                var qz = Math.Abs(Vec.Dot(d, az)) - half.Z;
                var outside = new Vec(Math.Max(qx, 0), Math.Max(qy, 0), Math.Max(qz, 0)).Length();
                return outside + Math.Min(Math.Max(qx, Math.Max(qy, qz)), 0);
        }
    }

    /// <summary>Outward surface normal near <paramref name="p"/>, by central differences.</summary>
    public Vec Normal(Vec p)
    {
        const double h = 1e-6;
        return new Vec(
            Distance(p + new Vec(h, 0, 0)) - Distance(p - new Vec(h, 0, 0)),
            Distance(p + new Vec(0, h, 0)) - Distance(p - new Vec(0, h, 0)),
            Distance(p + new Vec(0, 0, h)) - Distance(p - new Vec(0, 0, h))).Normalized();
    }

    /// <summary>
    /// Where the ray first enters the shape, by sphere tracing; null for no hit or for a ray that
    /// starts inside. <paramref name="certain"/> is false when the trace could not settle (a ray
    /// grazing the surface), so the caller can leave that case out.
    /// </summary>
    public double? Trace(Vec origin, Vec direction, double maxDistance, out bool certain)
    {
        certain = true;
        if (Distance(origin) <= 0)
        {
            return null;
        }
        // Skip straight to the bounding sphere; a ray that misses it misses the shape.
        var m = origin - center;
        var b = Vec.Dot(m, direction);
        var c = Vec.Dot(m, m) - BoundingRadius * BoundingRadius;
        var discriminant = b * b - c;
        if (discriminant < 0 || -b + Math.Sqrt(discriminant) < 0)
        {
            return null;
        }
        var t = Math.Max(-b - Math.Sqrt(discriminant), 0);
        var last = Math.Min(maxDistance, -b + Math.Sqrt(discriminant));
        if (t > maxDistance)
        {
            return null;
        }
        for (var i = 0; i < 200_000; i++)
        {
            var d = Distance(origin + direction * t);
            if (d < 1e-9)
            {
                return t <= maxDistance ? t : null;
            }
            t += d;
            if (t > last)
            {
                // A near miss within a hair of the surface is too close to call in float.
                certain = d > 1e-5 || Distance(origin + direction * last) > 1e-5;
                return null;
            }
        }
        certain = false;
        return null;
    }
}
