namespace Tarn.Game.Tests.framework;

/// <summary>How each of <see cref="WorldsSideBySideTests"/>'s games goes when it runs alone, played once for the class.</summary>
public sealed class SoloGames
{
    public SoloGames()
    {
        Traces = WorldsSideBySideTests.Levels.Select(static level => WorldsSideBySideTests.Play(level).ToList()).ToList();
    }

    public IReadOnlyList<List<string>> Traces { get; }
}
