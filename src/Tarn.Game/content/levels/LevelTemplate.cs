using System.Numerics;

namespace Tarn.Content.Levels;

/// <summary>Everything a level file holds, as plain values; the gameplay builds the live level from it.</summary>
public sealed record LevelTemplate
{
    public required string Name { get; init; }

    /// <summary>Hint shown to the player; may be empty.</summary>
    public string Hint { get; init; } = "";

    public GroundSpec Ground { get; init; } = new();

    /// <summary>Name of the tree the hero starts on.</summary>
    public required string StartTree { get; init; }

    public ValueList<TreeSpec> Trees { get; init; } = ValueList<TreeSpec>.Empty;

    public ValueList<ObstacleSpec> Obstacles { get; init; } = ValueList<ObstacleSpec>.Empty;

    public ValueList<EnemySpec> Enemies { get; init; } = ValueList<EnemySpec>.Empty;

    public BossSpec? Boss { get; init; }

    public ValueList<HostageSpec> Hostages { get; init; } = ValueList<HostageSpec>.Empty;

    public ValueList<GasTankSpec> GasTanks { get; init; } = ValueList<GasTankSpec>.Empty;

    public ValueList<BirdSpec> Birds { get; init; } = ValueList<BirdSpec>.Empty;

    public ValueList<SpinnerSpec> Spinners { get; init; } = ValueList<SpinnerSpec>.Empty;

    public ValueList<DecorationSpec> Decorations { get; init; } = ValueList<DecorationSpec>.Empty;

    /// <summary>The tree named by <see cref="StartTree"/>, or none in a level that failed validation.</summary>
    public TreeSpec? FindStartTree() =>
        StartTree.Length == 0 ? null : Trees.FirstOrDefault(t => t.Name == StartTree);

    /// <summary>Where the hero starts: the top of the start tree.</summary>
    /// <exception cref="InvalidOperationException">The level has no such tree (it was not validated).</exception>
    public Vector3 StartPosition =>
        FindStartTree()?.Top ?? throw new InvalidOperationException($"Level '{Name}' has no tree named '{StartTree}' to start on.");
}
