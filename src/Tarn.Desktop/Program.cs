using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarn.App;
using Tarn.Backend.Raylib;
using Tarn.Engine;

namespace Tarn.Desktop;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        if (args is ["save", .. var saveWords])
        {
            return SaveCommand.Run(saveWords, Console.Out, Console.Error);
        }
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args, DataFolder.Default());
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Tarn: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return UsageExitCode;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }
        using var stop = new CancellationTokenSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => StopCleanly(context, stop));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => StopCleanly(context, stop));
        try
        {
            return options.Headless ? RunHeadless(options, stop.Token) : RunWindow(options, stop.Token);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Tarn could not start: {e.Message}");
            return 1;
        }
    }

    /// <summary>The first Ctrl+C (or a SIGTERM) ends the loop after its frame, so the game quits cleanly; a second one kills at once.</summary>
    private static void StopCleanly(PosixSignalContext context, CancellationTokenSource stop)
    {
        context.Cancel = !stop.IsCancellationRequested;
        stop.Cancel();
    }

    private static int RunHeadless(LaunchOptions options, CancellationToken stop)
    {
        using var app = CreateApp(options, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        new FrameLoop(app, new HeadlessFrameHost(), options.Frames).Run(stop);
        return 0;
    }

    private static int RunWindow(LaunchOptions options, CancellationToken stop)
    {
        using var window = RaylibWindow.Open(new WindowSettings());
        var viewport = window.Viewport;
        using var app = CreateApp(options, viewport.Width, viewport.Height);
        Log.Info($"Window {viewport.Width} x {viewport.Height}; labels use {window.Ui.Font.Source}");
        using var audio = RaylibAudioDevice.TryOpen();
        app.World.Audio = audio?.Mixer;
        var loop = new FrameLoop(app, new WindowHost(window, options.ScreenshotPath), options.Frames)
        {
            FirstFramePresented = () => Log.Info($"First frame shown {StartupMilliseconds():F0} ms after the process started"),
        };
        loop.Run(stop);
        app.World.Audio = null;
        return 0;
    }

    private static TarnApp CreateApp(LaunchOptions options, float width, float height)
    {
        var seed = options.Seed ?? Random.Shared.Next();
        var dataDir = Path.GetFullPath(options.DataDir);
        var app = TarnApp.Create(new AppOptions
        {
            DataDir = dataDir,
            Seed = seed,
            ScreenWidth = (int)width,
            ScreenHeight = (int)height,
        });
        app.World.MakeCurrent();
        Log.Info($"Data folder {dataDir}; seed {seed}");
        return app;
    }

    private static double StartupMilliseconds() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
