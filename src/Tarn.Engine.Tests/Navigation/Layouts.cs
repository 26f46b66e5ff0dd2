using System.Numerics;

namespace Tarn.Engine.Tests.Navigation;

/// <summary>Small level layouts for navigation tests; the ground is centred on the origin.</summary>
public static class Layouts
{
    public const float Radius = 0.5f;

    public static NavMeshSources Ground(float width = 20, float depth = 20) =>
        NavMeshSources.Rectangle(Vector3.Zero, width, depth, Radius);

    /// <summary>A wall 8 wide and 0.5 deep across the middle, along x.</summary>
    public static NavMeshObstacle Wall { get; } = NavMeshObstacle.Box(Vector3.Zero, new Vector3(8, 2.5f, 0.5f));

    /// <summary>Four walls closing a 4 x 4 room around (x, z).</summary>
    public static IEnumerable<NavMeshObstacle> Room(float x, float z)
    {
        var c = new Vector3(x, 0, z);
        yield return NavMeshObstacle.Box(c + new Vector3(0, 0, 2), new Vector3(4.5f, 2, 0.5f));
        yield return NavMeshObstacle.Box(c + new Vector3(0, 0, -2), new Vector3(4.5f, 2, 0.5f));
        yield return NavMeshObstacle.Box(c + new Vector3(2, 0, 0), new Vector3(4.5f, 2, 0.5f), 90);
        yield return NavMeshObstacle.Box(c + new Vector3(-2, 0, 0), new Vector3(4.5f, 2, 0.5f), 90);
    }

    /// <summary>A level-sized forest: walls, rocks and trunks at seeded random places, turned any way, free to overlap.</summary>
    public static List<NavMeshObstacle> Forest(int seed, int count = 30, float width = 40, float depth = 60)
    {
        var random = new Random(seed);
        var obstacles = new List<NavMeshObstacle>();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3((float)(random.NextDouble() - 0.5) * (width - 4), 0, (float)(random.NextDouble() - 0.5) * (depth - 4));
            var yaw = (float)random.NextDouble() * 360;
            obstacles.Add((i % 3) switch
            {
                0 => NavMeshObstacle.Box(at, new Vector3(4, 2.5f, 0.5f), yaw),
                1 => NavMeshObstacle.Box(at, new Vector3(1.5f, 1.2f, 1.5f), yaw),
                _ => NavMeshObstacle.Cylinder(at, 0.3f),
            });
        }
        return obstacles;
    }

    public static NavMeshSources With(this NavMeshSources sources, IEnumerable<NavMeshObstacle> obstacles)
    {
        sources.Obstacles.AddRange(obstacles);
        return sources;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
