using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarn.App;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// The whole headless frame of the first campaign level with a boss (level 10), his guards
/// walking and the hero on his tree. <see cref="Standing"/>: the boss animated, his rag doll's
/// bodies kinematic. <see cref="Falling"/>: the mean frame of the three seconds after his last
/// blow, in which the rag doll is thrown, lands and comes to rest. Frames of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class BossFallBenchmark
{
    private const int FallFrames = 180;

    private HeadlessHost host = null!;
    private Boss boss = null!;
    private (Transform Part, Vector3 Position, Quaternion Rotation)[] pose = [];

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Start();
        Profile.Instance!.Level = 10;
        host.StepUntil(() => Gameplay.Instance is not null && SceneManager.Instance!.IsIdle);
        host.StepSeconds(2f);
        boss = Gameplay.Instance!.Boss ?? throw new InvalidOperationException("Level 10 has no boss.");
        pose = boss.rigids.Select(r => (r.Transform, r.Transform.LocalPosition, r.Transform.LocalRotation)).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Standing() => host.Step();

    [Benchmark(OperationsPerInvoke = FallFrames)]
    public void Falling()
    {
        // Stood up again where the animation had him, then felled.
        foreach (var body in boss.rigids)
        {
            body.IsKinematic = true;
        }
        foreach (var (part, position, rotation) in pose)
        {
            part.LocalPosition = position;
            part.LocalRotation = rotation;
        }
        boss.Finish();
        host.Step(FallFrames);
    }
}
