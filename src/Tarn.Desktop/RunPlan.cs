using Tarn.App;
using Tarn.App.Autoplay;
using Tarn.App.Checks;
using Tarn.App.Scripts;
using Tarn.App.Sessions;
using Tarn.Desktop.Showcase;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// How a run starts, from the command line and the input script: the seed and level (the
/// options', else the script's), the frame limit (the options', else the script's length, else
/// the level check's budget for the bot playing one level), who
/// plays (the pointer, the script or the bot) and the session with its files opened, so every
/// bad file is reported before the game starts.
/// </summary>
internal sealed class RunPlan : IDisposable
{
    private RunPlan(RunSession session, int? frameLimit, InputScript? script, bool showcase)
    {
        Session = session;
        FrameLimit = frameLimit;
        Script = script;
        Showcase = showcase;
    }

    public RunSession Session { get; }

    public int? FrameLimit { get; }

    public InputScript? Script { get; }

    /// <summary>The developer's 3D showcase takes the bootstrap scene's place: the game itself never starts.</summary>
    public bool Showcase { get; }

    /// <exception cref="InputScriptException">The script cannot be read or played.</exception>
    /// <exception cref="RunFileException">The recording or the report cannot be written.</exception>
    public static RunPlan Create(LaunchOptions options, Func<int> freshSeed)
    {
        var script = options.InputPath is { } path ? InputScript.Load(path) : null;
        if (script is { Frames.Count: 0 } && options.Frames is null)
        {
            throw new InputScriptException($"{options.InputPath}: the script has no frames; add --frames N to run on without input.");
        }
        var app = new AppOptions
        {
            DataDir = Path.GetFullPath(options.DataDir),
            Seed = options.Seed ?? script?.Seed ?? freshSeed(),
            StartLevel = options.Level ?? script?.Level,
            AutoScreenshotDir = options.AutoScreenshotDir,
        };
        // In the window the bot plays on from level to level; headless it plays the one level,
        // within the level check's budget unless --frames says otherwise, so the run always ends.
        var bot = options.Autoplay ? new AutoPlayer(playOn: !options.Headless) : null;
        var frameLimit = options.Frames ?? script?.Frames.Count ?? (bot is { PlaysOn: false } ? LevelChecker.DefaultFrameBudget : null);
        var session = RunSession.Prepare(app, script, options.RecordPath, options.ReportPath, bot, frameLimit);
        return new RunPlan(session, frameLimit, script, options.Showcase);
    }

    /// <summary>Starts the game on a screen of this size, its console lines going to <paramref name="output"/> and <paramref name="error"/>, and ties the session to it.</summary>
    public TarnApp Start(int screenWidth, int screenHeight, TextWriter output, TextWriter error)
    {
        var options = Session.AppOptions with { ScreenWidth = screenWidth, ScreenHeight = screenHeight, ConsoleOutput = output, ConsoleError = error };
        var app = Showcase
            ? TarnApp.Create(options, _ => Scenes.Register(BootstrapScene.Name, ShowcaseScene.Build))
            : TarnApp.Create(options);
        app.World.MakeCurrent();
        Session.Attach(app);
        Log.Info($"Data folder {app.Options.DataDir}; seed {app.Options.Seed}");
        if (Script?.Screen is { } recorded && (recorded.Width != screenWidth || recorded.Height != screenHeight))
        {
            Log.Warning($"The input script was recorded on a {recorded.Width} x {recorded.Height} screen and plays on {screenWidth} x {screenHeight}: touches land on the same places of the screens, but a run that depends on pixel distances may go otherwise.");
        }
        return app;
    }

    public void Dispose() => Session.Dispose();
}
