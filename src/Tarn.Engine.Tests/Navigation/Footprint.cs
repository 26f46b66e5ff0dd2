using System.Numerics;

namespace Tarn.Engine.Tests.Navigation;

/// <summary>
/// An obstacle's exact footprint on the ground, worked out here on its own terms (not from the
/// mesh), so tests can tell how close a point or a path leg comes to the real obstacle.
/// </summary>
public readonly record struct Footprint(Vector2 Center, Vector2 AxisX, Vector2 AxisZ, float HalfX, float HalfZ, float Radius)
{
    public static Footprint Of(NavMeshObstacle o)
    {
        var center = new Vector2(o.Center.X, o.Center.Z);
        if (o.Kind == NavMeshObstacleKind.Cylinder)
        {
            return new Footprint(center, Vector2.UnitX, Vector2.UnitY, 0, 0, o.Radius);
        }
        var x = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, o.Yaw, 0));
        var z = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, o.Yaw, 0));
        return new Footprint(center, new Vector2(x.X, x.Z), new Vector2(z.X, z.Z), o.Size.X / 2, o.Size.Z / 2, 0);
    }

    /// <summary>Distance from a ground point to the footprint; 0 inside.</summary>
    public float DistanceTo(Vector2 p)
    {
        var local = Local(p);
        var dx = MathF.Max(MathF.Abs(local.X) - HalfX, 0);
        var dz = MathF.Max(MathF.Abs(local.Y) - HalfZ, 0);
        return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - Radius, 0);
    }

    /// <summary>Least distance from the segment a-b to the footprint.</summary>
    public float DistanceTo(Vector2 a, Vector2 b)
    {
        // The footprint is a box (HalfX, HalfZ) grown by Radius: measure against the box, then take the radius off.
        var la = Local(a);
        var lb = Local(b);
        var box = new Vector2(HalfX, HalfZ);
        float d;
        if (SegmentMeetsBox(la, lb, box))
        {
            d = 0;
        }
        else
        {
            d = MathF.Min(BoxDistance(la, box), BoxDistance(lb, box));
            foreach (var corner in new[] { box, -box, new Vector2(box.X, -box.Y), new Vector2(-box.X, box.Y) })
            {
                d = MathF.Min(d, SegmentDistance(corner, la, lb));
            }
        }
        return MathF.Max(d - Radius, 0);
    }

    /// <summary>Corner points on the boundary of the footprint grown by <paramref name="grow"/>, in order.</summary>
    public List<Vector2> Outline(float grow, int pointsPerQuarter)
    {
        var points = new List<Vector2>();
        var arc = Radius + grow;
        var signs = new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, -1), new Vector2(1, -1) };
        for (var q = 0; q < 4; q++)
        {
            var corner = Center + AxisX * (signs[q].X * HalfX) + AxisZ * (signs[q].Y * HalfZ);
            for (var i = 0; i <= pointsPerQuarter; i++)
            {
                var a = (q + (float)i / pointsPerQuarter) * MathF.PI / 2;
                var point = corner + (AxisX * MathF.Cos(a) + AxisZ * MathF.Sin(a)) * arc;
                if (points.Count == 0 || Vector2.Distance(points[^1], point) > 1e-5f)
                {
                    points.Add(point);
                }
            }
        }
        if (Vector2.Distance(points[0], points[^1]) <= 1e-5f)
        {
            points.RemoveAt(points.Count - 1);
        }
        return points;
    }

    private Vector2 Local(Vector2 p) => new(Vector2.Dot(p - Center, AxisX), Vector2.Dot(p - Center, AxisZ));

    private static float BoxDistance(Vector2 p, Vector2 half)
    {
        var dx = MathF.Max(MathF.Abs(p.X) - half.X, 0);
        var dz = MathF.Max(MathF.Abs(p.Y) - half.Y, 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Clips the segment to the box, slab by slab.</summary>
    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 half)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (var axis = 0; axis < 2; axis++)
        {
            var start = axis == 0 ? a.X : a.Y;
            var delta = axis == 0 ? d.X : d.Y;
            var h = axis == 0 ? half.X : half.Y;
            if (MathF.Abs(delta) < 1e-12f)
            {
                if (MathF.Abs(start) > h)
                {
                    return false;
                }
                continue;
            }
            var ta = (-h - start) / delta;
            var tb = (h - start) / delta;
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
        }
        return t0 <= t1;
    }
}
