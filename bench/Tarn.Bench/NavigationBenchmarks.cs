using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// Navigation on a level-sized layout (40 x 60 with 30 walls, rocks and trunks): baking it when a
/// level loads, a path query as a chasing enemy makes every frame, and a frame of 100 agents
/// walking their patrols.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private readonly NavMeshPath path = new();
    private readonly List<(Vector3 From, Vector3 To)> queries = new();
    private NavMeshSources sources = null!;
    private NavMeshData mesh = null!;
    private World world = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        sources = Level(seed: 5);
        world = new World();
        mesh = NavMesh.Bake(sources);
        var random = new Random(1);
        while (queries.Count < 256)
        {
            if (mesh.SamplePosition(RandomPoint(random), out var from, 0) && mesh.SamplePosition(RandomPoint(random), out var to, 0))
            {
                queries.Add((from.Position, to.Position));
            }
        }
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject($"enemy{i}");
            go.AddComponent<NavMeshAgent>().Warp(queries[i].From);
            var wanderer = go.AddComponent<Wanderer>();
            wanderer.A = queries[i].From;
            wanderer.B = queries[i].To;
        }
        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public NavMeshData Bake() => NavMeshData.Bake(sources);

    [Benchmark]
    public bool PathQuery()
    {
        var (from, to) = queries[next++ & 255];
        return mesh.CalculatePath(from, to, path);
    }

    [Benchmark]
    public void HundredAgentsFrame() => world.Step(1f / 60f);

    private static Vector3 RandomPoint(Random random) =>
        new((float)(random.NextDouble() - 0.5) * 38, 0, (float)(random.NextDouble() - 0.5) * 58);

    /// <summary>Walls, rocks and trunks at seeded random places, turned any way, free to overlap.</summary>
    private static NavMeshSources Level(int seed)
    {
        var random = new Random(seed);
        var level = NavMeshSources.Rectangle(Vector3.Zero, 40, 60);
        for (var i = 0; i < 30; i++)
        {
            var at = new Vector3((float)(random.NextDouble() - 0.5) * 36, 0, (float)(random.NextDouble() - 0.5) * 56);
            var yaw = (float)random.NextDouble() * 360;
            level.Add((i % 3) switch
            {
                0 => NavMeshObstacle.Box(at, new Vector3(4, 2.5f, 0.5f), yaw),
                1 => NavMeshObstacle.Box(at, new Vector3(1.5f, 1.2f, 1.5f), yaw),
                _ => NavMeshObstacle.Cylinder(at, 0.3f),
            });
        }
        return level;
    }
}
