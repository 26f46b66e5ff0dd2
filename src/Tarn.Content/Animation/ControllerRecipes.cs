using Tarn.Engine;

namespace Tarn.Content.Animation;

/// <summary>Shapes the controllers share: a state per trigger, reachable from any state.</summary>
public static class ControllerRecipes
{
    /// <summary>
    /// Adds the trigger <paramref name="trigger"/> and a state of the same name playing
    /// <paramref name="clip"/>, entered from any state when the trigger is set. A state that is
    /// not <paramref name="restartable"/> just goes on when its trigger comes again.
    /// </summary>
    public static AnimatorState TriggeredState(AnimatorController controller, string trigger, AnimationClip clip, float fade, bool restartable)
    {
        controller.AddTrigger(trigger);
        var state = controller.AddState(trigger, clip);
        var transition = controller.AddAnyStateTransition(state, fade).When(trigger);
        if (!restartable)
        {
            transition.NotToSelf();
        }
        return state;
    }
}
