namespace Tarn.App.Tests.Autoplay;

public class LevelTurnoverTests
{
    private const int Levels = 8;

    /// <summary>
    /// The bot plays on from level to level in one process, as the window does. A second into
    /// each level nothing of the levels before may be alive: every game object and mesh ever seen
    /// that survives a full collection is one the scenes hold now. Levels 1 to 8 bring crib pieces
    /// and a rag doll (rigid bodies), levels with and without them, wins and replays.
    /// </summary>
    [Fact]
    public void Each_level_starts_with_nothing_of_the_levels_before_it_alive()
    {
        var starts = LevelStarts.Take(Levels);

        var report = string.Join("\n", starts);
        Assert.True(starts.Count == Levels, $"only {starts.Count} level starts in the frame budget:\n{report}");
        Assert.True(starts.TrueForAll(static s => s.Count.ObjectsAlive == s.Count.ObjectsInScenes && s.Count.MeshesAlive == s.Count.MeshesInScenes), report);
    }
}
