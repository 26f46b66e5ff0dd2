/*
 * Builds the hostage's controller as a short chain: a looping call for help, a one-shot kiss
 * entered by trigger, and a looping joy that follows it. Only the kiss goes through
 * ControllerRecipes; the other two are plain states. Key times are fractions of a clip's length.
 */
using Tarn.Content.Models;
using Tarn.Engine;
using static Tarn.Content.Animation.HumanoidJoints;
using static Tarn.Engine.PoseKey;

namespace Tarn.Content.Animation;

/// <summary>The hostage's controller: waving for help, then on "kiss" blowing a kiss and hopping for joy.</summary>
public static class HostageAnimation
{
    public const string HelpState = "Help";
    /// <summary>
    /// A state name only: no trigger leads here, just the end of the kiss.
    /// </summary>
    public const string HappyState = "Happy";
    public const string Kiss = "kiss";

    public static readonly string[] Triggers = [Kiss];

    public static AnimatorController Controller { get; } = Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Hostage", HumanoidJoints.All);
        c.AddState(HelpState, new KeyframeClip("hostage help", 1.2f, loop: true)
            .Rotate(ArmR, At(0, 0, 0, 140), At(0.5f, 0, 0, 165), At(1, 0, 0, 140))
            .Rotate(ArmL, At(0, -10, 0, -8), At(1, -10, 0, -8))
            .Rotate(Head, At(0, -10, 0, 0), At(0.5f, -10, 10, 0), At(1, -10, 0, 0))
            .Move(Hips, At(0, 0, 0, 0), At(0.5f, 0, 0.02f, 0), At(1, 0, 0, 0)));

        // The right arm starts at 140, where the waving cycle starts, so the fade joins them
        // smoothly. The hand comes in by 0.48 s and sweeps out by 0.84 s.
        var kiss = ControllerRecipes.TriggeredState(c, Kiss, new KeyframeClip("hostage kiss", 1.2f, loop: false)
            .Rotate(ArmR, At(0, 0, 0, 140), At(0.4f, -135, 0, 15), At(0.7f, -100, 0, 55), At(1, -90, 0, 40))
            .Rotate(Head, At(0, 0, 0, 0), At(0.4f, 12, 0, 0), At(0.7f, -8, 0, 0), At(1, 0, 0, 0))
            .Rotate(Spine, At(0, 0, 0, 0), At(0.4f, 10, 0, 0), At(0.7f, -6, 0, 0), At(1, 0, 0, 0)), fade: 0.15f, restartable: false);

        var happy = c.AddState(HappyState, new KeyframeClip("hostage happy", 0.7f, loop: true)
            .Move(Hips, At(0, 0, 0, 0), At(0.5f, 0, 0.1f, 0), At(1, 0, 0, 0))
            .Rotate(ArmL, At(0, 0, 0, -140), At(0.5f, 0, 0, -155), At(1, 0, 0, -140))
            .Rotate(ArmR, At(0, 0, 0, 140), At(0.5f, 0, 0, 155), At(1, 0, 0, 140))
            .Rotate(LegL, At(0, 0, 0, 0), At(0.5f, -15, 0, 0), At(1, 0, 0, 0))
            .Rotate(LegR, At(0, 0, 0, 0), At(0.5f, -15, 0, 0), At(1, 0, 0, 0)));
        // Nothing leads back to Help, so the hopping goes on unless another "kiss" plays the
        // gesture again.
        kiss.AddExitTransition(happy, 0.2f);
        return c;
    }
}
