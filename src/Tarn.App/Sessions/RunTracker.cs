using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.App.Sessions;

/// <summary>
/// Follows a run from outside the gameplay: an attempt starts with each new gameplay view, at
/// the profile's level then, and ends with the first result screen to open over it ("Reward" a
/// win, "Lose" a loss). The gameplay view may tell its kills through <see cref="ILevelProgress"/>.
/// The events are this run's lines of the event log, read when the report is made. Each view that
/// comes into sight (a new one, or a pooled one shown again) is noted by name, in order.
/// </summary>
public sealed class RunTracker
{
    private readonly string eventLogPath;
    private readonly long eventLogStart;
    private Scene? gameplay;
    private int attemptLevel = -1;
    private RunOutcome outcome;
    private bool rewardShown;
    private bool loseShown;
    private int kills;
    private int enemies;
    private readonly List<string> screens = new();
    private readonly List<SceneBase> inSight = new(8);
    private readonly List<SceneBase> wasInSight = new(8);

    // The sound service's own counts, taken while it runs: it is shut down by the time a run reports.
    private IReadOnlyDictionary<string, int>? sounds;

    /// <summary>Marks where this run's events begin in the data folder's event log; make it before the game starts.</summary>
    public RunTracker(string dataDir)
    {
        eventLogPath = Path.Combine(dataDir, EventLog.FileName);
        eventLogStart = File.Exists(eventLogPath) ? new FileInfo(eventLogPath).Length : 0;
    }

    public int Frames { get; private set; }

    /// <summary>How the current attempt stands.</summary>
    public RunOutcome Outcome => outcome;

    /// <summary>Looks at the screens after a frame; allocates nothing.</summary>
    public void Observe()
    {
        Frames++;
        if (!SoundManager.IsShuttingDown)
        {
            sounds = SoundManager.Instance?.PlayCounts;
        }
        if (SceneManager.IsShuttingDown || SceneManager.Instance is not { } manager)
        {
            return;
        }
        Scene? game = null;
        var reward = false;
        var lose = false;
        var visible = manager.VisibleScenes;
        for (var i = 0; i < visible.Count; i++)
        {
            var view = visible[i];
            switch (view.id)
            {
                case SceneID.Gameplay:
                    game = view;
                    break;
                case SceneID.Reward:
                    reward = true;
                    break;
                case SceneID.Lose:
                    lose = true;
                    break;
            }
        }
        if (game is not null && !ReferenceEquals(game, gameplay))
        {
            gameplay = game;
            attemptLevel = ProfileLevel;
            outcome = RunOutcome.Playing;
        }
        if (reward && !rewardShown && outcome == RunOutcome.Playing)
        {
            outcome = RunOutcome.Win;
            // The win has been counted in the profile by the time its screen opens.
            attemptLevel = attemptLevel >= 0 ? attemptLevel : ProfileLevel - 1;
        }
        if (lose && !loseShown && outcome == RunOutcome.Playing)
        {
            outcome = RunOutcome.Lose;
            attemptLevel = attemptLevel >= 0 ? attemptLevel : ProfileLevel;
        }
        rewardShown = reward;
        loseShown = lose;
        var progress = game as ILevelProgress ?? game?.GetComponent<ILevelProgress>();
        kills = progress?.Kills ?? 0;
        enemies = progress?.Enemies ?? 0;
        NoteOpened(manager);
    }

    /// <summary>The views opened so far, in order.</summary>
    public IReadOnlyList<string> Screens => screens;

    /// <summary>The views open after the last frame, bottom to top: the full-screen ones, then the popups.</summary>
    public IEnumerable<string> Open => wasInSight.Select(ScreenNames.Of);

    private void NoteOpened(SceneManager manager)
    {
        inSight.Clear();
        for (var i = 0; i < manager.VisibleScenes.Count; i++)
        {
            inSight.Add(manager.VisibleScenes[i]);
        }
        for (var i = 0; i < manager.VisiblePopups.Count; i++)
        {
            inSight.Add(manager.VisiblePopups[i]);
        }
        foreach (var view in inSight)
        {
            if (!wasInSight.Contains(view))
            {
                screens.Add(ScreenNames.Of(view));
            }
        }
        wasInSight.Clear();
        wasInSight.AddRange(inSight);
    }

    public RunReport Report(int seed, int objects)
    {
        var level = attemptLevel >= 0 ? attemptLevel : (Profile.IsShuttingDown ? 0 : ProfileLevel);
        return new RunReport(level, outcome, Frames, kills, enemies, seed, objects, ReadEvents()) { Sounds = PlayedSounds(), Screens = screens.ToList(), Open = Open.ToList() };
    }

    /// <summary>A copy: the counts would go on growing under a report made while the game runs.</summary>
    private Dictionary<string, int> PlayedSounds() =>
        sounds is null ? new Dictionary<string, int>() : new Dictionary<string, int>(sounds, StringComparer.Ordinal);

    private static int ProfileLevel => Profile.IsShuttingDown ? 0 : Profile.Instance?.Level ?? 0;

    private List<RunReport.AnalyticsEvent> ReadEvents()
    {
        var events = new List<RunReport.AnalyticsEvent>();
        if (!File.Exists(eventLogPath))
        {
            return events;
        }
        using var stream = new FileStream(eventLogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // A log replaced while the run went on is all this run's.
        if (stream.Length >= eventLogStart)
        {
            stream.Position = eventLogStart;
        }
        using var reader = new StreamReader(stream);
        foreach (var entry in EventLogReader.ReadAll(reader))
        {
            if (entry is { Backend: ProductAnalytics.Backend, Call: "LogEvent", Name: { } name })
            {
                events.Add(new RunReport.AnalyticsEvent(entry.Frame, name, entry.Parameters));
            }
        }
        return events;
    }
}
