namespace Tarn.Engine.Tests;

// The engine lets this assembly see its internals, so overrides here keep "protected internal".
/// <summary>Writes "Name.Step" into its world's <see cref="Journal"/> for every engine call it receives.</summary>
public sealed class Recorder : Component
{
    private static readonly WorldLocal<List<string>> journals = new(static _ => new List<string>());

    /// <summary>The running world's journal: each test's world keeps its own.</summary>
    public static List<string> Journal => journals.Value;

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
        journals.Get(World).Add($"{Name}.{step}");
        if (FailIn == step)
        {
            throw new InvalidOperationException($"{Name} fails in {step}");
        }
    }
}
