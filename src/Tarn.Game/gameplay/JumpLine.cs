using System.Numerics;
using Tarn.Engine;

/// <summary>
/// The launch of a jump from one point to another: the horizontal way there, the launch angle
/// that steepens with the height to climb, and the speed that carries the arc onto the point.
/// The hero's aim and anything that plans his jumps share it, so both see the same arc.
/// </summary>
public readonly struct JumpLine
{
    /// <summary>Launch angles stay within these, in degrees, however high or low the target lies.</summary>
    public const float MinAngle = 40f;

    public const float MaxAngle = 70f;

    /// <summary>Each unit the target lies above the start steepens the launch by this many degrees.</summary>
    public const float DegreesPerUnitUp = 10f;

    // Below this the jump has no direction to fly in.
    private const float MinDistance = 0.01f;

    private JumpLine(Vector3 direction, float distance, float height, float angle, float speed, bool reachable)
    {
        Direction = direction;
        Distance = distance;
        Height = height;
        Angle = angle;
        Speed = speed;
        Reachable = reachable;
    }

    /// <summary>From the start to the target with the up component removed.</summary>
    public Vector3 Direction { get; }

    /// <summary>Length of <see cref="Direction"/>.</summary>
    public float Distance { get; }

    /// <summary>Height of the target above the start.</summary>
    public float Height { get; }

    /// <summary>Launch angle in radians.</summary>
    public float Angle { get; }

    /// <summary>Launch speed; 1 when no arc at <see cref="Angle"/> reaches the target.</summary>
    public float Speed { get; }

    /// <summary>Whether the arc at <see cref="Angle"/> reaches the target at all.</summary>
    public bool Reachable { get; }

    /// <param name="baseAngle">Launch angle in degrees for a target at the start's height.</param>
    /// <param name="gravity">Gravity's magnitude.</param>
    public static JumpLine Calculate(Vector3 from, Vector3 to, float baseAngle, float gravity)
    {
        var v = to - from;
        var direction = new Vector3(v.X, 0f, v.Z);
        var distance = direction.Length();
        var theta = Math.Clamp(baseAngle + DegreesPerUnitUp * v.Y, MinAngle, MaxAngle) * Rotations.Deg2Rad;
        var speed = ProjectileMath.LaunchSpeed(distance, -v.Y, gravity, theta);
        var reachable = distance > MinDistance && ProjectileMath.HasSolution(distance, -v.Y, theta);
        return new JumpLine(direction, distance, v.Y, theta, speed, reachable);
    }

    /// <summary>Length of the arc drawn with <paramref name="segments"/> straight pieces, as the hero flies it.</summary>
    /// <param name="scratch">At least <paramref name="segments"/> + 1 points of room.</param>
    public float PathLength(int segments, float gravity, Span<Vector2> scratch)
    {
        var points = scratch[..(segments + 1)];
        ProjectileMath.ProjectileArcPoints(points, Speed, Distance, gravity, Angle);
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }
        return length;
    }
}
