using System.Globalization;
using Tarn.App.Autoplay;
using Tarn.App.Sessions;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn.App.Checks;

/// <summary>
/// Checks every level of "LevelsList", each in a fresh headless game of its own: that its file
/// reads and builds, that its enemies can walk their routes on its navigation mesh, that it shows
/// the player a target from the start and keeps every jump of the bot's on the screen
/// (<see cref="ViewCheck"/>), and that the bot wins it within a budget of frames.
/// </summary>
public static class LevelChecker
{
    /// <summary>Two minutes of play at 60 frames a second: several times what any level needs.</summary>
    public const int DefaultFrameBudget = 7200;

    public const float FrameTime = 1f / 60f;

    /// <param name="resourceRoot">The resources folder to read the list and levels from; null for the game's own.</param>
    /// <param name="checkedOne">Told about each level as soon as it is checked.</param>
    public static IReadOnlyList<LevelCheck> CheckAll(string? resourceRoot = null, int frameBudget = DefaultFrameBudget, Action<LevelCheck>? checkedOne = null, int seed = 1)
    {
        var results = new List<LevelCheck>();
        var count = 1;
        for (var level = 1; level <= count; level++)
        {
            var check = Check(level, resourceRoot, frameBudget, seed, out count);
            results.Add(check);
            checkedOne?.Invoke(check);
        }
        return results;
    }

    /// <summary>Checks the <paramref name="level"/>-th entry of the list; <paramref name="listed"/> says how many entries it has.</summary>
    public static LevelCheck Check(int level, string? resourceRoot, int frameBudget, int seed, out int listed)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tarn-check", Guid.NewGuid().ToString("N"));
        try
        {
            return Check(level, resourceRoot, frameBudget, seed, dataDir, out listed);
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the system's temporary-file cleaning.
            }
        }
    }

    private static LevelCheck Check(int level, string? resourceRoot, int frameBudget, int seed, string dataDir, out int listed)
    {
        var options = new AppOptions { DataDir = dataDir, Seed = seed, StartLevel = level, LogToConsole = false };
        var bot = new AutoPlayer();
        using var session = RunSession.Prepare(options, bot: bot, frameLimit: frameBudget);
        using var app = TarnApp.Create(session.AppOptions, a =>
        {
            if (resourceRoot is not null)
            {
                a.World.Resources.RootPath = resourceRoot;
            }
        });
        session.Attach(app);

        var list = AssetManager.LevelList;
        listed = list.Count;
        if (list.Count == 0)
        {
            var errors = app.World.Logs.Entries.Where(static e => e.Level == LogLevel.Error).Select(static e => e.Message).ToList();
            var why = errors.Count > 0 ? errors[^1] : $"the level list \"{AssetManager.LEVELS_LIST}\" has no entries";
            return new LevelCheck(0, AssetManager.LEVELS_LIST, why, null, RunOutcome.Playing, 0, null);
        }
        var path = list[level - 1].Trim();
        var (template, loadProblem) = Read(path);
        var navigation = template is null ? null : LevelNavigation.Check(template);
        if (loadProblem is not null)
        {
            return new LevelCheck(level, path, loadProblem, navigation, RunOutcome.Playing, 0, null);
        }

        var view = new ViewCheck();
        for (var frame = 0; frame < frameBudget && !session.BotDone; frame++)
        {
            session.Step(FrameTime);
            if (Gameplay.Instance?.LevelProblem is { } built)
            {
                return new LevelCheck(level, path, built, navigation, RunOutcome.Playing, frame + 1, null);
            }
            view.Watch(Gameplay.Instance);
        }
        var report = session.Finish();
        string? botProblem = report.Outcome switch
        {
            RunOutcome.Win => null,
            RunOutcome.Lose => "the hero was caught",
            _ => bot.Stuck ?? string.Create(CultureInfo.InvariantCulture, $"no win within {frameBudget} frames"),
        };
        return new LevelCheck(level, path, null, navigation, report.Outcome, report.Frames, botProblem, bot.Jumps, view.Problem, view.InViewAtStart);
    }

    private static (LevelTemplate? Template, string? Problem) Read(string path)
    {
        if (path.Length == 0)
        {
            return (null, "its entry in the level list is empty");
        }
        var text = Resources.LoadText(path);
        if (text is null)
        {
            return (null, $"there is no level file \"{path}\"");
        }
        try
        {
            return (LevelReader.Read(text, path), null);
        }
        catch (LevelFormatException e)
        {
            return (null, string.Join("; ", e.Errors));
        }
    }
}
