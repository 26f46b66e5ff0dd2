namespace Tarn;

/// <summary>What a gameplay view tells of the level in play, for run reports and tools.</summary>
public interface ILevelProgress
{
    /// <summary>Enemies killed so far in this level.</summary>
    int Kills { get; }

    /// <summary>Enemies the level started with.</summary>
    int Enemies { get; }
}
