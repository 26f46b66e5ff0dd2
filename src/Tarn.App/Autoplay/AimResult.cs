using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>
/// What aiming at a point would give: the aim point the hero ends up with, what lies there and
/// the launch, and the fingers that make it: <see cref="Finger"/> for the camera as it stands,
/// <see cref="SettledFinger"/> once the camera has turned after the finger held there (the same
/// finger when it can be put there at once).
/// </summary>
public readonly record struct AimResult(AimKind Kind, GameObject? Target, Vector3 Point, JumpLine Line, Vector2 Finger, Vector2 SettledFinger, bool Immediate, bool Touchable)
{
    public static readonly AimResult Miss = new(AimKind.None, null, default, default, default, default, false, false);

    /// <summary>A release here jumps: something to jump at, and an arc that reaches it.</summary>
    public bool Valid => Kind != AimKind.None && Line.Reachable;

    /// <summary>A finger can make it, if need be after holding on while the camera turns, and a release jumps.</summary>
    public bool Usable => Valid && Touchable;

    /// <summary>A finger can make it at once.</summary>
    public bool UsableNow => Valid && Immediate;
}
