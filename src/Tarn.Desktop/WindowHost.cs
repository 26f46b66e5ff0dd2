using System.Diagnostics;
using Tarn.Backend.Raylib;
using Tarn.Engine;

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
        window.Draw(world);
    }
}
