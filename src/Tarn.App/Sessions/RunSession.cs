using System.Globalization;
using System.Text;
using Tarn.App.Autoplay;
using Tarn.App.Scripts;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.App.Sessions;

/// <summary>
/// What a run does around the game's own frames: plays an input script instead of the pointer,
/// records what the engine was given so that playing the recording repeats the run exactly, and
/// reports how the run went when it ends. The desktop loop and tests drive it the same way:
/// <see cref="Prepare"/> before the game starts, <see cref="Attach"/> once it has, then
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/> around every step, and <see cref="Finish"/>.
/// </summary>
public sealed class RunSession : IDisposable
{
    private readonly InputScriptPlayer? player;
    private readonly AutoPlayer? bot;
    private readonly InputRecorder? recorder;
    private readonly LiveInputGate? gate;
    private readonly RunTracker tracker;
    private readonly string? reportPath;
    private FileStream? reportFile;
    private TarnApp? app;

    // The bot's or the gate's last frame, whose key goes up before the next one.
    private InputFrame lastLive;
    private RunReport? report;

    private RunSession(AppOptions options, InputScript? script, AutoPlayer? bot, InputRecorder? recorder, string? reportPath, FileStream? reportFile, int? frameLimit)
    {
        AppOptions = options;
        FrameLimit = frameLimit;
        player = script is null ? null : new InputScriptPlayer(script);
        this.bot = bot;
        this.recorder = recorder;
        // Recorded live input passes the gate, so the engine sees only what a script can say.
        gate = recorder is not null && script is null && bot is null ? new LiveInputGate() : null;
        this.reportPath = reportPath;
        this.reportFile = reportFile;
        tracker = new RunTracker(options.DataDir);
    }

    /// <summary>The options to start the game with: made repeatable (start-up answers on the main thread) when a script plays or a recording is made.</summary>
    public AppOptions AppOptions { get; }

    /// <summary>True once the script, if any, has played its last frame.</summary>
    public bool ScriptEnded => player?.Ended ?? true;

    /// <summary>The bot that plays instead of a person, if one does.</summary>
    public AutoPlayer? Bot => bot;

    /// <summary>The frames the run may take, or null when nothing bounds it.</summary>
    public int? FrameLimit { get; }

    /// <summary>
    /// How the run's last attempt stands after the last frame. A bot playing one level that has
    /// not ended it says why: it gave up, or the run's frames ran out first.
    /// </summary>
    public RunOutcome Outcome => (tracker.Outcome, bot) switch
    {
        (RunOutcome.Playing, { PlaysOn: false, Stuck: not null }) => RunOutcome.GaveUp,
        (RunOutcome.Playing, { PlaysOn: false }) when tracker.Frames >= FrameLimit => RunOutcome.OutOfFrames,
        _ => tracker.Outcome,
    };

    /// <summary>A bot that plays one level has nothing more to do: the level has ended, or the bot has given up on it.</summary>
    public bool BotDone => bot is { PlaysOn: false } && (tracker.Outcome != RunOutcome.Playing || bot.Stuck is not null);

    /// <summary>Why the bot stopped short of the level's end, in words; null when it did not.</summary>
    public string? StopReason => Outcome switch
    {
        RunOutcome.GaveUp => bot!.Stuck,
        RunOutcome.OutOfFrames => string.Create(CultureInfo.InvariantCulture, $"the level had not ended after {FrameLimit} frames"),
        _ => null,
    };

    /// <summary>
    /// Opens the recording and the report files (so a bad path fails before the game starts) and
    /// marks where this run's events begin. Seed and starting level are the caller's choice, in
    /// <paramref name="options"/>.
    /// </summary>
    /// <param name="bot">Plays instead of the pointer; its frames are recorded like a person's.</param>
    /// <param name="frameLimit">The frames the caller will step at most; a bot's level not ended by then is reported as out of frames.</param>
    public static RunSession Prepare(AppOptions options, InputScript? script = null, string? recordPath = null, string? reportPath = null, AutoPlayer? bot = null, int? frameLimit = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (script is not null && bot is not null)
        {
            throw new ArgumentException("A run is played either by a script or by the bot, not both.", nameof(bot));
        }
        if (script is not null || recordPath is not null || bot is not null)
        {
            options = options with { Settings = Repeatable(options.Settings) };
        }
        FileStream? reportFile = null;
        InputRecorder? recorder = null;
        try
        {
            if (reportPath is not null)
            {
                reportFile = OpenForWriting(reportPath);
            }
            if (recordPath is not null)
            {
                recorder = InputRecorder.Create(recordPath);
            }
        }
        catch
        {
            reportFile?.Dispose();
            throw;
        }
        return new RunSession(options, script, bot, recorder, reportPath, reportFile, frameLimit);
    }

    /// <summary>Ties the session to the game started with <see cref="AppOptions"/>; the recording's header is written here.</summary>
    public void Attach(TarnApp game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (app is not null)
        {
            throw new InvalidOperationException("The run session is already attached to a game.");
        }
        app = game;
        game.World.MakeCurrent();
        recorder?.WriteHeader(game.Options.Seed, Profile.Instance?.Level ?? 0, game.World.ScreenWidth, game.World.ScreenHeight);
    }

    /// <summary>Where the window should put the pointer and keys it received: dropped while a script or the bot plays, through the gate while recording, else straight to the game.</summary>
    public IInputSink LiveInput => player is not null || bot is not null ? IgnoredInput.Instance : gate ?? (IInputSink)Game.World.Input;

    /// <summary>Gives the engine this frame's input (the script's, the bot's or the gated pointer's); returns the frame time to step with (the script's while it plays, else <paramref name="hostFrameTime"/>).</summary>
    public float BeginFrame(float hostFrameTime)
    {
        var world = Game.World;
        // The bot reads the level through the game's statics, which address the current world.
        world.MakeCurrent();
        InputFrame frame;
        if (player is not null)
        {
            if (!player.TryPlay(world, out frame))
            {
                // Past the script's end (a longer --frames): no input, the host's time.
                frame = InputFrame.Idle(hostFrameTime);
            }
        }
        else if (bot is not null || gate is not null)
        {
            lastLive.ReleaseAfter(world);
            frame = lastLive = bot?.Next(world, hostFrameTime) ?? gate!.Next(world, hostFrameTime);
            frame.ApplyTo(world);
        }
        else
        {
            frame = InputFrame.Idle(hostFrameTime);
        }
        recorder?.Record(frame);
        return frame.FrameTime;
    }

    public void EndFrame()
    {
        Game.World.MakeCurrent();
        tracker.Observe();
    }

    /// <summary>One whole frame, for runs without a window.</summary>
    public void Step(float frameTime = HeadlessHost.DefaultFrameTime)
    {
        var time = BeginFrame(frameTime);
        Game.Step(time);
        EndFrame();
    }

    /// <summary>Ends the run: closes the recording and writes the report, once; returns the report.</summary>
    public RunReport Finish()
    {
        if (report is not null)
        {
            return report;
        }
        recorder?.Dispose();
        Game.World.MakeCurrent();
        report = tracker.Report(Game.Options.Seed, SceneCensus.GameObjects(Game.World)) with { Outcome = Outcome, Reason = StopReason, Buttons = ButtonCensus.Collect(Game.World) };
        if (reportFile is { } file)
        {
            reportFile = null;
            try
            {
                using (file)
                {
                    var bytes = Encoding.UTF8.GetBytes(report.ToJson());
                    file.Write(bytes);
                }
            }
            catch (IOException e)
            {
                throw new RunFileException($"{reportPath}: cannot be written: {e.Message}", e);
            }
        }
        return report;
    }

    public void Dispose()
    {
        recorder?.Dispose();
        reportFile?.Dispose();
        reportFile = null;
    }

    private TarnApp Game => app ?? throw new InvalidOperationException("Attach the run session to the game first.");

    private static Dictionary<string, string> Repeatable(IReadOnlyDictionary<string, string> settings)
    {
        var result = new Dictionary<string, string>
        {
            [AnalyticsDependencyCheck.ThreadSetting] = AnalyticsDependencyCheck.Inline,
            [PlatformServices.RemoteConfigThreadSetting] = AnalyticsDependencyCheck.Inline,
        };
        foreach (var (key, value) in settings)
        {
            result[key] = value;
        }
        return result;
    }

    private static FileStream OpenForWriting(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RunFileException($"{path}: cannot be written: {e.Message}", e);
        }
    }
}
