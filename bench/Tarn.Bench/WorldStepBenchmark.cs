/*
 * Times a world step over spinners with scale tweens and an equal number of fading images under
 * one canvas, after setup has run the scene for sixty frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>One frame of a world with a few hundred updating objects and running tweens.</summary>
[MemoryDiagnoser]
public class WorldStepBenchmark
{
    private World world = null!;

    [Params(300)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        for (var i = 0; i < Objects; i++)
        {
            var spinner = new GameObject($"spinner{i}").AddComponent<Spinner>();
            // Endless yoyo loops keep the tweens running however many frames are measured, so
            // later steps do the same kind of work as early ones.
            spinner.Transform.TweenScale(new Vector3(2), 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            var image = new GameObject($"image{i}").AddComponent<Image>();
            image.Transform.SetParent(canvas.Transform, false);
            image.TweenFade(0f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Step() => world.Step(1f / 60f);
}
