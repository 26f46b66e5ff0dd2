namespace Tarn.App.Tests.Autoplay;

/// <summary>What was alive a second into one level of a run that played on: the profile's level then and the census.</summary>
public readonly record struct LevelStart(int Level, LiveCount Count)
{
    public override string ToString() => $"level {Level}: {Count}";
}
