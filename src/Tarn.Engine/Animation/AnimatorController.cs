namespace Tarn.Engine;

/// <summary>
/// The shared description of how a rig animates: the joints its clips move, its parameters,
/// its states with their clips and the transitions between them. It holds no running state, so
/// every <see cref="Animator"/> of one kind of model can use the same controller.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<string> joints;
    private readonly Dictionary<string, int> jointIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyStateTransitions = new();

    public AnimatorController(string name, IEnumerable<string> jointNames)
    {
        Name = name;
        joints = jointNames.ToList();
        for (var i = 0; i < joints.Count; i++)
        {
            if (!jointIndex.TryAdd(joints[i], i))
            {
                throw new ArgumentException($"Animator controller '{name}' lists joint '{joints[i]}' twice.", nameof(jointNames));
            }
        }
    }

    public string Name { get; }

    /// <summary>Names of the transforms this controller's clips move; an animator writes exactly these.</summary>
    public IReadOnlyList<string> Joints => joints;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (stateByName.ContainsKey(name))
        {
            throw new ArgumentException($"Animator controller '{Name}' already has a state '{name}'.", nameof(name));
        }
        if (clip is KeyframeClip keyed)
        {
            foreach (var track in keyed.Tracks)
            {
                JointIndex(track.Joint);
            }
        }
        var state = new AnimatorState(this, name, clip);
        states.Add(state);
        stateByName[name] = state;
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition that can leave whatever state is playing; these are checked before a state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration)
    {
        if (destination.Controller != this)
        {
            throw new ArgumentException($"State '{destination.Name}' belongs to another controller than '{Name}'.", nameof(destination));
        }
        var transition = new AnimatorTransition(this, null, destination, duration);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState GetState(string name) =>
        stateByName.TryGetValue(name, out var state) ? state : throw new ArgumentException($"Animator controller '{Name}' has no state named '{name}'.", nameof(name));

    public bool TryGetParameter(string name, out int index) => parameterIndex.TryGetValue(name, out index);

    public int ParameterIndex(string name) =>
        parameterIndex.TryGetValue(name, out var index) ? index : throw new ArgumentException($"Animator controller '{Name}' has no parameter named '{name}'.", nameof(name));

    public int JointIndex(string joint) =>
        jointIndex.TryGetValue(joint, out var index) ? index : throw new ArgumentException($"Animator controller '{Name}' has no joint named '{joint}'.", nameof(joint));

    /// <summary>Checks the controller is playable: a state to start in, and no transition that would fire every frame.</summary>
    public void Validate()
    {
        if (DefaultState is null)
        {
            throw new InvalidOperationException($"Animator controller '{Name}' has no states.");
        }
        foreach (var t in anyStateTransitions.Concat(states.SelectMany(static s => s.Transitions)))
        {
            if (t.Conditions.Count == 0 && !t.HasExitTime)
            {
                throw new InvalidOperationException($"Transition {t} of animator controller '{Name}' has neither a condition nor an exit time.");
            }
        }
    }

    public override string ToString() => Name;

    private AnimatorController AddParameter(AnimatorParameter parameter)
    {
        if (!parameterIndex.TryAdd(parameter.Name, parameters.Count))
        {
            throw new ArgumentException($"Animator controller '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        }
        parameters.Add(parameter);
        return this;
    }
}
