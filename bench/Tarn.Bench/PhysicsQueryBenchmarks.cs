/*
 * Times four kinds of physics query against one fixed scene. Setup builds the world from a seeded
 * generator and fills two arrays with origins and unit directions, which the benchmarks only read.
 * Each benchmark loops over those arrays and returns a running total, so the query results stay in
 * use. Nothing is stepped or moved between invocations, so each one repeats the same queries.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// Queries on a level-sized scene of about 300 colliders: a ground slab, obstacles, trees with
/// crowns and enemies with trigger volumes. Each invocation runs <see cref="Queries"/> queries.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    /// <summary>
    /// Serves as both loop length and OperationsPerInvoke, so the reported time is per query; the
    /// two must stay equal.
    /// </summary>
    private const int Queries = 1000;

    /// <summary>
    /// Both result buffers are reused by every query, so the benchmarks themselves allocate no
    /// result arrays.
    /// </summary>
    private readonly Collider[] overlaps = new Collider[32];
    private readonly RaycastHit[] rayHits = new RaycastHit[32];
    private Vector3[] points = [];
    private Vector3[] directions = [];

    [GlobalSetup]
    public void Setup()
    {
        // The instance is not kept: later code reaches it through World.Current, so it must exist
        // before the first GameObject.
        _ = new World(7);
        var random = new Random(7);
        // All placement draws from one random sequence, so adding, removing or reordering a call
        // changes everything generated after it.
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        Vector3 Ground() => new(Range(-20, 20), 0, Range(-20, 20));

        // Centred at -0.5 and 1 thick, so the ground's top lies at y = 0.
        Add<BoxCollider>("ground", new Vector3(0, -0.5f, 0), 8).Size = new Vector3(40, 1, 40);
        for (var i = 0; i < 80; i++)
        {
            // Centred at y = 0.5 with a height of at least 0.5, each obstacle crosses the height
            // at which the level rays run.
            var obstacle = Add<BoxCollider>("obstacle", Ground() + new Vector3(0, 0.5f, 0), 7);
            obstacle.Size = new Vector3(Range(0.5f, 3), Range(0.5f, 2), Range(0.5f, 3));
            obstacle.Transform.Rotation = Rotations.Euler(0, Range(0, 360), 0);
        }
        for (var i = 0; i < 60; i++)
        {
            var at = Ground();
            var trunk = Add<CapsuleCollider>("trunk", at + new Vector3(0, 2, 0), 10);
            trunk.Radius = 0.3f;
            trunk.Height = 4;
            // The crown spans y = 3 to 6 and so overlaps the trunk, which ends at 4.
            Add<SphereCollider>("crown", at + new Vector3(0, 4.5f, 0), 10).Radius = 1.5f;
        }
        for (var i = 0; i < 50; i++)
        {
            var at = Ground();
            Add<CapsuleCollider>("enemy", at + new Vector3(0, 1, 0), 9);
            var volume = Add<SphereCollider>("enemy volume", at + new Vector3(0, 1, 0), 9);
            volume.Radius = 1.2f;
            volume.IsTrigger = true;
        }
        points = Enumerable.Range(0, Queries).Select(_ => Ground() + new Vector3(0, 0.5f, 0)).ToArray();
        directions = Enumerable.Range(0, Queries).Select(_ =>
        {
            var yaw = Range(0, MathF.Tau);
            return new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        }).ToArray();
        // The result is discarded; this query runs in setup so that any first-query work stays out
        // of the measurements.
        World.Current.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _, 1, ~0, QueryTriggerInteraction.UseGlobal);
    }

    /// <summary>The view-cone rays: 5 units along the ground against obstacles.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int ViewConeRays()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            hits += Physics.Raycast(points[i], directions[i], out _, 5f, 1 << 7) ? 1 : 0;
        }
        return hits;
    }

    /// <summary>The aim ray: 100 units from a camera above the level, down through the scene.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int AimRays()
    {
        var hits = 0;
        var camera = new Vector3(0, 25, -30);
        for (var i = 0; i < Queries; i++)
        {
            // The mask takes ground, enemies and trees but leaves out obstacles on layer 7. The
            // farthest point is about 59 units from the camera, within the 100 limit.
            hits += Physics.Raycast(camera, points[i] - camera, out _, 100f, (1 << 8) | (1 << 9) | (1 << 10)) ? 1 : 0;
        }
        return hits;
    }

    /// <summary>Every hit along a 20-unit ray across the level, on all layers.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int AllAlongRays()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            hits += Physics.RaycastNonAlloc(new Ray(points[i], directions[i]), rayHits, 20f);
        }
        return hits;
    }

    /// <summary>The landing blow and gas-tank chain: spheres of radius 2 on all layers.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapSpheres()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
        {
            found += Physics.OverlapSphereNonAlloc(points[i], 2f, overlaps);
        }
        return found;
    }

    private static T Add<T>(string name, Vector3 position, int layer) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }
}
