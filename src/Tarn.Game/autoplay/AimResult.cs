using System.Numerics;
using Tarn.Engine;

namespace Tarn.Autoplay;

/// <summary>What aiming at a point would give: the finger that does it, the aim point the hero ends up with, what lies there and the launch.</summary>
public readonly record struct AimResult(AimKind Kind, GameObject? Target, Vector3 Point, JumpLine Line, Vector2 Finger, bool Touchable)
{
    public static readonly AimResult Miss = new(AimKind.None, null, default, default, default, false);

    /// <summary>A release here jumps: something to jump at, and an arc that reaches it.</summary>
    public bool Valid => Kind != AimKind.None && Line.Reachable;

    /// <summary>A finger can make it, and a release jumps.</summary>
    public bool Usable => Valid && Touchable;
}
