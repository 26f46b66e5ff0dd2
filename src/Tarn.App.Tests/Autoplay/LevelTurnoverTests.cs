using System.Runtime.CompilerServices;

namespace Tarn.App.Tests.Autoplay;

public class LevelTurnoverTests
{
    private const int Levels = 8;

    // A second in, so the bot has taken in the new level and the physics has stepped once.
    private const int FramesIntoLevel = 60;

    /// <summary>
    /// The bot plays on from level to level in one process, as the window does. A second into
    /// each level nothing of the levels before may be alive: every game object and mesh ever seen
    /// that survives a full collection is one the scenes hold now. Levels 1 to 8 bring crib pieces
    /// and a rag doll (rigid bodies), levels with and without them, wins and replays.
    /// </summary>
    [Fact]
    public void Each_level_starts_with_nothing_of_the_levels_before_it_alive()
    {
        using var run = BotRun.PlayOn(1, 0);
        var census = new LiveObjectCensus();
        var counts = new List<(int Level, LiveCount Count)>();
        var lastGameplay = 0;
        var countAt = -1;
        for (var frame = 0; frame < Levels * BotRun.FrameBudget && counts.Count < Levels; frame++)
        {
            run.Session.Step();
            var gameplay = GameplayIdentity();
            if (gameplay != 0 && gameplay != lastGameplay)
            {
                lastGameplay = gameplay;
                countAt = frame + FramesIntoLevel;
            }
            if (frame == countAt)
            {
                counts.Add((Profile.Instance!.Level, census.Take(run.Host.World)));
            }
        }

        var report = string.Join("\n", counts.Select(static c => $"level {c.Level}: {c.Count}"));
        Assert.True(counts.Count == Levels, $"only {counts.Count} level starts in the frame budget:\n{report}");
        Assert.True(counts.TrueForAll(static c => c.Count.ObjectsAlive == c.Count.ObjectsInScenes && c.Count.MeshesAlive == c.Count.MeshesInScenes), report);
    }

    // Only a number, so the test keeps no level alive itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int GameplayIdentity() => Gameplay.Instance is { } g ? RuntimeHelpers.GetHashCode(g) : 0;
}
