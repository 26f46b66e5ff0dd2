using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>
/// Works out, before any finger moves, what an aim would do: the same ray from the aim camera,
/// the same reach limit and the same look at what lies under the aim point as the hero's drag
/// step, on the physics of the level as it stands. It also answers for the hero standing
/// elsewhere (the camera follows him at a fixed offset, so the view from there is this one
/// moved) and for the camera turned: while the finger is held the camera eases towards a turn
/// that depends on where the finger is, which moves where the finger must be.
/// </summary>
public sealed class AimProbe
{
    /// <summary>Keeps a finger this far inside the screen's edge.</summary>
    public const float EdgeMargin = 2f;

    private const int SettleSteps = 8;

    /// <summary>The hero's own look at the aim point takes the first of what it finds; one buffer as large keeps the same order.</summary>
    private readonly Collider[] overlaps = new Collider[16];

    /// <summary>Aims from where the hero stands now.</summary>
    public AimResult Aim(Gameplay gameplay, Vector3 target) => Aim(gameplay, gameplay.Player!.Transform.Position, target, gameplay.Camera!.Transform.Rotation);

    /// <summary>Aims at <paramref name="target"/> as the hero would standing at <paramref name="from"/>, with the camera turned as it stands.</summary>
    public AimResult Aim(Gameplay gameplay, Vector3 from, Vector3 target) => Aim(gameplay, from, target, gameplay.Camera!.Transform.Rotation);

    /// <summary>Aims at <paramref name="target"/> from <paramref name="from"/> with the camera turned to <paramref name="rotation"/> to begin with.</summary>
    public AimResult Aim(Gameplay gameplay, Vector3 from, Vector3 target, Quaternion rotation)
    {
        var player = gameplay.Player!;
        var camera = gameplay.Camera!;
        var pose = new CameraPose(camera.Transform.Position + (from - player.Transform.Position), rotation, camera.FieldOfView);
        var screen = camera.WorldToScreenPoint(target, pose);
        if (screen.Z <= camera.NearClipPlane)
        {
            return AimResult.Miss;
        }
        var hero = AimFinger.ScreenOf(camera, from, pose);
        var finger = AimFinger.For(hero, new Vector2(screen.X, screen.Y), gameplay.SwipeScale);
        // Whichever way the camera turns, the ray from it through the target is the same line.
        var ray = camera.ScreenPointToRay(screen, pose);
        if (!Player.CastAim(ray, from, player.jumpLayerMask, out var hit))
        {
            return AimResult.Miss;
        }
        var point = Player.PullIntoReach(from, hit.Point, player.radius);
        var line = JumpLine.Calculate(from, point, player.angle, Physics.Gravity.Length());
        var aim = AimTarget.Under(point, from, player.targetLayerMask, overlaps);
        var (kind, found) = aim.Valid ? (aim.Kind, aim.Found) : (AimKind.None, null);
        var immediate = Touchable(finger) && Touchable(hero);
        if (immediate || kind == AimKind.None || !line.Reachable)
        {
            // Nothing to hold on for: a finger already there, or an aim not worth it.
            return new AimResult(kind, found, point, line, finger, finger, immediate, immediate);
        }
        var (settled, settledHero) = Settle(gameplay, pose, from, target, finger);
        return new AimResult(kind, found, point, line, finger, settled, false, Touchable(settled) && Touchable(settledHero));
    }

    /// <summary>The camera's turn while the finger is held at <paramref name="finger"/>, once it has eased there.</summary>
    public static Quaternion TurnFor(Gameplay gameplay, Vector2 finger)
    {
        var local = Rotations.Euler(gameplay.CameraRotation + Player.AimTilt(finger));
        var parent = gameplay.cam1?.Transform.Parent;
        return parent is null ? local : parent.Rotation * local;
    }

    /// <summary>A finger a person could put there: on the screen and off every button.</summary>
    public static bool Touchable(Vector2 screen)
    {
        if (!(screen.X >= EdgeMargin && screen.Y >= EdgeMargin && screen.X <= Screen.Width - EdgeMargin && screen.Y <= Screen.Height - EdgeMargin))
        {
            return false;
        }
        var element = World.Current.Ui.Raycast(screen);
        return element is null || element.GameObject.GetComponentInParent<Button>() is null;
    }

    /// <summary>
    /// The point a finger can reach on the way from <paramref name="hero"/> to <paramref name="finger"/>:
    /// the finger itself when it is touchable, else as far out along that way as the screen and its buttons allow.
    /// </summary>
    public static Vector2 Reachable(Vector2 hero, Vector2 finger)
    {
        if (Touchable(finger))
        {
            return finger;
        }
        var way = finger - hero;
        var t = 1f;
        t = Limit(t, hero.X, way.X, EdgeMargin, Screen.Width - EdgeMargin);
        t = Limit(t, hero.Y, way.Y, EdgeMargin, Screen.Height - EdgeMargin);
        for (var i = 0; i < 20; i++)
        {
            var point = hero + way * t;
            if (Touchable(point))
            {
                return point;
            }
            t *= 0.9f;
        }
        return hero;
    }

    private static float Limit(float t, float start, float way, float low, float high)
    {
        if (way > 0f && start + way * t > high)
        {
            return MathF.Max(0f, (high - start) / way);
        }
        if (way < 0f && start + way * t < low)
        {
            return MathF.Max(0f, (low - start) / way);
        }
        return t;
    }

    /// <summary>Where the finger ends up, and the hero with it on the screen, once the camera has turned after it.</summary>
    private static (Vector2 Finger, Vector2 Hero) Settle(Gameplay gameplay, CameraPose pose, Vector3 from, Vector3 target, Vector2 finger)
    {
        var camera = gameplay.Camera!;
        var hero = AimFinger.ScreenOf(camera, from, pose);
        for (var i = 0; i < SettleSteps; i++)
        {
            var turned = pose with { Rotation = TurnFor(gameplay, Clamp(finger)) };
            hero = AimFinger.ScreenOf(camera, from, turned);
            var next = AimFinger.For(hero, AimFinger.ScreenOf(camera, target, turned), gameplay.SwipeScale);
            var moved = Vector2.Distance(next, finger);
            finger = next;
            if (moved < 0.5f)
            {
                break;
            }
        }
        return (finger, hero);
    }

    // The camera turns no farther than for a finger at the screen's edge.
    private static Vector2 Clamp(Vector2 finger) => Vector2.Clamp(finger, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
}
