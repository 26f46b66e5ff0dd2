namespace Tarn.Engine;

/// <summary>
/// A behaviour attached to a game object. The engine calls it at fixed moments:
/// <list type="number">
/// <item><see cref="Awake"/> once, at once when added to an active object, else on its first activation;</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled (right after Awake the first time);</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>;</item>
/// <item><see cref="Update"/> every frame, then <see cref="LateUpdate"/> after every component's Update;</item>
/// <item><see cref="OnCollisionEnter"/> between the two, after the frame's tweens, in the fixed physics steps that frame runs, when a collider of its object (or of its body) starts to touch another solid one;</item>
/// <item><see cref="OnTriggerEnter"/> after those, when a collider of its object starts to overlap another and one of them is a trigger;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled;</item>
/// <item><see cref="OnDestroy"/> when its destruction takes effect (end of frame), if it was ever awake;</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> on every live component.</item>
/// </list>
/// Components added during a frame's updates first run on the next frame.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    internal bool awakeCalled;
    internal bool startCalled;
    internal bool enableCalled;
    internal long order;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The world of this component's object: what it should address rather than the one current.</summary>
    public World World => GameObject.World;

    /// <summary>Whether the engine runs this component's per-frame steps.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            // Not yet on an object: it wakes, and is seen enabled or not, when attached.
            GameObject?.World.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    /// <summary>A collider of this object began to overlap <paramref name="other"/>, one of the two being a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A collider of this object, or of this object's body, began to touch another solid collider; a body was involved.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>True when the type overrides a per-frame step, so the world only walks those.</summary>
    internal bool WantsUpdate => updateKinds.HasUpdate(GetType());

    internal bool WantsLateUpdate => updateKinds.HasLateUpdate(GetType());

    private static readonly UpdateKinds updateKinds = new();
}
