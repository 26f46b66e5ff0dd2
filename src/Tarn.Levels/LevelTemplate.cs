using System.Numerics;

namespace Tarn.Levels;

/// <summary>Everything a level file holds, as plain values; the gameplay builds the live level from it.</summary>
public sealed record LevelTemplate
{
    public required string Name { get; init; }

    /// <summary>Hint shown to the player; may be empty.</summary>
    public string Hint { get; init; } = "";

    public GroundSetup Ground { get; init; } = new();

    /// <summary>Name of the tree the hero starts on.</summary>
    public required string StartTree { get; init; }

    /// <summary>The way the hero looks at the start, and the camera over his shoulder with him (degrees, 0 along +z).</summary>
    public float StartFacing { get; init; }

    public ValueList<TreeSetup> Trees { get; init; } = ValueList<TreeSetup>.Empty;

    public ValueList<ObstacleSetup> Obstacles { get; init; } = ValueList<ObstacleSetup>.Empty;

    public ValueList<EnemySetup> Enemies { get; init; } = ValueList<EnemySetup>.Empty;

    public BossSetup? Boss { get; init; }

    public ValueList<HostageSetup> Hostages { get; init; } = ValueList<HostageSetup>.Empty;

    public ValueList<GasTankSetup> GasTanks { get; init; } = ValueList<GasTankSetup>.Empty;

    public ValueList<BirdSetup> Birds { get; init; } = ValueList<BirdSetup>.Empty;

    public ValueList<SpinnerSetup> Spinners { get; init; } = ValueList<SpinnerSetup>.Empty;

    public ValueList<WindmillSetup> Windmills { get; init; } = ValueList<WindmillSetup>.Empty;

    public ValueList<DecorationSetup> Decorations { get; init; } = ValueList<DecorationSetup>.Empty;

    /// <summary>The tree named by <see cref="StartTree"/>, or none in a level that failed validation.</summary>
    public TreeSetup? FindStartTree() =>
        StartTree.Length == 0 ? null : Trees.FirstOrDefault(t => t.Name == StartTree);

    /// <summary>Where the hero starts: the top of the start tree.</summary>
    /// <exception cref="InvalidOperationException">The level has no such tree (it was not validated).</exception>
    public Vector3 StartPosition =>
        FindStartTree()?.Top ?? throw new InvalidOperationException($"Level '{Name}' has no tree named '{StartTree}' to start on.");
}
