/*
 * Builds the boss's controller: a looping idle, plus two one-shot states that ControllerRecipes
 * makes reachable from any state by trigger. Each one-shot is given an exit transition to the
 * idle, so the idle state has to be created first. Key times run from 0 to 1 over a clip's length,
 * and changing a length moves its blow in real time.
 */
using Tarn.Content.Models;
using Tarn.Engine;
using static Tarn.Content.Animation.HumanoidJoints;
using static Tarn.Engine.PoseKey;

namespace Tarn.Content.Animation;

/// <summary>
/// The boss's controller: a heavy idle, "attack" (a two-handed slam whose blow lands near its end,
/// played through) and "hurt" (a stagger); both go back to the idle.
/// </summary>
public static class BossAnimation
{
    public const string IdleState = "Idle";
    public const string Attack = "attack";
    public const string Hurt = "hurt";

    public static readonly string[] Triggers = [Attack, Hurt];

    public static AnimatorController Controller { get; } = Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Boss", HumanoidJoints.All);
        // Kept in a variable because both exits below lead to it. The leg keys never change; they
        // hold the wide stance.
        var idle = c.AddState(IdleState, new KeyframeClip("boss idle", 2f, loop: true)
            .Move(Hips, At(0, 0, 0, 0), At(0.5f, 0, -0.03f, 0), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, 5, 0, 0), At(0.5f, 9, 0, 0), At(1, 5, 0, 0))
            .Rotate(ArmL, At(0, -10, 0, -15), At(0.5f, -13, 0, -19), At(1, -10, 0, -15))
            .Rotate(ArmR, At(0, -10, 0, 15), At(0.5f, -13, 0, 19), At(1, -10, 0, 15))
            .Rotate(LegL, At(0, 0, 0, -6), At(1, 0, 0, -6))
            .Rotate(LegR, At(0, 0, 0, 6), At(1, 0, 0, 6)));

        // The arms are highest at 0.55 s; by 0.85 s they have come down 110 degrees while the
        // spine whips from -15 to 35.
        var attack = ControllerRecipes.TriggeredState(c, Attack, new KeyframeClip("boss attack", 1f, loop: false)
            .Rotate(ArmL, At(0, -10, 0, -15), At(0.55f, -170, 0, -20), At(0.85f, -60, 0, -10), At(1, -40, 0, -15))
            .Rotate(ArmR, At(0, -10, 0, 15), At(0.55f, -170, 0, 20), At(0.85f, -60, 0, 10), At(1, -40, 0, 15))
            .Rotate(Spine, At(0, 5, 0, 0), At(0.55f, -15, 0, 0), At(0.85f, 35, 0, 0), At(1, 15, 0, 0))
            .Move(Hips, At(0, 0, 0, 0), At(0.55f, 0, 0.05f, -0.05f), At(0.85f, 0, -0.1f, 0.1f), At(1, 0, -0.04f, 0.05f)), fade: 0.15f, restartable: true);
        attack.Interruptible = false;
        // The clip ends with the spine at 15 and the arms at -40, so this longer fade carries them
        // back to the idle's 5 and -10.
        attack.AddExitTransition(idle, 0.3f);

        var hurt = ControllerRecipes.TriggeredState(c, Hurt, new KeyframeClip("boss hurt", 0.4f, loop: false)
            .Rotate(Spine, At(0, 5, 0, 0), At(0.3f, -25, 8, 0), At(1, 5, 0, 0))
            .Rotate(Head, At(0, 0, 0, 0), At(0.3f, -20, -10, 0), At(1, 0, 0, 0))
            .Move(Hips, At(0, 0, 0, 0), At(0.3f, 0, 0, -0.1f), At(1, 0, 0, 0)), fade: 0.05f, restartable: true);
        hurt.AddExitTransition(idle, 0.15f);
        return c;
    }
}
