/*
 * Builds the bird's animation controller from two looping clips: the idle is added directly, and
 * the flight state goes through ControllerRecipes, so its trigger reaches it from any state. Key
 * times are fractions of the clip's length.
 */
using Tarn.Engine;
using static Tarn.Content.Animation.BirdJoints;
using static Tarn.Engine.PoseKey;

namespace Tarn.Content.Animation;

/// <summary>A bird's controller: pecking about with its wings folded back, and on "fly" flapping for good.</summary>
public static class BirdAnimation
{
    public const string IdleState = "Idle";
    public const string Fly = "fly";

    public static readonly string[] Triggers = [Fly];

    public static AnimatorController Controller { get; } = Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Bird", All);
        // Two quick pecks of 45 degrees, at 0.38 and 0.54 of 2.4 seconds (about 0.9 s and 1.3 s),
        // then a glance aside. The wings' equal first and last keys hold them folded.
        c.AddState(IdleState, new KeyframeClip("bird peck", 2.4f, loop: true)
            .Rotate(Head, At(0, 0, 0, 0), At(0.3f, 0, 0, 0), At(0.38f, 45, 0, 0), At(0.46f, 0, 0, 0), At(0.54f, 45, 0, 0), At(0.62f, 0, 0, 0), At(0.8f, 0, 30, 0), At(1, 0, 0, 0))
            .Rotate(Body, At(0, 0, 0, 0), At(0.38f, 12, 0, 0), At(0.62f, 0, 0, 0), At(1, 0, 0, 0))
            .Rotate(WingL, At(0, 0, -80, 10), At(1, 0, -80, 10))
            .Rotate(WingR, At(0, 0, 80, -10), At(1, 0, 80, -10)));
        // No exit transition is added, so the flapping loops on, and a repeated "fly" does not
        // restart it.
        ControllerRecipes.TriggeredState(c, Fly, new KeyframeClip("bird flap", 0.3f, loop: true)
            .Rotate(WingL, At(0, 0, 0, -55), At(0.5f, 0, 0, 40), At(1, 0, 0, -55))
            .Rotate(WingR, At(0, 0, 0, 55), At(0.5f, 0, 0, -40), At(1, 0, 0, 55))
            .Rotate(Body, At(0, -12, 0, 0), At(0.5f, -8, 0, 0), At(1, -12, 0, 0))
            .Move(Body, At(0, 0, 0, 0), At(0.5f, 0, 0.02f, 0), At(1, 0, 0, 0)), fade: 0.1f, restartable: false);
        return c;
    }
}
