/*
 * Turns the command line into one run and its exit code. Run wires an action to each command,
 * refuses a line the parser finds fault with, then lets the parser invoke the matching action. A
 * line without a command word goes to Play, which reads the options, checks the folders, builds a
 * RunPlan and hands it to RunHeadless or RunWindow. Both start the app from the plan, drive it
 * with a FrameLoop and then finish the plan's session, in that order. A signal reaches the loop
 * through a shared cancellation token.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarn.App;
using Tarn.App.Scripts;
using Tarn.App.Sessions;
using Tarn.Backend.Raylib;
using Tarn.Backend.Raylib.World3D;
using Tarn.Desktop.Showcase;
using Tarn.Engine;

namespace Tarn.Desktop;

public static class Program
{
    /// <summary>
    /// Returned for what the user can put right before a run begins: bad options, an unusable
    /// folder, an unreadable script. Failures after that return 1.
    /// </summary>
    public const int UsageExitCode = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The program writing to <paramref name="output"/> and <paramref name="error"/> in place of the console, so a caller can capture what it prints.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Worker threads log too (remote configuration's completions).
        output = TextWriter.Synchronized(output);
        error = TextWriter.Synchronized(error);
        // The lambdas capture the writers, so the synchronized ones must be in place first.
        var commandLine = new TarnCommandLine((line, p) => Play(line, p, output, error));
        string DataDir(ParseResult p) => p.GetValue(commandLine.DataDir) ?? DataFolder.Default();
        // OnlyDataDir returns null when the line is acceptable; otherwise its exit code
        // short-circuits the ?? and the command never touches the data folder.
        commandLine.SaveShow.SetAction(p => OnlyDataDir(commandLine, p, error) ?? SaveCommand.Show(DataDir(p), output, error));
        commandLine.SaveImport.SetAction(p => OnlyDataDir(commandLine, p, error) ?? SaveCommand.Import(DataDir(p), p.GetRequiredValue(commandLine.ImportFile), output, error));
        commandLine.SaveReset.SetAction(p => OnlyDataDir(commandLine, p, error) ?? SaveCommand.Reset(DataDir(p), output, error));
        commandLine.Stats.SetAction(p => OnlyDataDir(commandLine, p, error) ?? StatsCommand.Run(DataDir(p), output, error));
        commandLine.Completion.SetAction(p => OnlyDataDir(commandLine, p, error) ?? CompletionCommand.Run(output));
        var parse = commandLine.Parse(args);
        // Checked before Invoke, so no action runs on a faulty line.
        if (UsageProblem.Describe(parse) is { } problem)
        {
            return Misused(commandLine, parse.CommandResult.Command, problem, error);
        }
        return parse.Invoke(TarnCommandLine.Invocation(output, error));
    }

    /// <summary>The problem, then the usage of the command it was met in; the code for a usage error.</summary>
    private static int Misused(TarnCommandLine commandLine, Command command, string problem, TextWriter error)
    {
        error.WriteLine($"Tarn: {problem}");
        error.WriteLine();
        error.WriteLine(commandLine.Help(command));
        return UsageExitCode;
    }

    /// <summary>A command of its own takes the data folder alone of the game's options: "--frames 3 save show" is a mistake.</summary>
    private static int? OnlyDataDir(TarnCommandLine commandLine, ParseResult parse, TextWriter error)
    {
        var command = parse.CommandResult.Command;
        // Given walks the options in the order GameOptions.All lists them, so "--headless --frames
        // 3 stats" is refused naming '--frames'. The data folder option is not in that list and so
        // passes.
        return commandLine.Game.Given(parse).FirstOrDefault() is { } name
            ? Misused(commandLine, command, $"option '{name}' belongs to a game run and cannot be used with '{UsageProblem.PathOf(command)}'.", error)
            : null;
    }

    private static int Play(TarnCommandLine commandLine, ParseResult parse, TextWriter output, TextWriter error)
    {
        LaunchOptions options;
        try
        {
            // Conflicts between options surface here as a UsageException, because the parser
            // judges each option by itself.
            options = LaunchOptionsParser.Read(commandLine, parse, DataFolder.Default());
        }
        catch (UsageException e)
        {
            return Misused(commandLine, commandLine.Root, e.Message, error);
        }
        // Returns before the folder checks and the plan, as the level check is handed neither.
        if (options.CheckLevels)
        {
            return LevelCheckCommand.Run(options, output);
        }
        if (DataFolder.Problem(options.DataDir) is { } folderProblem)
        {
            error.WriteLine($"Tarn: {folderProblem}; --data-dir DIR names another.");
            return UsageExitCode;
        }
        if (options.AutoScreenshotDir is { } pictures && DataFolder.Problem(pictures, "the pictures' folder") is { } picturesProblem)
        {
            error.WriteLine($"Tarn: {picturesProblem}; --auto-screenshot DIR names another.");
            return UsageExitCode;
        }
        RunPlan plan;
        try
        {
            // Next is passed as a delegate, not called here; the plan draws a seed only if it
            // needs one.
            plan = RunPlan.Create(options, Random.Shared.Next);
        }
        catch (Exception e) when (e is InputScriptException or RunFileException)
        {
            error.WriteLine($"Tarn: {e.Message}");
            return UsageExitCode;
        }
        catch (Exception e)
        {
            error.WriteLine($"Tarn could not start: {e.Message}");
            return 1;
        }
        using (plan)
        {
            // Disposal runs in reverse, so both signal handlers are unregistered before the source
            // they cancel is disposed, and the plan goes last.
            using var stop = new CancellationTokenSource();
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => StopCleanly(context, stop));
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => StopCleanly(context, stop));
            try
            {
                return options.Headless ? RunHeadless(plan, output, error, stop.Token) : RunWindow(plan, options.ScreenshotPath, output, error, stop.Token);
            }
            catch (RunFileException e)
            {
                error.WriteLine($"Tarn: {e.Message}");
                return 1;
            }
            catch (Exception e)
            {
                error.WriteLine($"Tarn could not start: {e.Message}");
                return 1;
            }
        }
    }

    /// <summary>The first Ctrl+C (or a SIGTERM) ends the loop after its frame, so the game quits cleanly; a second one kills at once.</summary>
    private static void StopCleanly(PosixSignalContext context, CancellationTokenSource stop)
    {
        // Must be read before Cancel is called. On the first signal the source is not yet
        // cancelled, so this is true and suppresses the default termination; on the second it is
        // false and the process ends. Both signals share one source, so a SIGTERM after Ctrl+C
        // counts as the second.
        context.Cancel = !stop.IsCancellationRequested;
        stop.Cancel();
    }

    private static int RunHeadless(RunPlan plan, TextWriter output, TextWriter error, CancellationToken stop)
    {
        // A recording made in a window replays on its own screen size.
        var (width, height) = plan.Script?.Screen ?? ((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
        using var app = plan.Start(width, height, output, error);
        new FrameLoop(app, new FixedStepFrameHost(), plan.FrameLimit) { Session = plan.Session }.Run(stop);
        var report = plan.Session.Finish();
        return report.Reason is { } reason ? BotStoppedShort(report, reason, error) : 0;
    }

    /// <summary>The bot did not bring its level to an end: the run failed at what it was asked to do.</summary>
    private static int BotStoppedShort(RunReport report, string reason, TextWriter error)
    {
        // More frames help only a bot that ran out of them. The reason loses its final period so
        // that the hint can follow: "stuck." becomes "stuck; --frames N gives it more."
        var hint = report.Outcome == RunOutcome.OutOfFrames ? "; --frames N gives it more" : "";
        error.WriteLine($"Tarn: the bot did not finish level {report.Level} ({report.OutcomeName}): {reason.TrimEnd('.')}{hint}.");
        return 1;
    }

    private static int RunWindow(RunPlan plan, string? screenshotPath, TextWriter output, TextWriter error, CancellationToken stop)
    {
        var dataDir = plan.Session.AppOptions.DataDir;
        // Declared outside the try because a using declaration inside it would close the window at
        // the end of that block.
        RaylibWindow opened;
        try
        {
            opened = RaylibWindow.Open(new WindowSettings { StartFailed = message => LogWindowFailure(dataDir, message) });
        }
        catch (WindowStartException e)
        {
            LogWindowFailure(dataDir, $"Tarn could not start: {e.Message}");
            return 1;
        }
        // The usings unwind in reverse: audio, app, 3D renderer, then the window they were created
        // after.
        using var window = opened;
        using var world3D = new WorldRenderer();
        window.WorldRenderer = world3D;
        var viewport = window.Viewport;
        using var app = plan.Start(viewport.Width, viewport.Height, output, error);
        Log.Info($"Window {viewport.Width} x {viewport.Height}; labels use {window.Ui.Font.Source}");
        // May give null, in which case the game runs without a mixer.
        using var audio = RaylibAudioDevice.TryOpen();
        app.World.Audio = audio?.Mixer;
        var loop = new FrameLoop(app, new WindowHost(window, screenshotPath), plan.FrameLimit)
        {
            Session = plan.Session,
            FirstFramePresented = () => Log.Info($"First frame shown {StartupMilliseconds():F0} ms after the process started"),
        };
        loop.Run(stop);
        // The audio device is disposed before the app, so the world must let go of its mixer
        // first.
        app.World.Audio = null;
        plan.Session.Finish();
        // With 9 pictures saved and 1 failed this reports "1 of 10" and fails the run.
        if (plan.Session.AppOptions.AutoScreenshotDir is not null && app.World.ScreenCaptures.Failed > 0)
        {
            var captures = app.World.ScreenCaptures;
            error.WriteLine($"Tarn: {captures.Failed} of {captures.Failed + captures.Saved} level pictures could not be written; tarn.log says why.");
            return 1;
        }
        // The session's report is not read here, so the bot's outcome sets the exit code of
        // headless runs alone.
        return 0;
    }

    /// <summary>
    /// A window that cannot start says so on standard error and in the data folder's log, which
    /// the game has not opened yet.
    /// </summary>
    private static void LogWindowFailure(string dataDir, string message)
    {
        using var log = new LogBook { WriteToConsole = true };
        log.OpenFile(Path.Combine(dataDir, TarnApp.LogFileName));
        log.Write(LogLevel.Error, message, 0);
    }

    /// <summary>
    /// Measured from the process start, so it includes runtime loading that a stopwatch begun in
    /// Main would miss. Both times are local wall-clock time, so a clock change during startup
    /// shifts the figure.
    /// </summary>
    private static double StartupMilliseconds() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
