using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarn.App;
using Tarn.Autoplay;
using Tarn.Content.Levels;

namespace Tarn.Bench;

/// <summary>
/// One headless frame of the largest shipped level (by ground area; level 6 of the six teaching
/// levels, 26 x 40 with the most trees, guards, tanks, a hostage and the boss) while the hero
/// aims: the finger is held and moves every frame from side to side over the nearest tree top and
/// off it, so the aim ray, the look at the aim point, the arc preview (changing length) and the
/// camera tilt all run each frame, with the rest of the level (guards, animation, tweens) going on.
/// </summary>
[MemoryDiagnoser]
public class AimFrameBenchmark
{
    private const int Positions = 64;

    private readonly Vector2[] fingers = new Vector2[Positions];
    private HeadlessHost host = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Start();
        Profile.Instance!.Level = LargestLevel();
        host.StepUntil(() => Gameplay.Instance is not null && Gameplay.Instance.Level is not null, 600);
        host.StepSeconds(0.5f);
        var gameplay = Gameplay.Instance!;
        var player = gameplay.Player!;
        var camera = gameplay.Camera!;
        var hero = player.Transform.Position;
        var tree = NearestTreeTop(gameplay, hero);
        var centre = AimFinger.For(camera, hero, tree, gameplay.SwipeScale);
        for (var i = 0; i < Positions; i++)
        {
            // Side to side across the perch and out over the ground beyond it on both sides.
            var a = MathF.Tau * i / Positions;
            fingers[i] = centre + new Vector2(MathF.Sin(a) * 30f, MathF.Sin(2f * a) * 4f);
        }
        var start = AimFinger.ScreenOf(camera, hero);
        host.Press(start.X, start.Y);
        host.Step();
        // Long enough for every buffer the aim grows to reach its size.
        var onTree = 0;
        for (var i = 0; i < 4 * Positions; i++)
        {
            Frame();
            onTree += player.tree is not null ? 1 : 0;
        }
        if (!player.touched || player.CurrentState != PlayerState.Idle || onTree == 0 || onTree == 4 * Positions)
        {
            throw new InvalidOperationException($"The hero is not aiming on and off the tree (on it {onTree} of {4 * Positions} frames).");
        }
        Console.WriteLine($"// Level {Profile.Instance.Level}; the aim was on the tree in {onTree} of {4 * Positions} frames.");
    }

    /// <summary>The number of the listed level with the most ground.</summary>
    private static int LargestLevel()
    {
        var list = AssetManager.LevelList;
        var largest = 1;
        var area = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var path = list[i].Trim();
            var ground = LevelReader.Read(Tarn.Engine.Resources.LoadText(path)!, path).Ground;
            if (ground.Width * ground.Depth > area)
            {
                area = ground.Width * ground.Depth;
                largest = i + 1;
            }
        }
        return largest;
    }

    /// <summary>The top of the perch nearest the hero, other than his own.</summary>
    private static Vector3 NearestTreeTop(Gameplay gameplay, Vector3 hero)
    {
        var best = Vector3.Zero;
        var nearest = float.PositiveInfinity;
        foreach (var tree in gameplay.Level!.GameObject.GetComponentsInChildren<Tree>())
        {
            var perch = tree.GetComponent<Tarn.Engine.BoxCollider>()!.Bounds;
            var top = perch.Center with { Y = perch.Max.Y };
            var d = Vector3.Distance(top, hero);
            if (d > 1f && d < nearest)
            {
                best = top;
                nearest = d;
            }
        }
        return best;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        var finger = fingers[next];
        next = (next + 1) % Positions;
        host.DragTo(finger.X, finger.Y);
        host.Step();
    }
}
