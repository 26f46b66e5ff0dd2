using Tarn.Content.Sound;
using Tarn.Content.Textures;
using Tarn.Engine;
using Tarn.Platform;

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

    /// <summary>The platform substitutes this run started with.</summary>
    public PlatformServices Platform => PlatformServices.For(World);

    /// <param name="beforeBootstrap">Runs once the game's scenes and platform substitutes are registered and before the
    /// bootstrap scene loads: a test puts its own scenes or substitutes in here.</param>
    public static TarnApp Create(AppOptions options, Action<TarnApp>? beforeBootstrap = null)
    {
        Directory.CreateDirectory(options.DataDir);
        var world = new World(options.Seed)
        {
            PersistentDataPath = options.DataDir,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        };
        world.Logs.WriteToConsole = options.LogToConsole;
        world.Logs.ConsoleOutput = options.ConsoleOutput;
        world.Logs.ConsoleError = options.ConsoleError;
        world.Logs.OpenFile(Path.Combine(options.DataDir, LogFileName));
        var app = new TarnApp(options, world);
        PlatformServices.Current = PlatformServices.FromSettings(options.Settings);
        world.Resources.RegisterProvider<AudioClip>(SoundLibrary.ResourceFolder, new SoundLibrary().Load);
        world.Resources.RegisterProvider<TexturePixels>(CursorTextures.Prefix, CursorTextures.Load);
        GameContent.RegisterScenes();
        beforeBootstrap?.Invoke(app);
        world.LoadSceneNow(BootstrapScene.Name);
        // Before the first frame: the gameplay opens frames later, once analytics has answered.
        if (options.StartLevel is { } level && Profile.Instance is { } profile)
        {
            profile.Level = level;
            Log.Info($"Starting at level {level}");
        }
        if (options.AutoScreenshotDir is { } pictures)
        {
            AutoScreenshot.Begin(world, Path.GetFullPath(pictures));
        }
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
