namespace Tarn.Engine;

/// <summary>A state of a controller: the clip it plays, its speed and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>
    /// When false, transitions from any state wait until this state's clip has played once to
    /// its end (a blow that must land before the next order shows); its own transitions still run.
    /// </summary>
    public bool Interruptible { get; set; } = true;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination, float duration)
    {
        if (destination.Controller != Controller)
        {
            throw new ArgumentException($"State '{destination.Name}' belongs to another controller than '{Controller.Name}'.", nameof(destination));
        }
        var transition = new AnimatorTransition(Controller, this, destination, duration);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition taken once the clip has played to <paramref name="exitTime"/> (1 = its end).</summary>
    public AnimatorTransition AddExitTransition(AnimatorState destination, float duration, float exitTime = 1f) =>
        AddTransition(destination, duration).AtExitTime(exitTime);

    public override string ToString() => Name;
}
