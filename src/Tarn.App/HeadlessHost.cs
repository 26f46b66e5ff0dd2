using System.Numerics;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.App;

/// <summary>
/// Runs the game without a window: frames are stepped with chosen frame times and input is
/// scripted between them, so the same seed, frame times and input always give the same run.
/// Pointer positions are screen pixels from the bottom-left; the <c>Canvas</c> variants take
/// positions on the 540 x 960 canvas instead.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? ownedDataDir;

    private HeadlessHost(TarnApp app, string? ownedDataDir)
    {
        App = app;
        this.ownedDataDir = ownedDataDir;
    }

    public TarnApp App { get; }

    public World World => App.World;

    public PlatformServices Platform => App.Platform;

    /// <summary>Frames stepped so far.</summary>
    public int Frame => World.Clock.FrameCount;

    public IReadOnlyList<LogEntry> Logs => World.Logs.Entries;

    public IEnumerable<string> Warnings => Logs.Where(static e => e.Level == LogLevel.Warning).Select(static e => e.Message);

    public IEnumerable<string> Errors => Logs.Where(static e => e.Level == LogLevel.Error).Select(static e => e.Message);

    /// <summary>
    /// Starts the game. Without <paramref name="options"/> it runs in a fresh temporary data
    /// folder, deleted on dispose. The analytics check answers at once on the main thread unless
    /// the settings say otherwise, so runs repeat frame for frame.
    /// </summary>
    /// <param name="beforeBootstrap">Runs before the bootstrap scene loads: register test scenes or substitutes here.</param>
    public static HeadlessHost Start(AppOptions? options = null, Action<TarnApp>? beforeBootstrap = null)
    {
        if (options is null)
        {
            var dir = NewDataDir();
            return Start(new AppOptions { DataDir = dir, LogToConsole = false }, beforeBootstrap, dir);
        }
        return Start(options, beforeBootstrap, null);
    }

    /// <summary>Starts in a fresh temporary data folder with these settings.</summary>
    public static HeadlessHost Start(params (string Key, string Value)[] settings) => Start(null, settings);

    /// <summary>Starts in a fresh temporary data folder with these settings, after <paramref name="beforeBootstrap"/>.</summary>
    public static HeadlessHost Start(Action<TarnApp>? beforeBootstrap, params (string Key, string Value)[] settings)
    {
        var dir = NewDataDir();
        var options = new AppOptions
        {
            DataDir = dir,
            LogToConsole = false,
            Settings = settings.ToDictionary(static s => s.Key, static s => s.Value),
        };
        return Start(options, beforeBootstrap, dir);
    }

    private static HeadlessHost Start(AppOptions options, Action<TarnApp>? beforeBootstrap, string? ownedDataDir)
    {
        var settings = new Dictionary<string, string>
        {
            [AnalyticsDependencyCheck.ThreadSetting] = AnalyticsDependencyCheck.Inline,
            [PlatformServices.RemoteConfigThreadSetting] = AnalyticsDependencyCheck.Inline,
        };
        foreach (var (key, value) in options.Settings)
        {
            settings[key] = value;
        }
        var app = TarnApp.Create(options with { Settings = settings }, beforeBootstrap);
        return new HeadlessHost(app, ownedDataDir);
    }

    private static string NewDataDir() => Path.Combine(Path.GetTempPath(), "tarn-headless", Guid.NewGuid().ToString("N"));

    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            App.Step(frameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        var end = World.Clock.UnscaledTime + seconds - 1e-4f;
        while (World.Clock.UnscaledTime < end)
        {
            App.Step(frameTime);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            App.Step(frameTime);
        }
        if (condition())
        {
            return maxFrames;
        }
        throw new TimeoutException($"The condition did not hold within {maxFrames} frames (frame {Frame}).");
    }

    // Input, seen by the next frame.

    public void Press(float x, float y) => World.Input.PressPointer(new Vector2(x, y));

    public void DragTo(float x, float y) => World.Input.MovePointer(new Vector2(x, y));

    public void Release(float x, float y) => World.Input.ReleasePointer(new Vector2(x, y));

    public void Release() => World.Input.ReleasePointer(World.Input.PointerPosition);

    /// <summary>Down and up at one point, both seen by the next frame.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void PressCanvas(float x, float y) => Press(CanvasToScreen(x, y));

    public void DragToCanvas(float x, float y) => DragTo(CanvasToScreen(x, y));

    public void ReleaseCanvas(float x, float y) => Release(CanvasToScreen(x, y));

    public void TapCanvas(float x, float y) => Tap(CanvasToScreen(x, y));

    /// <summary>The device's back key, down and up before the next frame.</summary>
    public void PressBack() => World.Input.TapKey(KeyCode.Escape);

    // Looking at the run.

    /// <summary>An active object with this exact name in any loaded scene, or null.</summary>
    public GameObject? Find(string name)
    {
        World.MakeCurrent();
        return GameObject.Find(name);
    }

    /// <summary>An object with this exact name, switched on or off, in any loaded scene (pooled views included), or null.</summary>
    public GameObject? FindAny(string name)
    {
        foreach (var scene in World.LoadedScenes.Append(World.PersistentScene))
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindAny(root.Transform, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>The first active component of this type in any loaded scene, or null.</summary>
    public T? Find<T>() where T : class
    {
        World.MakeCurrent();
        return GameObject.FindObjectOfType<T>();
    }

    public bool HasLog(string text) => World.Logs.Contains(text);

    public void Dispose()
    {
        App.Dispose();
        if (ownedDataDir is not null)
        {
            try
            {
                Directory.Delete(ownedDataDir, recursive: true);
            }
            catch (IOException)
            {
                // A folder still held open is left for the system's temp cleaning.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static GameObject? FindAny(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }
        foreach (var child in t.Children)
        {
            var found = FindAny(child, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private void Press(Vector2 p) => Press(p.X, p.Y);

    private void DragTo(Vector2 p) => DragTo(p.X, p.Y);

    private void Release(Vector2 p) => Release(p.X, p.Y);

    private void Tap(Vector2 p) => Tap(p.X, p.Y);

    private Vector2 CanvasToScreen(float x, float y) => World.Ui.CanvasToScreen(new Vector2(x, y));
}
