namespace Tarn.Engine.Tests.Physics;

/// <summary>Records the trigger entries its object receives, and whether they came between its Update and LateUpdate.</summary>
internal sealed class TriggerProbe : Component
{
    private int updateFrame = -1;

    public List<(int Frame, Collider Other)> Entries { get; } = new();

    public bool EnteredBetweenUpdateAndLateUpdate { get; private set; } = true;

    public Action? OnUpdate { get; set; }

    protected internal override void Update()
    {
        updateFrame = Time.FrameCount;
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => updateFrame = -1;

    protected internal override void OnTriggerEnter(Collider other)
    {
        EnteredBetweenUpdateAndLateUpdate &= updateFrame == Time.FrameCount;
        Entries.Add((Time.FrameCount, other));
    }
}
