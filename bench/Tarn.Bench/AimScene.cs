using System.Numerics;
using Tarn.App;
using Tarn.App.Autoplay;
using Tarn.Levels;

namespace Tarn.Bench;

/// <summary>
/// A campaign level running headless while the hero aims: the finger is held and moves every
/// frame from side to side over the nearest tree top and off it, so the aim ray, the look at the
/// aim point, the arc preview (changing length) and the camera tilt all run each frame, with the
/// rest of the level (guards, cones, animation, tweens) going on.
/// </summary>
public sealed class AimScene : IDisposable
{
    private const int Positions = 64;

    private readonly Vector2[] fingers = new Vector2[Positions];
    private readonly HeadlessHost host;
    private int next;

    public AimScene(int level)
    {
        Level = level;
        host = HeadlessHost.Start();
        Profile.Instance!.Level = level;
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
            throw new InvalidOperationException($"Level {level}: the hero is not aiming on and off the tree (on it {onTree} of {4 * Positions} frames).");
        }
        OnTreeShare = onTree / (4f * Positions);
    }

    public int Level { get; }

    /// <summary>The share of the set-up's aiming frames in which the aim was on the tree.</summary>
    public float OnTreeShare { get; }

    public int Enemies => Gameplay.Instance!.Enemies.Count;

    /// <summary>
    /// The listed level with the most in it: guards (each with an agent and a cone rebuilt every
    /// frame) first, then everything else it holds, then the larger ground.
    /// </summary>
    public static int Heaviest()
    {
        // The level files are read through a running world's resources.
        _ = new Tarn.Engine.World();
        var list = AssetManager.LevelList;
        var heaviest = 1;
        (int Enemies, int Things, float Area) best = (-1, -1, -1f);
        for (var i = 0; i < list.Count; i++)
        {
            var path = list[i].Trim();
            var level = LevelReader.Read(Tarn.Engine.Resources.LoadText(path)!, path);
            var weight = (level.Enemies.Count,
                level.Trees.Count + level.Obstacles.Count + level.GasTanks.Count + level.Hostages.Count + level.Decorations.Count
                    + level.Birds.Count + level.Spinners.Count + (level.Boss is null ? 0 : 1),
                level.Ground.Width * level.Ground.Depth);
            if (weight.CompareTo(best) > 0)
            {
                best = weight;
                heaviest = i + 1;
            }
        }
        return heaviest;
    }

    public void Frame()
    {
        var finger = fingers[next];
        next = (next + 1) % Positions;
        host.DragTo(finger.X, finger.Y);
        host.Step();
    }

    public void Dispose() => host.Dispose();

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
}
