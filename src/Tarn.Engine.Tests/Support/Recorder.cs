namespace Tarn.Engine.Tests;

// The engine lets this assembly see its internals, so overrides here keep "protected internal".
/// <summary>Writes "Name.Step" into <see cref="Journal"/> for every engine call it receives.</summary>
public sealed class Recorder : Component
{
    public static List<string> Journal { get; } = new();

    /// <summary>The step that throws after being recorded.</summary>
    public string? FailIn { get; set; }

    /// <summary>Runs inside Update, after the step is recorded.</summary>
    public Action<Recorder>? DuringUpdate { get; set; }

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        DuringUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected internal override void OnApplicationQuit() => Note("Quit");

    private void Note(string step)
    {
        Journal.Add($"{Name}.{step}");
        if (FailIn == step)
        {
            throw new InvalidOperationException($"{Name} fails in {step}");
        }
    }
}
