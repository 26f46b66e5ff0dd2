using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

/// <summary>The triggers an animator was given, with the real time of each.</summary>
public sealed class TriggerLog
{
    private readonly List<(string Name, float Time)> entries = new();

    public TriggerLog(Animator animator)
    {
        animator.TriggerSet += name => entries.Add((name, Time.UnscaledTime));
    }

    public IReadOnlyList<(string Name, float Time)> Entries => entries;

    public IEnumerable<string> Names => entries.Select(static e => e.Name);

    public float TimeOf(string name) => entries.First(e => e.Name == name).Time;

    public void Clear() => entries.Clear();
}
