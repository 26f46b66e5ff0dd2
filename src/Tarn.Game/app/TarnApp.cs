using Tarn.Engine;

namespace Tarn.App;

/// <summary>
/// The composition root: makes the engine world, registers the game's scenes and services and
/// loads the bootstrap scene. The desktop app and the headless host both drive it frame by frame.
/// </summary>
public sealed class TarnApp : IDisposable
{
    public const string LogFileName = "tarn.log";

    private TarnApp(AppOptions options, World world)
    {
        Options = options;
        World = world;
    }

    public AppOptions Options { get; }

    public World World { get; }

    public static TarnApp Create(AppOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        var world = new World(options.Seed)
        {
            PersistentDataPath = options.DataDir,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        };
        world.Logs.WriteToConsole = options.LogToConsole;
        world.Logs.OpenFile(Path.Combine(options.DataDir, LogFileName));
        var app = new TarnApp(options, world);
        // TODO(framework): register scenes and load the bootstrap scene "GameManager".
        return app;
    }

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds.</summary>
    public void Step(float frameTime)
    {
        World.MakeCurrent();
        World.Step(frameTime);
    }

    public bool QuitRequested => World.QuitRequested;

    /// <summary>Tells every component the application quits (services write what is pending).</summary>
    public void Quit()
    {
        World.MakeCurrent();
        World.Quit();
    }

    public void Dispose()
    {
        World.Logs.Dispose();
    }
}
