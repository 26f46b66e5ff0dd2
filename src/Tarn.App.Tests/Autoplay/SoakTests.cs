namespace Tarn.App.Tests.Autoplay;

public class SoakTests
{
    private const int Rounds = 3;

    /// <summary>
    /// Sixty levels in one process, three times round the shipped twenty, the bot playing on
    /// through every result screen (and the rating prompt after twenty wins) as in the window. Each
    /// level starts with nothing of the levels before it alive. The first round opens each screen
    /// for the first time, and the scene manager keeps the views it opened; from then on each level
    /// starts with as many game objects, meshes and tweens as it did a round before: nothing piles up.
    /// </summary>
    [Fact]
    public void Sixty_levels_in_a_row_leave_nothing_behind_and_each_level_starts_as_it_did_a_round_before()
    {
        var starts = LevelStarts.Take(static listed => Rounds * listed, out var round);
        var levels = Rounds * round;

        var report = string.Join("\n", starts);
        Assert.True(starts.Count == levels, $"only {starts.Count} level starts in the frame budget:\n{report}");
        Assert.True(starts.TrueForAll(static s => s.Count.ObjectsAlive == s.Count.ObjectsInScenes && s.Count.MeshesAlive == s.Count.MeshesInScenes), report);
        for (var i = 2 * round; i < levels; i++)
        {
            var (before, now) = (starts[i - round].Count, starts[i].Count);
            Assert.True(
                (now.ObjectsInScenes, now.MeshesInScenes, now.Tweens) == (before.ObjectsInScenes, before.MeshesInScenes, before.Tweens),
                $"level {starts[i].Level} started unlike level {starts[i - round].Level}, the same level a round before:\n{report}");
        }
    }
}
