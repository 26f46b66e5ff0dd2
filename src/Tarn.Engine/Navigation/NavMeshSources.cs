using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// What a navigation mesh is baked from: the outline of the walkable ground at y = 0, the
/// obstacles standing on it, and the radius of the agents that will walk it. Obstacles and the
/// ground's edge are both kept at that radius from the agents' centres.
/// </summary>
public sealed class NavMeshSources
{
    private readonly Vector2[] ground;

    /// <param name="groundOutline">A simple polygon, either way round; y is ignored.</param>
    public NavMeshSources(IEnumerable<Vector3> groundOutline, float agentRadius = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(groundOutline);
        if (!(agentRadius >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius must be 0 or more.");
        }
        ground = groundOutline.Select(static p => new Vector2(p.X, p.Z)).ToArray();
        if (ground.Length < 3 || MathF.Abs(SignedArea(ground)) < 1e-6f)
        {
            throw new ArgumentException("The ground outline needs at least three points enclosing an area.", nameof(groundOutline));
        }
        AgentRadius = agentRadius;
    }

    public float AgentRadius { get; }

    /// <summary>The ground outline as (x, z) points.</summary>
    public ReadOnlySpan<Vector2> Ground => ground;

    public List<NavMeshObstacle> Obstacles { get; } = new();

    /// <summary>An axis-aligned rectangle of ground, <paramref name="width"/> along x and <paramref name="depth"/> along z.</summary>
    public static NavMeshSources Rectangle(Vector3 center, float width, float depth, float agentRadius = 0.5f)
    {
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        return new NavMeshSources(
            [
                center + new Vector3(-hx, 0, -hz),
                center + new Vector3(hx, 0, -hz),
                center + new Vector3(hx, 0, hz),
                center + new Vector3(-hx, 0, hz),
            ],
            agentRadius);
    }

    public NavMeshSources Add(NavMeshObstacle obstacle)
    {
        Obstacles.Add(obstacle);
        return this;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }
}
