using Raylib_cs;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Backend.Raylib;

/// <summary>
/// The game's native window: a portrait, resizable window whose picture keeps 9:16 (bars fill
/// the rest), F11 or Alt+Enter for full screen. Each frame it hands the window's input and size
/// to a world and draws the world: the clear colour, the registered 3D renderer, then the UI.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    /// <summary>The bars beside the picture when the window is not 9:16.</summary>
    public static readonly Raylib_cs.Color BarColor = new(0, 0, 0, 255);

    /// <summary>Raylib's own log lines shown: warnings and errors only.</summary>
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    private const string NoDisplay = "no display was reached for the window (run under 'xvfb-run -a', or use --headless).";

    private const string NoGlx = "the X display offers no OpenGL (no GLX extension, or no libGL.so.1) for the window (run under 'xvfb-run -a' with Mesa's libgl1-mesa-dri, or use --headless).";

    private readonly RaylibInput windowInput = new();
    private string? screenshotPath;
    private int appliedFrameRate = int.MinValue;
    private bool disposed;

    private RaylibWindow(UiFont font)
    {
        Ui = new UiRenderer(font);
        Viewport = Viewport.Fit(GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Where the game's picture goes in the window, as of the last <see cref="BeginFrame"/>.</summary>
    public Viewport Viewport { get; private set; }

    public UiRenderer Ui { get; }

    /// <summary>The 3D picture, drawn before the UI; null draws only <see cref="ClearColor"/>.</summary>
    public IWorldRenderer? WorldRenderer { get; set; }

    /// <summary>The picture's background where nothing else is drawn.</summary>
    public Tarn.Engine.Color ClearColor { get; set; } = Tarn.Engine.Color.FromHex("#1B2433");

    /// <summary>True once the user closed the window.</summary>
    public bool CloseRequested => WindowShouldClose();

    /// <summary>Opens the window; fails with a message saying what to do when there is no display.</summary>
    /// <exception cref="WindowStartException">No X display can be reached.</exception>
    public static RaylibWindow Open(WindowSettings settings)
    {
        // Held until GLFW has its own connection: see X11Display.
        using (var display = X11Display.TryOpen() ?? throw new WindowStartException(NoDisplay))
        {
            if (!display.HasGlx())
            {
                throw new WindowStartException(NoGlx);
            }
            RaylibLog.Install(TraceLevel);
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            RaylibLog.WatchStart(() => InitWindow(settings.Width, settings.Height, settings.Title), settings.StartFailed ?? Console.Error.WriteLine);
        }
        if (!IsWindowReady())
        {
            throw new WindowStartException(NoDisplay);
        }
        if (!MouseButtonQueue.TryInstall())
        {
            Log.Warning($"Mouse clicks are read once a frame ({MouseButtonQueue.Problem}): a click shorter than a frame may be missed.");
        }
        // Escape is the game's back key, not a way out.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(180, 320);
        FitToMonitor(settings);
        return new RaylibWindow(UiFont.Load(settings.FontPaths));
    }

    /// <summary>Hands the world this frame's window size and input, and applies its frame rate and full-screen key.</summary>
    public void BeginFrame(World world) => BeginFrame(world, world.Input);

    /// <summary>As <see cref="BeginFrame(World)"/>, with the pointer and keys going to <paramref name="input"/> instead of the world.</summary>
    public void BeginFrame(World world, IInputSink input)
    {
        windowInput.Feed(input, Viewport);
        if (windowInput.FullscreenToggleRequested)
        {
            ToggleBorderlessWindowed();
        }
        Viewport = Viewport.Fit(GetScreenWidth(), GetScreenHeight());
        world.ScreenWidth = Viewport.Width;
        world.ScreenHeight = Viewport.Height;
        ApplyFrameRate(world.TargetFrameRate);
    }

    /// <summary>
    /// Draws one frame of <paramref name="world"/>, the 3D picture moved by <paramref name="shake"/>
    /// pixels (the device's rumble) under a still interface. A failing renderer is logged; the frame still ends.
    /// </summary>
    public void Draw(World world, System.Numerics.Vector2 shake = default)
    {
        BeginDrawing();
        try
        {
            ClearBackground(BarColor);
            var v = Viewport;
            BeginScissorMode(v.X, v.Y, v.Width, v.Height);
            DrawRectangle(v.X, v.Y, v.Width, v.Height, ClearColor.ToRaylib());
            try
            {
                WorldRenderer?.Draw(world, v with { X = v.X + (int)MathF.Round(shake.X), Y = v.Y + (int)MathF.Round(shake.Y) });
            }
            finally
            {
                Ui.Draw(world, v);
                EndScissorMode();
            }
        }
        finally
        {
            CaptureIfRequested(world.ScreenCaptures);
            EndDrawing();
        }
    }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Ui.Dispose();
        CloseWindow();
    }

    private void ApplyFrameRate(int target)
    {
        if (target == appliedFrameRate)
        {
            return;
        }
        appliedFrameRate = target;
        // Zero lets the loop run free (vsync still paces it where the display has one).
        SetTargetFPS(Math.Max(0, target));
    }

    /// <summary>Saves the frame just drawn at the path the window was asked for and at each one the world asked for.</summary>
    private void CaptureIfRequested(ScreenCaptures captures)
    {
        if (screenshotPath is null && captures.Pending == 0)
        {
            return;
        }
        // Read the back buffer before it is swapped away: that is the frame just drawn.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (screenshotPath is { } path)
            {
                screenshotPath = null;
                Export(image, path);
            }
            while (captures.TryTake(out var asked))
            {
                captures.Report(Export(image, asked));
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static bool Export(Raylib_cs.Image image, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (ExportImage(image, path))
            {
                Log.Info($"Screenshot saved to {path}");
                return true;
            }
            Log.Error($"Screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
        return false;
    }

    /// <summary>Shrinks the window, keeping 9:16, when the monitor is too small for the asked size.</summary>
    private static void FitToMonitor(WindowSettings settings)
    {
        var monitor = GetCurrentMonitor();
        var available = GetMonitorHeight(monitor) - 64;
        if (available <= 0 || settings.Height <= available)
        {
            return;
        }
        var height = Math.Max(320, available);
        var width = height * settings.Width / settings.Height;
        SetWindowSize(width, height);
    }
}
