using Tarn.Backend.Raylib;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>
/// One real window for the display tests (Raylib has one per process), wider than 9:16 so the
/// picture sits between bars, as it does in a resized window.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 720;
    public const int Height = 900;

    private RaylibWindow? window;

    public RaylibWindow Window => window ??= Open();

    public WorldRenderer Renderer { get; } = new();

    /// <summary>Hands <paramref name="world"/> the window's size and input, steps it one frame and draws it.</summary>
    public void Frame(World world, string? screenshot = null)
    {
        world.MakeCurrent();
        Window.BeginFrame(world);
        world.Step(1f / 60f);
        if (screenshot is not null)
        {
            Window.RequestScreenshot(screenshot);
        }
        Window.Draw(world);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        window?.Dispose();
    }

    private RaylibWindow Open()
    {
        var w = RaylibWindow.Open(new WindowSettings { Title = "Tarn display test", Width = Width, Height = Height });
        w.WorldRenderer = Renderer;
        return w;
    }
}
