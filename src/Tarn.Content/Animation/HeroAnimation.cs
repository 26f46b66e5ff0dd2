/*
 * Builds the hero's controller, with one state per trigger and each reachable from any state.
 * Create keeps the states that others lead to in variables, so idle is made before the one-shots
 * that return to it, and Win before Finish. Most one-shot clips end at or near the idle's first
 * keys, which lets their exit fades be short. Key times are fractions of a clip's length, so a new
 * length also shifts the moment a blow lands. A change to the idle's first keys should be carried
 * into the clips that end on them.
 */
using Tarn.Engine;
using static Tarn.Content.Animation.HumanoidJoints;
using static Tarn.Engine.PoseKey;

namespace Tarn.Content.Animation;

/// <summary>
/// The hero's controller: one trigger per animation the player plays, each named like it. Jump
/// and Death hold their last pose; Land, Attack, AttackBoss and Hurt return to Idle at their end,
/// and Finish flows into Win. The overhead blow (Attack) plays to its end before another order.
/// </summary>
public static class HeroAnimation
{
    /// <summary>
    /// Each name is used for the trigger and for its state alike, so the two cannot drift apart.
    /// </summary>
    public const string Idle = "Idle";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string Attack = "Attack";
    public const string Death = "Death";
    public const string AttackBoss = "AttackBoss";
    public const string Hurt = "Hurt";
    public const string Finish = "Finish";
    public const string Win = "Win";

    /// <summary>Every trigger, in the order the player's animation values are numbered.</summary>
    public static readonly string[] Triggers = [Idle, Jump, Land, Attack, Death, AttackBoss, Hurt, Finish, Win];

    /// <summary>
    /// Shared instance, built once when the class is first used; Create returns a new controller at
    /// each call.
    /// </summary>
    public static AnimatorController Controller { get; } = Create();

    public static AnimatorController Create()
    {
        const string scarf = HeroJoints.Scarf;
        // Uses the hero's own joint list, the people rig plus Scarf, because the clips below also
        // swing the headband's tails.
        var c = new AnimatorController("Hero", HeroJoints.All);

        // The first keys are the rest pose that Land and Hurt aim for: spine 8, left arm -20,
        // right arm -35. The scarf swings sideways from -8 to 8 and back to keep it alive.
        var idle = ControllerRecipes.TriggeredState(c, Idle, new KeyframeClip("hero idle", 2f, loop: true)
            .Move(Hips, At(0, 0, 0, 0), At(0.5f, 0, -0.02f, 0), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, 8, 0, 0), At(0.5f, 11, 0, 0), At(1, 8, 0, 0))
            .Rotate(Head, At(0, -6, 0, 0), At(0.5f, -8, 0, 0), At(1, -6, 0, 0))
            .Rotate(ArmL, At(0, -20, 0, -10), At(0.5f, -24, 0, -13), At(1, -20, 0, -10))
            .Rotate(ArmR, At(0, -35, 0, 10), At(0.5f, -39, 0, 12), At(1, -35, 0, 10))
            .Rotate(LegL, At(0, -12, 0, -4), At(1, -12, 0, -4))
            .Rotate(LegR, At(0, 10, 0, 4), At(1, 10, 0, 4))
            .Rotate(scarf, At(0, 20, -8, 0), At(0.5f, 32, 8, 0), At(1, 20, -8, 0)), fade: 0.15f, restartable: false);
        // Gives the hero a pose before any trigger has been set.
        c.DefaultState = idle;

        // Goes from a slight crouch to tucked legs in 0.35 s, then holds the tuck, since it
        // neither loops nor exits; a jump of any duration is covered until the next trigger.
        // Restartable, so a new Jump begins from the crouch again.
        ControllerRecipes.TriggeredState(c, Jump, new KeyframeClip("hero jump", 0.35f, loop: false)
            .Move(Hips, At(0, 0, -0.08f, 0), At(1, 0, 0.05f, 0))
            .Rotate(Spine, At(0, 20, 0, 0), At(1, 25, 0, 0))
            .Rotate(LegL, At(0, -20, 0, 0), At(1, -75, 0, -5))
            .Rotate(LegR, At(0, 10, 0, 0), At(1, -50, 0, 5))
            .Rotate(ArmL, At(0, -30, 0, -20), At(1, 35, 0, -45))
            .Rotate(ArmR, At(0, -40, 0, 20), At(1, 25, 0, 45))
            .Rotate(scarf, At(0, 40, 0, 0), At(1, 75, 0, 0)), fade: 0.08f, restartable: true);

        // Starts at the deepest crouch, as the impact has already happened, and rises to the
        // idle's spine, arm and leg angles.
        var land = ControllerRecipes.TriggeredState(c, Land, new KeyframeClip("hero land", 0.4f, loop: false)
            .Move(Hips, At(0, 0, -0.18f, 0), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, 35, 0, 0), At(1, 8, 0, 0))
            .Rotate(LegL, At(0, -45, 0, -10), At(1, -12, 0, -4))
            .Rotate(LegR, At(0, -30, 0, 10), At(1, 10, 0, 4))
            .Rotate(ArmL, At(0, -10, 0, -55), At(1, -20, 0, -10))
            .Rotate(ArmR, At(0, -10, 0, 55), At(1, -35, 0, 10))
            .Rotate(scarf, At(0, 60, 0, 0), At(1, 20, 0, 0)), fade: 0.06f, restartable: true);
        land.AddExitTransition(idle, 0.15f);

        // Starts with the arm already raised to -170, so there is no wind-up: it comes down 130
        // degrees to -40 in the first 0.225 s, and the rest is recovery.
        var attack = ControllerRecipes.TriggeredState(c, Attack, new KeyframeClip("hero attack", 0.5f, loop: false)
            .Move(Hips, At(0, 0, 0, 0), At(0.45f, 0, -0.1f, 0.05f), At(1, 0, -0.04f, 0))
            .Rotate(Spine, At(0, -10, 0, 0), At(0.45f, 32, 0, 0), At(1, 14, 0, 0))
            .Rotate(ArmR, At(0, -170, 0, 5), At(0.45f, -40, 0, 10), At(1, -35, 0, 10))
            .Rotate(ArmL, At(0, -40, 0, -30), At(1, -25, 0, -15))
            .Rotate(LegL, At(0, -30, 0, 0), At(1, -20, 0, -4))
            .Rotate(LegR, At(0, 20, 0, 0), At(1, 12, 0, 4))
            .Rotate(scarf, At(0, 30, 0, 0), At(0.45f, 70, 0, 0), At(1, 30, 0, 0)), fade: 0.06f, restartable: true);
        // Keeps the any-state transitions of other triggers from cutting the blow short.
        attack.Interruptible = false;
        attack.AddExitTransition(idle, 0.2f);

        // Falls on the back: the hips reach -80 at 0.54 s, rebound to -72 at 0.72 s and settle at
        // -78. There is no exit, and a repeated Death does not replay it.
        ControllerRecipes.TriggeredState(c, Death, new KeyframeClip("hero death", 0.9f, loop: false)
            .Move(Hips, At(0, 0, 0, 0), At(0.6f, 0, -0.38f, -0.25f), At(1, 0, -0.4f, -0.3f))
            .Rotate(Hips, At(0, 0, 0, 0), At(0.6f, -80, 0, 0), At(0.8f, -72, 0, 0), At(1, -78, 0, 0))
            .Rotate(Spine, At(0, -10, 0, 0), At(1, -5, 0, 0))
            .Rotate(Head, At(0, -15, 0, 0), At(1, -25, 20, 0))
            .Rotate(ArmL, At(0, 0, 0, -40), At(1, 0, 0, -85))
            .Rotate(ArmR, At(0, 0, 0, 40), At(1, 0, 0, 85))
            .Rotate(LegL, At(0, -20, 0, 0), At(1, -35, 0, -10))
            .Rotate(LegR, At(0, 0, 0, 0), At(1, -15, 0, 12)), fade: 0.08f, restartable: false);

        // A quick cross-body strike: the spine twists from -30 to 30 degrees by 0.14 s. Unlike
        // Attack it is not marked uninterruptible.
        var attackBoss = ControllerRecipes.TriggeredState(c, AttackBoss, new KeyframeClip("hero attack boss", 0.35f, loop: false)
            .Move(Hips, At(0, 0, 0, 0), At(0.4f, 0, 0, 0.12f), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, 5, -30, 0), At(0.4f, 15, 30, 0), At(1, 8, 0, 0))
            .Rotate(ArmR, At(0, -60, 0, 30), At(0.4f, -110, 0, 5), At(1, -40, 0, 10))
            .Rotate(ArmL, At(0, -30, 0, -20), At(1, -20, 0, -10))
            .Rotate(LegL, At(0, -35, 0, 0), At(1, -12, 0, -4)), fade: 0.05f, restartable: true);
        attackBoss.AddExitTransition(idle, 0.12f);

        // Opens at full recoil, so the short fade itself gives the jolt; the clip is only the
        // recovery to the idle's angles.
        var hurt = ControllerRecipes.TriggeredState(c, Hurt, new KeyframeClip("hero hurt", 0.4f, loop: false)
            .Move(Hips, At(0, 0, 0, -0.1f), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, -22, 0, 0), At(1, 8, 0, 0))
            .Rotate(Head, At(0, -18, 0, 0), At(1, -6, 0, 0))
            .Rotate(ArmL, At(0, 20, 0, -35), At(1, -20, 0, -10))
            .Rotate(ArmR, At(0, 20, 0, 35), At(1, -35, 0, 10)), fade: 0.05f, restartable: true);
        hurt.AddExitTransition(idle, 0.12f);

        // Created ahead of Finish, though it follows it in Triggers, because Finish's exit needs
        // this state. It loops with no exit, so the cheering goes on.
        var win = ControllerRecipes.TriggeredState(c, Win, new KeyframeClip("hero win", 0.8f, loop: true)
            .Move(Hips, At(0, 0, 0, 0), At(0.5f, 0, 0.08f, 0), At(1, 0, 0, 0))
            .Rotate(ArmL, At(0, 0, 0, -150), At(0.5f, 0, 0, -165), At(1, 0, 0, -150))
            .Rotate(ArmR, At(0, 0, 0, 150), At(0.5f, 0, 0, 165), At(1, 0, 0, 150))
            .Rotate(Head, At(0, -12, 0, 0), At(1, -12, 0, 0))
            .Rotate(scarf, At(0, 25, -10, 0), At(0.5f, 45, 10, 0), At(1, 25, -10, 0)), fade: 0.2f, restartable: false);

        // Leaps to 0.35 at 0.4 s with the arm held high, then brings it down 150 degrees by 0.65 s
        // while landing in a crouch.
        var finish = ControllerRecipes.TriggeredState(c, Finish, new KeyframeClip("hero finish", 1f, loop: false)
            .Move(Hips, At(0, 0, 0, 0), At(0.4f, 0, 0.35f, 0.1f), At(0.65f, 0, -0.12f, 0.2f), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, -15, 0, 0), At(0.4f, -20, 0, 0), At(0.65f, 38, 0, 0), At(1, 10, 0, 0))
            .Rotate(ArmR, At(0, -180, 0, 5), At(0.4f, -175, 0, 5), At(0.65f, -25, 0, 10), At(1, -30, 0, 10))
            .Rotate(ArmL, At(0, -160, 0, -5), At(0.65f, -20, 0, -40), At(1, -20, 0, -15))
            .Rotate(LegL, At(0, 0, 0, 0), At(0.4f, -60, 0, 0), At(0.65f, -35, 0, 0), At(1, -12, 0, -4))
            .Rotate(LegR, At(0, 0, 0, 0), At(0.4f, -40, 0, 0), At(0.65f, 20, 0, 0), At(1, 10, 0, 4)), fade: 0.08f, restartable: false);
        // Leads to the cheer rather than to the idle, so no separate Win trigger is needed after
        // the final blow.
        finish.AddExitTransition(win, 0.25f);
        return c;
    }
}
