using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Convex outlines of obstacles grown by the agent radius. A box grown by a disk has rounded
/// corners; the outline is the polygon whose edges touch that shape from outside, so it holds
/// the whole grown shape (agents never come closer than their radius) and exceeds it by at
/// most <see cref="Tolerance"/>.
/// </summary>
internal static class ObstacleOutline
{
    public const double Tolerance = 0.01;

    private const int MaximumSides = 64;

    public static GroundPoint[] Grown(NavMeshObstacle obstacle, float agentRadius)
    {
        var center = new GroundPoint(obstacle.Center.X, obstacle.Center.Z);
        if (obstacle.Kind == NavMeshObstacleKind.Cylinder)
        {
            return Grown(center, 0, 0, 0, obstacle.Radius + (double)agentRadius);
        }
        // A yaw turns +z towards +x, so the box's own x axis points at angle -yaw in the (x, z) plane.
        var angle = -obstacle.Yaw * (Math.PI / 180.0);
        return Grown(center, angle, obstacle.Size.X * 0.5, obstacle.Size.Z * 0.5, agentRadius);
    }

    /// <summary>The band of ground within <paramref name="agentRadius"/> of the segment from a to b.</summary>
    public static GroundPoint[] AroundSegment(Vector2 a, Vector2 b, float agentRadius)
    {
        var center = new GroundPoint((a.X + (double)b.X) * 0.5, (a.Y + (double)b.Y) * 0.5);
        var angle = Math.Atan2(b.Y - (double)a.Y, b.X - (double)a.X);
        return Grown(center, angle, Vector2.Distance(a, b) * 0.5, 0, agentRadius);
    }

    /// <summary>
    /// A box with half sizes <paramref name="halfX"/> along the direction at <paramref name="angle"/>
    /// and <paramref name="halfZ"/> across it, grown by <paramref name="grow"/>: each edge lies on
    /// the grown shape's support line in its normal direction.
    /// </summary>
    private static GroundPoint[] Grown(GroundPoint center, double angle, double halfX, double halfZ, double grow)
    {
        var sides = Sides(grow);
        var ux = Math.Cos(angle);
        var uz = Math.Sin(angle);
        var normals = new (double X, double Z, double Offset)[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = angle + 2 * Math.PI * i / sides;
            var nx = Math.Cos(a);
            var nz = Math.Sin(a);
            var support = Math.Abs(nx * ux + nz * uz) * halfX + Math.Abs(-nx * uz + nz * ux) * halfZ;
            normals[i] = (nx, nz, nx * center.X + nz * center.Z + support + grow);
        }
        var points = new List<GroundPoint>(sides);
        for (var i = 0; i < sides; i++)
        {
            var p = normals[i];
            var q = normals[(i + 1) % sides];
            var det = p.X * q.Z - p.Z * q.X;
            var corner = new GroundPoint((p.Offset * q.Z - q.Offset * p.Z) / det, (p.X * q.Offset - q.X * p.Offset) / det);
            // Without growth, the edges between a box's faces all meet at its corner.
            if (points.Count == 0 || Distance(points[^1], corner) > 1e-9)
            {
                points.Add(corner);
            }
        }
        if (points.Count > 1 && Distance(points[0], points[^1]) <= 1e-9)
        {
            points.RemoveAt(points.Count - 1);
        }
        return points.ToArray();
    }

    /// <summary>A multiple of four, so a box's own faces are among the edges.</summary>
    private static int Sides(double radius)
    {
        if (radius <= 0)
        {
            return 4;
        }
        var sides = 8;
        while (sides < MaximumSides && radius * (1 / Math.Cos(Math.PI / sides) - 1) > Tolerance)
        {
            sides += 4;
        }
        return sides;
    }

    private static double Distance(GroundPoint a, GroundPoint b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
