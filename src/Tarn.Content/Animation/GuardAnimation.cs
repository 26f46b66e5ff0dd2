/*
 * Builds the guard's controller, in which every state, the idle included, is entered from any
 * other state by the trigger of the same name. ControllerRecipes adds each trigger, state and
 * transition together; Create then sets the default state and the exit from the blow. Walk and
 * Chase share one gait shape and differ only in its numbers. Key times are fractions of a clip's
 * length.
 */
using Tarn.Content.Models;
using Tarn.Engine;
using static Tarn.Content.Animation.HumanoidJoints;
using static Tarn.Engine.PoseKey;

namespace Tarn.Content.Animation;

/// <summary>
/// A guard's controller: the seven triggers its behaviour sets, one state each. The blow
/// (Attack) plays to its end and then returns to Idle, so the order to stand that follows it at
/// once still lets the blow show; the two deaths hold their last pose.
/// </summary>
public static class GuardAnimation
{
    /// <summary>
    /// Each of these names serves as both trigger and state name, so renaming one changes both.
    /// </summary>
    public const string Idle = "Idle";
    public const string LookAround = "LookAround";
    public const string Walk = "Walk";
    public const string Chase = "Chase";
    public const string Attack = "Attack";
    public const string Death = "Death";
    public const string DeathHeavy = "DeathHeavy";

    public static readonly string[] Triggers = [Idle, LookAround, Walk, Chase, Attack, Death, DeathHeavy];

    /// <summary>
    /// One instance built on first use of the class; calling Create again gives a separate
    /// controller.
    /// </summary>
    public static AnimatorController Controller { get; } = Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Guard", HumanoidJoints.All);

        // Not restartable, so an order to stand given to a standing guard leaves the breathing
        // cycle running.
        var idle = ControllerRecipes.TriggeredState(c, Idle, new KeyframeClip("guard idle", 2.5f, loop: true)
            .Move(Hips, At(0, 0, 0, 0), At(0.5f, 0, -0.015f, 0), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, 2, 0, 0), At(0.5f, 4, 0, 0), At(1, 2, 0, 0))
            .Rotate(ArmL, At(0, 0, 0, -5), At(0.5f, -3, 0, -7), At(1, 0, 0, -5))
            .Rotate(ArmR, At(0, 0, 0, 5), At(0.5f, -3, 0, 7), At(1, 0, 0, 5)), fade: 0.2f, restartable: false);
        // Lets a guard stand idle before any trigger has been set.
        c.DefaultState = idle;

        // The head turns 45 degrees to each side, at 0.75 s and 2.25 s, and the spine follows by
        // 10.
        ControllerRecipes.TriggeredState(c, LookAround, new KeyframeClip("guard look around", 3f, loop: true)
            .Rotate(Head, At(0, 0, 0, 0), At(0.25f, 0, 45, 0), At(0.5f, 0, 0, 0), At(0.75f, 0, -45, 0), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, 3, 0, 0), At(0.25f, 3, 10, 0), At(0.5f, 3, 0, 0), At(0.75f, 3, -10, 0), At(1, 3, 0, 0))
            .Rotate(ArmL, At(0, 0, 0, -5), At(1, 0, 0, -5))
            .Rotate(ArmR, At(0, 0, 0, 5), At(1, 0, 0, 5)), fade: 0.25f, restartable: false);

        // Each leg swings from -25 to 25 degrees and back within one second; the body rises 0.03
        // at each quarter and three-quarter point, once per step.
        ControllerRecipes.TriggeredState(c, Walk, Gait("guard walk", 1f, stride: 25f, swing: 20f, lean: 4f, bob: 0.03f), fade: 0.2f, restartable: false);
        // The same cycle in 0.6 s with wider swings and a lean of 16 degrees, so it reads as a
        // run.
        ControllerRecipes.TriggeredState(c, Chase, Gait("guard chase", 0.6f, stride: 45f, swing: 45f, lean: 16f, bob: 0.06f), fade: 0.15f, restartable: false);

        // The arm is drawn back to -155 at 0.24 s and has struck through to -70 by 0.39 s, as the
        // spine turns from -15 to 10 and the hips lunge forward.
        var attack = ControllerRecipes.TriggeredState(c, Attack, new KeyframeClip("guard attack", 0.6f, loop: false)
            .Rotate(ArmR, At(0, -20, 0, 5), At(0.4f, -155, 0, 15), At(0.65f, -70, 0, 5), At(1, -30, 0, 5))
            .Rotate(Spine, At(0, -5, 0, 0), At(0.4f, -12, -15, 0), At(0.65f, 25, 10, 0), At(1, 8, 0, 0))
            .Rotate(LegL, At(0, 0, 0, 0), At(0.65f, -25, 0, 0), At(1, -10, 0, 0))
            .Move(Hips, At(0, 0, 0, 0), At(0.65f, 0, -0.06f, 0.12f), At(1, 0, 0, 0.05f)), fade: 0.08f, restartable: true);
        // Without this, the Idle trigger that follows the blow would cut it off through its
        // any-state transition.
        attack.Interruptible = false;
        // The only exit transition here; the other states stay until a trigger moves them.
        attack.AddExitTransition(idle, 0.25f);

        // Falls forward: the hips pitch to 82, bounce back to 76 and settle at 80. With no loop
        // and no exit, that last pose stays, and a second Death does not replay the fall.
        ControllerRecipes.TriggeredState(c, Death, new KeyframeClip("guard death", 0.8f, loop: false)
            .Rotate(Hips, At(0, 0, 0, 0), At(0.7f, 82, 0, 0), At(0.85f, 76, 0, 0), At(1, 80, 0, 0))
            .Move(Hips, At(0, 0, 0, 0), At(0.7f, 0, -0.5f, 0.3f), At(1, 0, -0.52f, 0.32f))
            .Rotate(ArmL, At(0, 0, 0, 0), At(1, -150, 0, -20))
            .Rotate(ArmR, At(0, 0, 0, 0), At(1, -140, 0, 25))
            .Rotate(Head, At(0, 0, 0, 0), At(1, -30, 25, 0)), fade: 0.08f, restartable: false);

        // Thrown backwards instead: the hips pitch to -95 while moving back 0.45, then bounce
        // twice before resting at -90.
        ControllerRecipes.TriggeredState(c, DeathHeavy, new KeyframeClip("guard heavy death", 1.1f, loop: false)
            .Rotate(Hips, At(0, 0, 0, 0), At(0.5f, -95, 0, 0), At(0.65f, -82, 0, 0), At(0.8f, -92, 0, 0), At(1, -90, 0, 0))
            .Move(Hips, At(0, 0, 0.1f, 0), At(0.5f, 0, -0.55f, -0.45f), At(0.65f, 0, -0.48f, -0.45f), At(1, 0, -0.56f, -0.48f))
            .Rotate(ArmL, At(0, -40, 0, -20), At(1, 0, 0, -95))
            .Rotate(ArmR, At(0, -40, 0, 20), At(1, 0, 0, 95))
            .Rotate(LegL, At(0, -40, 0, 0), At(1, -20, 0, -12))
            .Rotate(LegR, At(0, -20, 0, 0), At(1, -5, 0, 12))
            .Rotate(Head, At(0, 20, 0, 0), At(1, -20, -20, 0)), fade: 0.06f, restartable: false);
        return c;
    }

    /// <summary>A walking or running cycle: legs and arms swing opposite, the body bobs twice per cycle.</summary>
    private static KeyframeClip Gait(string name, float length, float stride, float swing, float lean, float bob) =>
        new KeyframeClip(name, length, loop: true)
            .Rotate(LegL, At(0, -stride, 0, 0), At(0.5f, stride, 0, 0), At(1, -stride, 0, 0))
            .Rotate(LegR, At(0, stride, 0, 0), At(0.5f, -stride, 0, 0), At(1, stride, 0, 0))
            .Rotate(ArmL, At(0, swing, 0, -5), At(0.5f, -swing, 0, -5), At(1, swing, 0, -5))
            .Rotate(ArmR, At(0, -swing, 0, 5), At(0.5f, swing, 0, 5), At(1, -swing, 0, 5))
            .Rotate(Spine, At(0, lean, 0, 0), At(1, lean, 0, 0))
            .Move(Hips, At(0, 0, 0, 0), At(0.25f, 0, bob, 0), At(0.5f, 0, 0, 0), At(0.75f, 0, bob, 0), At(1, 0, 0, 0));
}
