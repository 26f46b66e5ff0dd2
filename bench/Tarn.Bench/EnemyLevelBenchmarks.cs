using BenchmarkDotNet.Attributes;

namespace Tarn.Bench;

/// <summary>The whole headless frame of a level of guards with view cones and agents (see <see cref="CrowdScene"/>).</summary>
[MemoryDiagnoser]
public class EnemyLevelBenchmarks
{
    private CrowdScene scene = null!;

    [Params(25, 50, 100)]
    public int Enemies { get; set; } = 100;

    [Params("Calm", "Chase", "Hop")]
    public string Scene { get; set; } = "Calm";

    [GlobalSetup]
    public void Setup() => scene = new CrowdScene(Enemies, Scene);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.Frame();
}
