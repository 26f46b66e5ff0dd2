using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Animation;

/// <summary>
/// A tree's controller. "Angle" is a yaw in degrees in the tree's own frame (0 its forward, 90 its
/// right); "Shake" throws the crown away from that direction, and it swings back and settles,
/// the trunk bending a little with it. Between shakes the crown sways gently.
/// </summary>
public static class TreeAnimation
{
    public const string IdleState = "Idle";
    public const string Angle = "Angle";
    public const string Shake = "Shake";

    /// <summary>The first lean of a shake, in degrees.</summary>
    public const float ShakeLean = 14f;

    public static AnimatorController Controller { get; } = Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Tree", TreeJoints.All);
        c.AddFloat(Angle);
        var idle = c.AddState(IdleState, new ProceduralClip("tree sway", 4f, loop: true, static (t, pose, _) =>
        {
            var a = t * MathF.Tau;
            pose.SetRotation(TreeJoints.Crown, new Vector3(MathF.Sin(a) * 1.2f, 0f, MathF.Sin(a * 2f + 1f) * 0.8f));
        }));
        var shake = ControllerRecipes.TriggeredState(c, Shake, new ProceduralClip("tree shake", 1.4f, loop: false, static (t, pose, animator) =>
        {
            var seconds = t * 1.4f;
            // Pushed at once, then a damped swing about the rest pose.
            var lean = ShakeLean * MathF.Exp(-2.6f * seconds) * MathF.Cos(MathF.Tau * 1.8f * seconds) * (1f - t);
            var tilt = LeanAwayFrom(animator.GetFloat(Angle), lean);
            pose.SetRotation(TreeJoints.Crown, tilt);
            pose.SetRotation(TreeJoints.Trunk, Quaternion.Slerp(Quaternion.Identity, tilt, 0.25f));
        }), fade: 0.05f, restartable: true);
        shake.AddExitTransition(idle, 0.3f);
        return c;
    }

    /// <summary>A tilt of <paramref name="degrees"/> that moves a crown above the joint away from the yaw <paramref name="angle"/>.</summary>
    public static Quaternion LeanAwayFrom(float angle, float degrees)
    {
        var yaw = angle * Rotations.Deg2Rad;
        var away = -new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        // A turn about Cross(up, away) carries the up axis towards "away".
        var axis = Vector3.Cross(Vector3.UnitY, away);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.Deg2Rad);
    }
}
