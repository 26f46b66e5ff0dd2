using BenchmarkDotNet.Attributes;

namespace Tarn.Bench;

/// <summary>One headless frame of the heaviest campaign level while the hero aims (see <see cref="AimScene"/>).</summary>
[MemoryDiagnoser]
public class AimFrameBenchmark
{
    private AimScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new AimScene(AimScene.Heaviest());
        Console.WriteLine($"// Level {scene.Level}, {scene.Enemies} guards; the aim was on the tree in {scene.OnTreeShare:P0} of the set-up's frames.");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.Frame();
}
