using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// One frame of a level's view cones: each guard sweeps its gaze and its cone (15 steps over 45
/// degrees, radius 5) is cast against 10 walls standing before it within its radius,
/// refined at every edge and rebuilt. The guards stand 14 units apart, so each sees only its own
/// walls. On average a cone has 19 points: one or two edges refined, about 24 rays a frame.
/// </summary>
[MemoryDiagnoser]
public class ArcViewBenchmarks
{
    private const int WallLayer = 7;

    private World world = null!;

    [Params(1, 25, 50, 100)]
    public int Cones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(3);
        var random = new Random(3);
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(Cones));
        for (var i = 0; i < Cones; i++)
        {
            var at = new Vector3(i % columns * 14f, 0, i / columns * 14f);
            var guard = new GameObject($"guard{i}");
            guard.Transform.SetPositionAndRotation(at, Rotations.Euler(0, Range(0, 360), 0));
            guard.AddComponent<YawSweeper>().period = Range(3, 6);
            var view = new GameObject("view");
            view.Transform.SetParent(guard.Transform, false);
            view.AddComponent<MeshFilter>();
            view.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Transparent);
            var cone = guard.AddComponent<ArcView>();
            cone.viewRender = view;
            cone.wallLayer = LayerMask.MaskOf(WallLayer);
            for (var w = 0; w < 10; w++)
            {
                var yaw = guard.Transform.EulerAngles.Y * Rotations.Deg2Rad + Range(-1.2f, 1.2f);
                var wall = new GameObject("wall") { Layer = WallLayer };
                wall.Transform.SetPositionAndRotation(at + new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * Range(1.5f, 4.5f) + new Vector3(0, 0.5f, 0),
                    Rotations.Euler(0, Range(0, 360), 0));
                wall.AddComponent<BoxCollider>().Size = new Vector3(Range(0.3f, 1.5f), 2, Range(0.2f, 0.6f));
            }
        }
        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
