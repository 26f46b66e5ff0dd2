using System.Numerics;
using Tarn.Engine;

namespace Tarn.Autoplay;

/// <summary>
/// Works out, before any finger moves, what an aim would do: the same ray from the aim camera,
/// the same reach limit and the same look at what lies under the aim point as the hero's drag
/// step, on the physics of the level as it stands. It also answers for the hero standing
/// elsewhere: the camera follows him at a fixed offset, so the view from there is this one moved.
/// </summary>
public sealed class AimProbe
{
    /// <summary>The hero's own look at the aim point takes the first of what it finds; one buffer as large keeps the same order.</summary>
    private readonly Collider[] overlaps = new Collider[16];

    /// <summary>Aims from where the hero stands now.</summary>
    public AimResult Aim(Gameplay gameplay, Vector3 target) => Aim(gameplay, gameplay.Player!.Transform.Position, target);

    /// <summary>Aims at <paramref name="target"/> as the hero would standing at <paramref name="from"/>.</summary>
    public AimResult Aim(Gameplay gameplay, Vector3 from, Vector3 target)
    {
        var player = gameplay.Player!;
        var camera = gameplay.Camera!;
        var shift = from - player.Transform.Position;
        var screen = camera.WorldToScreenPoint(target - shift);
        if (screen.Z <= camera.NearClipPlane)
        {
            return AimResult.Miss;
        }
        var hero = AimFinger.ScreenOf(camera, player.Transform.Position);
        var finger = AimFinger.For(hero, new Vector2(screen.X, screen.Y), gameplay.SwipeScale);
        var ray = camera.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray.Origin + shift, ray.Direction, out var hit, Player.AimRayLength, player.jumpLayerMask))
        {
            return AimResult.Miss;
        }
        var point = hit.Point;
        var d = new Vector3(point.X - from.X, 0f, point.Z - from.Z);
        if (d.Length() > player.radius)
        {
            d = Vector3.Normalize(d) * player.radius;
            point = new Vector3(from.X + d.X, MathF.Min(from.Y, hit.Point.Y), from.Z + d.Z);
        }
        var line = JumpLine.Calculate(from, point, player.angle, Physics.Gravity.Length());
        var (kind, found) = Classify(player, from, point);
        return new AimResult(kind, found, point, line, finger, Touchable(finger) && Touchable(hero));
    }

    /// <summary>A finger a person could put there: on the screen and off every button.</summary>
    public static bool Touchable(Vector2 screen)
    {
        if (!(screen.X >= 1f && screen.Y >= 1f && screen.X <= Screen.Width - 1f && screen.Y <= Screen.Height - 1f))
        {
            return false;
        }
        var element = World.Current.Ui.Raycast(screen);
        return element is null || element.GameObject.GetComponentInParent<Button>() is null;
    }

    private (AimKind Kind, GameObject? Found) Classify(Player player, Vector3 from, Vector3 point)
    {
        var n = Physics.OverlapSphereNonAlloc(point, Player.TargetProbeRadius, overlaps, player.targetLayerMask);
        if (n == 0)
        {
            return (AimKind.None, null);
        }
        var found = overlaps[0].GameObject;
        Array.Clear(overlaps, 0, n);
        var layer = found.Layer;
        if (layer == Player.ENEMY_LAYER)
        {
            return found.GetComponent<Enemy>() is null ? (AimKind.None, null) : (AimKind.Enemy, found);
        }
        if (layer == Player.TREE_LAYER)
        {
            return Vector3.Distance(point, from) > Player.OwnTreeDistance ? (AimKind.Tree, found) : (AimKind.None, null);
        }
        if (layer == Player.HOSTAGE_LAYER)
        {
            return found.GetComponent<Hostage>() is null ? (AimKind.None, null) : (AimKind.Hostage, found);
        }
        if (layer == Player.GASTANK_LAYER)
        {
            return found.GetComponent<GasTank>() is null ? (AimKind.None, null) : (AimKind.GasTank, found);
        }
        if (layer == Player.BOSS_LAYER)
        {
            return found.GetComponent<Boss>() is null ? (AimKind.None, null) : (AimKind.Boss, found);
        }
        return (AimKind.None, null);
    }
}
