using System.Runtime.CompilerServices;

namespace Tarn.App.Tests.Autoplay;

/// <summary>
/// The bot plays on from level 1 in one process, through the result screens, as it does in the
/// window, and a census is taken a second into each new level.
/// </summary>
public static class LevelStarts
{
    // A second in, so the bot has taken in the new level and the physics has stepped once.
    private const int FramesIntoLevel = 60;

    /// <summary>The census at the start of each of the first <paramref name="levels"/> levels, fewer if the frames ran out first.</summary>
    public static List<LevelStart> Take(int levels) => Take(_ => levels, out _);

    /// <summary>As <see cref="Take(int)"/>, for as many levels as <paramref name="levelsFor"/> makes of the number the level list holds, which <paramref name="listed"/> gives.</summary>
    public static List<LevelStart> Take(Func<int, int> levelsFor, out int listed)
    {
        using var run = BotRun.PlayOn(1, 0);
        listed = AssetManager.LevelList.Count;
        var levels = levelsFor(listed);
        var census = new LiveObjectCensus();
        var starts = new List<LevelStart>();
        var lastGameplay = 0;
        var countAt = -1;
        for (var frame = 0; frame < levels * BotRun.FrameBudget && starts.Count < levels; frame++)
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
                starts.Add(new LevelStart(Profile.Instance!.Level, census.Take(run.Host.World)));
            }
        }
        return starts;
    }

    // Only a number, so the census keeps no level alive itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int GameplayIdentity() => Gameplay.Instance is { } g ? RuntimeHelpers.GetHashCode(g) : 0;
}
