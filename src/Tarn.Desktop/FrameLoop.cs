using System.Diagnostics;
using Tarn.App;
using Tarn.App.Sessions;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// The frame loop shared by the window and headless runs: input, step, present, until the frame
/// limit, the game's quit, the user's close or the end of the bot's level. A failure in one frame is logged and the next
/// frame runs; the loop itself never dies of one.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>Frames left out of the allocation figure, while caches and pools fill.</summary>
    public const int WarmUpFrames = 60;

    private readonly TarnApp app;
    private readonly IFrameHost host;
    private readonly int? frameLimit;
    private readonly RepeatedErrorLog errors = new();

    public FrameLoop(TarnApp app, IFrameHost host, int? frameLimit)
    {
        this.app = app;
        this.host = host;
        this.frameLimit = frameLimit;
    }

    /// <summary>The run's script, recording and report; without one the host's input goes straight to the game.</summary>
    public RunSession? Session { get; init; }

    public int FramesRun { get; private set; }

    /// <summary>Called once, after the first frame was presented.</summary>
    public Action? FirstFramePresented { get; init; }

    /// <summary>Runs frames until the end, then tells the game it quits.</summary>
    public void Run(CancellationToken stop = default)
    {
        var world = app.World;
        var clock = Stopwatch.StartNew();
        long warmAllocated = 0;
        var warmTime = TimeSpan.Zero;
        long endAllocated = 0;
        var endTime = TimeSpan.Zero;
        while (true)
        {
            world.MakeCurrent();
            if (host.CloseRequested || stop.IsCancellationRequested)
            {
                endAllocated = GC.GetAllocatedBytesForCurrentThread();
                endTime = clock.Elapsed;
                // One more picture of the final state, for the screenshot.
                Present(world, lastFrame: true);
                break;
            }
            try
            {
                host.BeginFrame(world, Session?.LiveInput ?? world.Input);
            }
            catch (Exception e)
            {
                errors.Report("Input", e);
            }
            var frameTime = host.NextFrameTime();
            try
            {
                frameTime = Session?.BeginFrame(frameTime) ?? frameTime;
            }
            catch (Exception e)
            {
                errors.Report("Input script", e);
            }
            try
            {
                app.Step(frameTime);
            }
            catch (Exception e)
            {
                errors.Report("Frame", e);
            }
            try
            {
                Session?.EndFrame();
            }
            catch (Exception e)
            {
                errors.Report("Run report", e);
            }
            FramesRun++;
            var last = FramesRun == frameLimit || app.QuitRequested || Session?.BotDone == true;
            if (last)
            {
                // The figures leave the final frame out: its screenshot is not a frame's usual work.
                endAllocated = GC.GetAllocatedBytesForCurrentThread();
                endTime = clock.Elapsed;
            }
            Present(world, last);
            if (FramesRun == 1)
            {
                FirstFramePresented?.Invoke();
            }
            if (FramesRun == WarmUpFrames)
            {
                warmAllocated = GC.GetAllocatedBytesForCurrentThread();
                warmTime = clock.Elapsed;
            }
            if (last)
            {
                break;
            }
        }
        LogStatistics(clock.Elapsed, endTime - warmTime, endAllocated - warmAllocated);
        world.MakeCurrent();
        app.Quit();
    }

    private void Present(World world, bool lastFrame)
    {
        try
        {
            host.Present(world, lastFrame);
        }
        catch (Exception e)
        {
            errors.Report("Drawing", e);
        }
    }

    /// <summary>Logs the run's length and, past the warm-up, the time and allocation of a frame.</summary>
    private void LogStatistics(TimeSpan total, TimeSpan measuredTime, long measuredAllocated)
    {
        var line = $"Ran {FramesRun} frames in {total.TotalSeconds:F2} s";
        // Frames after the warm-up up to, not including, the last one.
        var measured = FramesRun - WarmUpFrames - 1;
        if (measured > 0)
        {
            line += $"; after the first {WarmUpFrames}: {measuredTime.TotalMilliseconds / measured:F2} ms and {measuredAllocated / measured} bytes allocated a frame";
        }
        Log.Info(line);
    }
}
