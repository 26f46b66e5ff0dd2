namespace Tarn.Engine;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and,
/// with an exit time, once the source state's clip has played that far. The cross-fade lasts
/// <see cref="Duration"/> seconds. Conditions name parameters that must exist on the controller.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float duration)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
        Duration = MathF.Max(0f, duration);
    }

    public AnimatorController Controller { get; }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public float Duration { get; set; }

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state (1 = its clip's end) from which it may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>
    /// For a transition from any state into the state already playing: when false the state is not
    /// restarted, but the transition's triggers are still used up, so they do not fire later.
    /// </summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Taken when the trigger or bool <paramref name="parameter"/> is set.</summary>
    public AnimatorTransition When(string parameter) => Add(parameter, AnimatorConditionMode.If, 0f);

    public AnimatorTransition WhenNot(string parameter) => Add(parameter, AnimatorConditionMode.IfNot, 0f);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEquals(string parameter, int value) => Add(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition NotToSelf()
    {
        CanTransitionToSelf = false;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold)
    {
        var index = Controller.ParameterIndex(parameter);
        var type = Controller.Parameters[index].Type;
        var fits = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool,
            AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type is AnimatorParameterType.Int,
        };
        if (!fits)
        {
            throw new ArgumentException($"Transition {this} of animator controller '{Controller.Name}': a {mode} condition cannot test '{parameter}', a {type}.", nameof(parameter));
        }
        conditions.Add(new AnimatorCondition(index, parameter, mode, threshold));
        return this;
    }
}
