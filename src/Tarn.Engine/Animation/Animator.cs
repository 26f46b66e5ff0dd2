using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the rig below its object. After every frame's
/// updates (so triggers set in Update show the same frame) it advances the current state, takes
/// at most one transition, samples the clips, cross-fades from the previous state while a
/// transition lasts, and writes the controller's joints: rest pose plus the clip's offsets.
/// A disabled animator writes nothing, so physics (a rag doll) can take the rig over.
/// <para>
/// Triggers stay set until a transition uses them. Parameters and states are looked up by name;
/// an unknown name throws, naming the parameter and the controller.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private Transform[] joints = [];
    private Vector3[] restPositions = [];
    private Quaternion[] restRotations = [];
    private Vector3[] restScales = [];
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private AnimationPose? currentPose;
    private AnimationPose? sourcePose;
    private AnimationPose? outputPose;
    private AnimatorState? current;
    private AnimatorState? source;
    private float currentTime;
    private float sourceTime;
    private float fadeElapsed;
    private float fadeDuration;
    private bool fading;
    private bool sourceFrozen;

    /// <summary>
    /// The controller to play; assigning it to an attached animator binds the rig below its object
    /// at once, so a missing joint throws where the model is built.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            if (value is not null && GameObject is not null)
            {
                Rebind();
            }
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised with the trigger's name each time one is set (for tools and tests).</summary>
    public event Action<string>? TriggerSet;

    /// <summary>The state playing, or being faded into during a transition.</summary>
    public AnimatorState? CurrentState => current;

    public string? CurrentStateName => current?.Name;

    /// <summary>The state being faded out during a transition; null otherwise.</summary>
    public AnimatorState? PreviousState => fading ? source : null;

    public bool IsInTransition => fading;

    /// <summary>Progress of the cross-fade from 0 to 1; 1 when none runs.</summary>
    public float TransitionProgress => fading ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;

    public AnimatorStateInfo GetCurrentStateInfo() =>
        current is null ? default : new AnimatorStateInfo(current.Name, currentTime / current.Clip.Length, current.Clip.Length, current.Clip.Loop);

    /// <summary>Finds the joints again, takes their present local transforms as the rest pose and restarts in the default state.</summary>
    public void Rebind()
    {
        var c = controller ?? throw new InvalidOperationException($"Animator on '{Name}' has no controller to bind.");
        c.Validate();
        var n = c.Joints.Count;
        joints = new Transform[n];
        restPositions = new Vector3[n];
        restRotations = new Quaternion[n];
        restScales = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var joint = JointSearch.Find(Transform, c.Joints[i])
                ?? throw new InvalidOperationException($"Animator controller '{c.Name}' moves joint '{c.Joints[i]}', which is not below '{GameObject.Name}'.");
            joints[i] = joint;
            restPositions[i] = joint.LocalPosition;
            restRotations[i] = joint.LocalRotation;
            restScales[i] = joint.LocalScale;
        }
        var p = c.Parameters.Count;
        floats = new float[p];
        ints = new int[p];
        bools = new bool[p];
        for (var i = 0; i < p; i++)
        {
            floats[i] = c.Parameters[i].DefaultFloat;
            ints[i] = c.Parameters[i].DefaultInt;
            bools[i] = c.Parameters[i].DefaultBool;
        }
        currentPose = new AnimationPose(c);
        sourcePose = new AnimationPose(c);
        outputPose = new AnimationPose(c);
        current = c.DefaultState;
        currentTime = 0f;
        fading = false;
        source = null;
    }

    public void SetTrigger(string name)
    {
        bools[Parameter(name, AnimatorParameterType.Trigger)] = true;
        TriggerSet?.Invoke(name);
    }

    public void ResetTrigger(string name) => bools[Parameter(name, AnimatorParameterType.Trigger)] = false;

    /// <summary>Whether the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => bools[Parameter(name, AnimatorParameterType.Trigger)];

    public void SetFloat(string name, float value) => floats[Parameter(name, AnimatorParameterType.Float)] = value;

    public float GetFloat(string name) => floats[Parameter(name, AnimatorParameterType.Float)];

    public void SetBool(string name, bool value) => bools[Parameter(name, AnimatorParameterType.Bool)] = value;

    public bool GetBool(string name) => bools[Parameter(name, AnimatorParameterType.Bool)];

    public void SetInteger(string name, int value) => ints[Parameter(name, AnimatorParameterType.Int)] = value;

    public int GetInteger(string name) => ints[Parameter(name, AnimatorParameterType.Int)];

    /// <summary>Jumps to a state at once, without a cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = RequireController().GetState(stateName);
        current = state;
        currentTime = normalizedTime * state.Clip.Length;
        fading = false;
        source = null;
    }

    /// <summary>Fades into a state over <paramref name="duration"/> seconds, as a transition would.</summary>
    public void CrossFade(string stateName, float duration) => StartTransition(RequireController().GetState(stateName), duration);

    protected internal override void Awake()
    {
        if (controller is not null && currentPose is null)
        {
            Rebind();
        }
    }

    protected internal override void LateUpdate() => Evaluate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>One animation step of <paramref name="deltaTime"/> seconds.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (current is null || currentPose is null || sourcePose is null || outputPose is null)
        {
            return;
        }
        var step = deltaTime * Speed;
        currentTime += step * current.Speed;
        if (fading)
        {
            if (!sourceFrozen && source is not null)
            {
                sourceTime += step * source.Speed;
            }
            fadeElapsed += step;
            if (fadeElapsed >= fadeDuration)
            {
                fading = false;
                source = null;
            }
        }
        TakeTransition();

        currentPose.Reset();
        current.Clip.Sample(ClipTime(current.Clip, currentTime), currentPose, this);
        if (fading)
        {
            if (!sourceFrozen && source is not null)
            {
                sourcePose.Reset();
                source.Clip.Sample(ClipTime(source.Clip, sourceTime), sourcePose, this);
            }
            outputPose.Blend(sourcePose, currentPose, fadeElapsed / fadeDuration);
        }
        else
        {
            outputPose.CopyFrom(currentPose);
        }
        WriteJoints(outputPose);
    }

    private void TakeTransition()
    {
        var state = current!;
        var mayLeave = state.Interruptible || currentTime >= state.Clip.Length;
        if (mayLeave)
        {
            // Index loops: the lists are read through interfaces, whose enumerators would be boxed every frame.
            var anyState = controller!.AnyStateTransitions;
            for (var i = 0; i < anyState.Count; i++)
            {
                var t = anyState[i];
                if (!Holds(t))
                {
                    continue;
                }
                if (t.Destination == state && !t.CanTransitionToSelf)
                {
                    // Already there: use the triggers up so they do not fire on a later state.
                    ConsumeTriggers(t);
                    continue;
                }
                Fire(t);
                return;
            }
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && currentTime / current!.Clip.Length < t.ExitTime)
        {
            return false;
        }
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var i = c.ParameterIndex;
            var type = controller!.Parameters[i].Type;
            var value = type == AnimatorParameterType.Int ? ints[i] : floats[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => bools[i],
                AnimatorConditionMode.IfNot => !bools[i],
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => ints[i] == (int)c.Threshold,
                _ => ints[i] != (int)c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        ConsumeTriggers(t);
        StartTransition(t.Destination, t.Duration);
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var index = conditions[k].ParameterIndex;
            if (controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                bools[index] = false;
            }
        }
    }

    private void StartTransition(AnimatorState destination, float duration)
    {
        if (duration <= 0f || current is null)
        {
            Play(destination.Name);
            return;
        }
        if (fading)
        {
            // Interrupted mid-fade: fade on from what is on screen now.
            sourcePose!.CopyFrom(outputPose!);
            sourceFrozen = true;
        }
        else
        {
            sourceTime = currentTime;
            sourceFrozen = false;
        }
        source = current;
        current = destination;
        currentTime = 0f;
        fadeElapsed = 0f;
        fadeDuration = duration;
        fading = true;
    }

    private void WriteJoints(AnimationPose pose)
    {
        for (var i = 0; i < joints.Length; i++)
        {
            var joint = joints[i];
            if (joint.GameObject.IsDestroyed)
            {
                continue;
            }
            joint.LocalPosition = restPositions[i] + pose.GetPosition(i);
            joint.LocalRotation = restRotations[i] * pose.GetRotation(i);
            joint.LocalScale = restScales[i] * pose.GetScale(i);
        }
    }

    private static float ClipTime(AnimationClip clip, float seconds)
    {
        var n = seconds / clip.Length;
        return clip.Loop ? n - MathF.Floor(n) : MathF.Min(n, 1f);
    }

    private AnimatorController RequireController() =>
        controller ?? throw new InvalidOperationException($"Animator on '{Name}' has no controller.");

    private int Parameter(string name, AnimatorParameterType type)
    {
        var c = controller ?? throw new InvalidOperationException($"Animator on '{Name}' has no controller, so it has no parameter '{name}'.");
        if (!c.TryGetParameter(name, out var index))
        {
            throw new ArgumentException($"Animator controller '{c.Name}' (on '{Name}') has no parameter named '{name}'.", nameof(name));
        }
        var actual = c.Parameters[index].Type;
        if (actual != type)
        {
            throw new ArgumentException($"Parameter '{name}' of animator controller '{c.Name}' is a {actual}, not a {type}.", nameof(name));
        }
        return index;
    }
}
