using System.Numerics;

/// <summary>
/// Ballistic formulas. Angles are in radians, gravity is a positive magnitude and
/// <c>yOffset</c> is the launch height above the landing point.
/// </summary>
public static class ProjectileMath
{
    /// <summary>The speed that carries a launch at <paramref name="angle"/> over <paramref name="distance"/>; 1 when no speed does.</summary>
    public static float LaunchSpeed(float distance, float yOffset, float gravity, float angle)
    {
        var speed = distance * MathF.Sqrt(gravity) * MathF.Sqrt(1f / MathF.Cos(angle))
            / MathF.Sqrt(2f * distance * MathF.Sin(angle) + 2f * yOffset * MathF.Cos(angle));
        // A target exactly on the launch line divides by zero: no speed reaches it either.
        return float.IsFinite(speed) ? speed : 1f;
    }

    /// <summary>Whether a launch at <paramref name="angle"/> can reach the point at all: it must lie below the launch line.</summary>
    public static bool HasSolution(float distance, float yOffset, float angle) =>
        distance * MathF.Sin(angle) + yOffset * MathF.Cos(angle) > 0f;

    public static float TimeOfFlight(float speed, float angle, float yOffset, float gravity)
    {
        var v = speed * MathF.Sin(angle);
        return (v + MathF.Sqrt(v * v + 2f * gravity * yOffset)) / gravity;
    }

    /// <summary>The two launch angles that reach the target at <paramref name="speed"/>; false (both 0) when the speed is too low.</summary>
    public static bool LaunchAngle(float speed, float distance, float yOffset, float gravity, out float angle0, out float angle1)
    {
        angle0 = 0f;
        angle1 = 0f;
        var speed2 = speed * speed;
        var d = speed2 * speed2 - gravity * (gravity * distance * distance + 2f * yOffset * speed2);
        if (d < 0f)
        {
            return false;
        }
        var root = MathF.Sqrt(d);
        angle0 = MathF.Atan((speed2 + root) / (gravity * distance));
        angle1 = MathF.Atan((speed2 - root) / (gravity * distance));
        return true;
    }

    /// <summary>
    /// <paramref name="iterations"/> + 1 points of the arc: x runs evenly over the distance and y is
    /// the height above the start at that x.
    /// </summary>
    public static Vector2[] ProjectileArcPoints(int iterations, float speed, float distance, float gravity, float angle)
    {
        var points = new Vector2[iterations + 1];
        ProjectileArcPoints(points, speed, distance, gravity, angle);
        return points;
    }

    /// <summary>The same points written into <paramref name="points"/> (its length − 1 segments), for callers that redraw every frame.</summary>
    public static void ProjectileArcPoints(Span<Vector2> points, float speed, float distance, float gravity, float angle)
    {
        var iterations = points.Length - 1;
        var horizontal = speed * MathF.Cos(angle);
        var vertical = speed * MathF.Sin(angle);
        for (var i = 0; i <= iterations; i++)
        {
            var x = i * distance / iterations;
            var t = x / horizontal;
            points[i] = new Vector2(x, vertical * t - 0.5f * gravity * t * t);
        }
    }
}
