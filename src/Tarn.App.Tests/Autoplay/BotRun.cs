using Tarn.App.Autoplay;
using Tarn.App.Checks;
using Tarn.App.Scripts;
using Tarn.App.Sessions;

namespace Tarn.App.Tests.Autoplay;

/// <summary>
/// One level played headless by the bot, or by a script, through a run session as the desktop
/// app runs one, recorded to a script file in a data folder of its own.
/// </summary>
public sealed class BotRun : IDisposable
{
    public const int FrameBudget = LevelChecker.DefaultFrameBudget;

    private readonly SaveFolder files = new();

    private BotRun(int level, LevelFolder? levels, InputScript? script, bool playOn = false, int? frames = null, string? remoteConfig = null)
    {
        Directory.CreateDirectory(files.Path);
        Bot = script is null ? new AutoPlayer(playOn) : null;
        var options = new AppOptions { DataDir = files.File("data"), Seed = 1, StartLevel = level, LogToConsole = false };
        Session = RunSession.Prepare(options, script, recordPath: script is null ? ScriptPath : null, bot: Bot, frameLimit: frames);
        Host = HeadlessHost.Start(Session.AppOptions, app =>
        {
            if (levels is not null)
            {
                app.World.Resources.RootPath = levels.Path;
            }
            if (remoteConfig is not null)
            {
                File.WriteAllText(Path.Combine(app.Options.DataDir, Tarn.Platform.RemoteConfigService.FileName), remoteConfig);
            }
        });
        Session.Attach(Host.App);
    }

    public AutoPlayer? Bot { get; }

    public RunSession Session { get; }

    public HeadlessHost Host { get; }

    public string ScriptPath => files.File("bot.txt");

    /// <summary>The bot plays <paramref name="level"/> of the shipped list, or of <paramref name="levels"/>, until it ends or the <paramref name="frames"/> run out.</summary>
    public static BotRun Play(int level, LevelFolder? levels = null, Action? eachFrame = null, int frames = FrameBudget)
    {
        var run = new BotRun(level, levels, null, frames: frames);
        for (var i = 0; i < frames && !run.Session.BotDone; i++)
        {
            run.Session.Step();
            eachFrame?.Invoke();
        }
        return run;
    }

    /// <summary>The bot plays on from <paramref name="level"/> through the result screens for <paramref name="frames"/> frames.</summary>
    public static BotRun PlayOn(int level, int frames, string? remoteConfig = null)
    {
        var run = new BotRun(level, null, null, playOn: true, remoteConfig: remoteConfig);
        for (var i = 0; i < frames; i++)
        {
            run.Session.Step();
        }
        return run;
    }

    /// <summary>Plays <paramref name="script"/> from its first frame to its last.</summary>
    public static BotRun Replay(InputScript script, int level)
    {
        var run = new BotRun(level, null, script);
        while (!run.Session.ScriptEnded)
        {
            run.Session.Step();
        }
        return run;
    }

    public RunReport Finish() => Session.Finish();

    public void Dispose()
    {
        Session.Dispose();
        Host.Dispose();
        files.Dispose();
    }
}
