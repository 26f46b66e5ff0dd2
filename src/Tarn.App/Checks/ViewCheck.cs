using System.Globalization;
using System.Numerics;
using Tarn.App.Autoplay;
using Tarn.Engine;

namespace Tarn.App.Checks;

/// <summary>
/// Whether a level shows a first-time player where to go: at its start some target the hero can
/// reach stands on the screen and in plain view (the line from the camera to it passes no crown,
/// trunk, wall or rock), and each jump the hero makes previews an arc that stays on the screen.
/// </summary>
public sealed class ViewCheck
{
    /// <summary>A target this near the screen's edge (pixels) is taken as off it.</summary>
    public const float EdgeMargin = 8f;

    private const int Listed = 3;

    private readonly List<string> problems = new();
    private readonly List<Enemy> enemies = new();
    private readonly List<Tree> trees = new();
    private readonly List<Hostage> hostages = new();
    private readonly List<GasTank> tanks = new();
    private bool started;
    private bool wasJumping;
    private int jumps;

    /// <summary>Null while nothing is hidden; else what is.</summary>
    public string? Problem => problems.Count == 0 ? null : string.Join("; ", problems);

    /// <summary>How many targets in reach stood in plain view at the start: the choices a first jump has.</summary>
    public int InViewAtStart { get; private set; }

    /// <summary>Looks at the level after a frame: its opening once, each new jump as it leaves.</summary>
    public void Watch(Gameplay? gameplay)
    {
        if (gameplay?.Player is not { } player || gameplay.Camera is not { } camera || gameplay.Level is not { } level)
        {
            return;
        }
        if (!started && SceneManager.Instance is { IsIdle: true } && player.CurrentState == PlayerState.Idle && !player.touched)
        {
            started = true;
            var hidden = Opening(gameplay, player, camera, level, out var seen);
            InViewAtStart = seen;
            if (hidden is not null)
            {
                problems.Add(hidden);
            }
        }
        var jumping = player.CurrentState == PlayerState.Jumping;
        if (jumping && !wasJumping)
        {
            jumps++;
            if (ArcLeavesScreen(camera, player.paths) is { } side && problems.Count < Listed)
            {
                var end = player.paths.Length > 0 ? player.paths[^1] : player.Transform.Position;
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"jump {jumps} (from {At(player.paths.Length > 0 ? player.paths[0] : end)} to {At(end)}) previews an arc that leaves the screen at the {side}"));
            }
        }
        wasJumping = jumping;
    }

    /// <summary>Null when some reachable target is in plain view from the start, else the targets in reach and what hides each.</summary>
    private string? Opening(Gameplay gameplay, Player player, Camera camera, Level level, out int seen)
    {
        var visible = 0;
        var hero = player.Transform.Position;
        var eye = camera.Transform.Position;
        var fade = level.GameObject.GetComponent<CrownFade>();
        var g = Physics.Gravity.Length();
        var reasons = new List<string>();
        var inReach = 0;

        bool Consider(string what, Vector3 aim, Transform? ownTree, params Vector3[] look)
        {
            var d = new Vector2(aim.X - hero.X, aim.Z - hero.Z).Length();
            if (d > player.radius || !JumpLine.Calculate(hero, aim, player.angle, g).Reachable)
            {
                return false;
            }
            inReach++;
            string? why = null;
            foreach (var point in look)
            {
                why = Hidden(camera, eye, point, fade, ownTree);
                if (why is null)
                {
                    visible++;
                    return true;
                }
            }
            if (reasons.Count < Listed)
            {
                reasons.Add($"{what} {why}");
            }
            return false;
        }

        level.GameObject.GetComponentsInChildren(enemies);
        foreach (var enemy in enemies)
        {
            var p = enemy.Transform.Position;
            Consider($"the guard at {At(p)}", p, null, p + new Vector3(0f, 1.1f, 0f), p + new Vector3(0f, 1.8f, 0f));
        }
        if (gameplay.Boss is { } boss)
        {
            var p = boss.Transform.Position;
            Consider($"the boss at {At(p)}", p, null, p + new Vector3(0f, 1.6f, 0f), p + new Vector3(0f, 2.6f, 0f));
        }
        level.GameObject.GetComponentsInChildren(hostages);
        foreach (var hostage in hostages)
        {
            var p = hostage.Transform.Position;
            Consider($"the hostage at {At(p)}", p, null, p + new Vector3(0f, 0.8f, 0f));
        }
        level.GameObject.GetComponentsInChildren(tanks);
        foreach (var tank in tanks)
        {
            var p = tank.Transform.Position;
            Consider($"the gas tank at {At(p)}", p, null, p + new Vector3(0f, 0.8f, 0f));
        }
        level.GameObject.GetComponentsInChildren(trees);
        foreach (var tree in trees)
        {
            var top = TopOf(tree);
            if (Vector3.Distance(top, hero) <= Player.OwnTreeDistance)
            {
                continue;
            }
            Consider($"the tree at {At(tree.Transform.Position)}", top, tree.Transform, top + new Vector3(0f, 0.3f, 0f));
        }
        seen = visible;
        return visible > 0 ? null
            : inReach == 0 ? "no target within the hero's reach at the start"
            : "no target in reach is in plain view at the start: " + string.Join(", ", reasons);
    }

    /// <summary>Why <paramref name="point"/> cannot be seen, or null when it can.</summary>
    private static string? Hidden(Camera camera, Vector3 eye, Vector3 point, CrownFade? fade, Transform? ownTree)
    {
        var screen = camera.WorldToScreenPoint(point);
        if (screen.Z <= camera.NearClipPlane || screen.X < EdgeMargin || screen.Y < EdgeMargin || screen.X > Screen.Width - EdgeMargin || screen.Y > Screen.Height - EdgeMargin)
        {
            return "is off the screen";
        }
        if (!AimProbe.Touchable(new Vector2(screen.X, screen.Y)))
        {
            return "is under a button";
        }
        var way = point - eye;
        if (Physics.Raycast(eye, Vector3.Normalize(way), out var hit, way.Length(), Layers.ObstacleMask))
        {
            return $"is behind the {(hit.GameObject.Name.Contains("Rock", StringComparison.OrdinalIgnoreCase) ? "rock" : "wall")} at {At(hit.Point)}";
        }
        if (fade is null)
        {
            return null;
        }
        foreach (var crown in fade.crowns)
        {
            if (ownTree is not null && crown.Transform.IsChildOf(ownTree))
            {
                continue;
            }
            var bounds = crown.WorldBounds;
            var radius = fade.crownFill * (bounds.Extents.X + bounds.Extents.Y + bounds.Extents.Z) / 3f;
            if (SegmentMath.Distance(eye, point, bounds.Center, bounds.Center) < radius)
            {
                return $"is behind the crown of the tree at {At(TreeFoot(crown.Transform))}";
            }
        }
        foreach (var (trunk, girth) in fade.trunks)
        {
            if (ownTree is not null && trunk.Transform.IsChildOf(ownTree))
            {
                continue;
            }
            var bounds = trunk.WorldBounds;
            var foot = new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z);
            var top = new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z);
            if (SegmentMath.Distance(eye, point, foot, top) < girth)
            {
                return $"is behind the trunk of the tree at {At(foot)}";
            }
        }
        return null;
    }

    /// <summary>The edge the arc goes past ("top", "bottom", "left", "right"), or null when it stays on the screen.</summary>
    private static string? ArcLeavesScreen(Camera camera, Vector3[] path)
    {
        foreach (var point in path)
        {
            var screen = camera.WorldToScreenPoint(point);
            var side = screen.Z <= camera.NearClipPlane ? "bottom"
                : screen.Y < 0f ? "bottom"
                : screen.Y > Screen.Height ? "top"
                : screen.X < 0f ? "left"
                : screen.X > Screen.Width ? "right"
                : null;
            if (side is not null)
            {
                return side;
            }
        }
        return null;
    }

    /// <summary>The top of a tree's perch, where a jump at it lands.</summary>
    private static Vector3 TopOf(Tree tree)
    {
        if (tree.GetComponent<BoxCollider>() is { } perch)
        {
            return tree.Transform.TransformPoint(perch.Center + new Vector3(0f, perch.Size.Y * 0.5f, 0f));
        }
        return tree.Transform.Position;
    }

    private static Vector3 TreeFoot(Transform part)
    {
        var t = part;
        while (t.Parent is { } parent && t.GameObject.GetComponent<Tree>() is null)
        {
            t = parent;
        }
        return t.Position;
    }

    private static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Z:0.#})");
}
