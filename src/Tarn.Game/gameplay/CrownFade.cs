using System.Numerics;
using Tarn;
using Tarn.Engine;

/// <summary>
/// Fades the level's trees out of the camera's way: a crown or trunk that stands between the
/// camera and the hero (or the aim cursor while it marks a target, or the boss the hero aims at
/// or fights), or a crown that the camera is in or close to, eases to <see cref="fadedAlpha"/>,
/// and back once it no longer does. The hero's own crown fades too when it hides what he aims at
/// below it. It only changes the tint, through the property blocks: what the aim hits and what
/// the guards see stay as they are. Allocates nothing per frame.
/// </summary>
public sealed class CrownFade : Component
{
    /// <summary>The crowns to keep out of the way (set when the level is built).</summary>
    public readonly List<MeshRenderer> crowns = new();

    /// <summary>The trunks to keep out of the way, each a standing post of its radius (set when the level is built).</summary>
    public readonly List<(MeshRenderer Renderer, float Radius)> trunks = new();

    /// <summary>Opacity of a crown in the way.</summary>
    public float fadedAlpha = 0.3f;

    /// <summary>Seconds of real time from opaque to faded and back.</summary>
    public float fadeTime = 0.2f;

    /// <summary>How far round the line of sight a crown still counts as in the way: about the hero's girth.</summary>
    public float sightRadius = 0.6f;

    /// <summary>A crown whose surface comes nearer the camera than this fades, whatever it hides, the more the nearer.</summary>
    public float nearCamera = 4f;

    /// <summary>Opacity of a crown the camera is in or within a unit of: it would fill the picture, so it goes.</summary>
    public float aroundCameraAlpha = 0f;

    /// <summary>The share of a crown's box taken as its solid ball: the lumps leave gaps near the box's corners.</summary>
    public float crownFill = 0.8f;

    /// <summary>Height of the point of the hero the camera must see, above his feet.</summary>
    public float heroChest = 1.1f;

    /// <summary>The hero; when unset, the gameplay's hero.</summary>
    public Transform? hero;

    /// <summary>The aim cursor, kept in sight while it shows; when unset, the gameplay hero's.</summary>
    public GameObject? cursor;

    // The boss stands half as tall again as a guard.
    private const float BossChest = 1.8f;

    private readonly MaterialPropertyBlock block = new();
    private float[] alphas = [];
    private Color[] tints = [];
    private float[] trunkAlphas = [];
    private Color[] trunkTints = [];
    private Player? player;

    /// <summary>The crown's opacity as faded now (1 when it is not).</summary>
    public float AlphaOf(int crown) => alphas[crown];

    /// <summary>The trunk's opacity as faded now (1 when it is not).</summary>
    public float TrunkAlphaOf(int trunk) => trunkAlphas[trunk];

    protected override void Start()
    {
        player = Gameplay.Instance?.Player;
        hero ??= player?.Transform;
        cursor ??= player?.cursor;
        alphas = new float[crowns.Count];
        tints = new Color[crowns.Count];
        for (var i = 0; i < crowns.Count; i++)
        {
            alphas[i] = 1f;
            tints[i] = crowns[i].SharedMaterial?.Color ?? Color.White;
            // The renderer's own block is made now, not in the middle of play.
            block.SetColor(Shaders.ColorProperty, tints[i]);
            crowns[i].SetPropertyBlock(block);
            crowns[i].SetPropertyBlock(null);
        }
        trunkAlphas = new float[trunks.Count];
        trunkTints = new Color[trunks.Count];
        for (var i = 0; i < trunks.Count; i++)
        {
            trunkAlphas[i] = 1f;
            trunkTints[i] = trunks[i].Renderer.SharedMaterial?.Color ?? Color.White;
            block.SetColor(Shaders.ColorProperty, trunkTints[i]);
            trunks[i].Renderer.SetPropertyBlock(block);
            trunks[i].Renderer.SetPropertyBlock(null);
        }
    }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera || alphas.Length != crowns.Count)
        {
            return;
        }
        var eye = camera.Transform.Position;
        var feet = hero is { } h && IsAlive(h.GameObject) ? h.Position : (Vector3?)null;
        var chest = feet + new Vector3(0f, heroChest, 0f);
        // A cursor that marks nothing to jump to is not worth a crown out of the way.
        var marks = player is not { } p || p.validJump;
        var aim = marks && cursor is { ActiveInHierarchy: true } c && IsAlive(c) ? c.Transform.Position : (Vector3?)null;
        var boss = player?.boss is { } b && IsAlive(b) ? b.Transform.Position + new Vector3(0f, BossChest, 0f) : (Vector3?)null;
        var step = fadeTime > 0f ? Time.UnscaledDeltaTime / fadeTime : 1f;
        for (var i = 0; i < crowns.Count; i++)
        {
            var crown = crowns[i];
            if (!IsAlive(crown))
            {
                continue;
            }
            var bounds = crown.WorldBounds;
            var center = bounds.Center;
            var radius = crownFill * (bounds.Extents.X + bounds.Extents.Y + bounds.Extents.Z) / 3f;
            var gap = Vector3.Distance(eye, center) - radius;
            var reach = new Vector2(bounds.Extents.X, bounds.Extents.Z);
            // The nearer the camera, the more of the picture a crown fills, and the clearer it goes.
            var target = gap < nearCamera ? aroundCameraAlpha + (fadedAlpha - aroundCameraAlpha) * Math.Clamp((gap - 1f) / (nearCamera - 1f), 0f, 1f)
                : Hides(eye, chest, center, radius, reach) || Hides(eye, aim, center, radius, reach) || Hides(eye, boss, center, radius, reach) ? fadedAlpha
                : 1f;
            Ease(crown, ref alphas[i], tints[i], target, step);
        }
        for (var i = 0; i < trunks.Count; i++)
        {
            var (trunk, girth) = trunks[i];
            if (!IsAlive(trunk))
            {
                continue;
            }
            var bounds = trunk.WorldBounds;
            var foot = new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z);
            var top = new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z);
            var target = HidesPost(eye, chest, foot, top, girth) || HidesPost(eye, aim, foot, top, girth) || HidesPost(eye, boss, foot, top, girth) ? fadedAlpha : 1f;
            Ease(trunk, ref trunkAlphas[i], trunkTints[i], target, step);
        }
    }

    private void Ease(MeshRenderer renderer, ref float current, Color tint, float target, float step)
    {
        var alpha = current < target ? MathF.Min(target, current + step) : MathF.Max(target, current - step);
        if (alpha == current)
        {
            return;
        }
        current = alpha;
        if (alpha >= 1f)
        {
            renderer.SetPropertyBlock(null);
        }
        else
        {
            block.SetColor(Shaders.ColorProperty, tint.WithAlpha(tint.A * alpha));
            renderer.SetPropertyBlock(block);
        }
    }

    /// <summary>Whether the upright post from <paramref name="foot"/> to <paramref name="top"/> crosses the line from the camera to <paramref name="target"/>.</summary>
    private bool HidesPost(Vector3 eye, Vector3? target, Vector3 foot, Vector3 top, float girth)
    {
        if (target is not { } to)
        {
            return false;
        }
        return SegmentMath.Distance(eye, to, foot, top) < girth + sightRadius * 0.5f;
    }

    private static bool StandsOn(Vector3? point, Vector3 center, Vector2 reach) =>
        point is { } p && p.Y > center.Y && MathF.Abs(p.X - center.X) < reach.X && MathF.Abs(p.Z - center.Z) < reach.Y;

    /// <summary>
    /// Whether the ball round <paramref name="center"/> lies across the line from the camera to
    /// <paramref name="target"/>. A crown the target stands on (above its middle, within its
    /// spread <paramref name="reach"/>) does not hide it: the hero's own tree, the one aimed at.
    /// </summary>
    private bool Hides(Vector3 eye, Vector3? target, Vector3 center, float radius, Vector2 reach)
    {
        if (target is not { } to)
        {
            return false;
        }
        if (StandsOn(to, center, reach))
        {
            return false;
        }
        var line = to - eye;
        var t = Math.Clamp(Vector3.Dot(center - eye, line) / MathF.Max(line.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.Distance(eye + line * t, center) < radius + sightRadius;
    }
}
