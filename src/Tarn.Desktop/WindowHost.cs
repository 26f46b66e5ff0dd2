using System.Diagnostics;
using Tarn.Backend.Raylib;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Desktop;

/// <summary>Frames driven by the window: its input, its size, the real time between frames.</summary>
internal sealed class WindowHost : IFrameHost
{
    private readonly RaylibWindow window;
    private readonly string? screenshotPath;
    private readonly FrameTimer timer = new(Stopwatch.Frequency);

    public WindowHost(RaylibWindow window, string? screenshotPath)
    {
        this.window = window;
        this.screenshotPath = screenshotPath;
    }

    public bool CloseRequested => window.CloseRequested;

    public void BeginFrame(World world, IInputSink input) => window.BeginFrame(world, input);

    public float NextFrameTime() => timer.Next(Stopwatch.GetTimestamp());

    public void Present(World world, bool lastFrame)
    {
        if (lastFrame && screenshotPath is not null)
        {
            window.RequestScreenshot(screenshotPath);
        }
        // A vibration shows as a short rumble of the picture on a machine that cannot shake.
        var rumble = (PlatformServices.Current.Device as DesktopDevice)?.Rumble.Offset(world.Clock.UnscaledTime) ?? default;
        window.Draw(world, rumble);
    }
}
