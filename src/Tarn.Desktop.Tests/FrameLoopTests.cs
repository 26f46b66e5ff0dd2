/*
 * Runs FrameLoop to its end against a real TarnApp and a scripted host, and checks how each way of
 * stopping, and each kind of failure, shows up in the game and on screen. A test scripts the host
 * or the recorder, calls Run, then reads the recorder's update count and quit flag, the host's
 * list of presents, or the app's log. That list holds the lastFrame flag of each Present call, so
 * its length counts the presents and a true marks the closing one.
 */
using Tarn.App;
using Tarn.Desktop;
using Tarn.Engine;

namespace Tarn.Desktop.Tests;

public sealed class FrameLoopTests : IDisposable
{
    private readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("tarn-loop-");
    private readonly TarnApp app;
    private readonly Recorder recorder;

    public FrameLoopTests()
    {
        app = TarnApp.Create(new AppOptions { DataDir = dataDir.FullName, LogToConsole = false });
        // The GameObject is given no world, so the app has to be created first for the recorder to
        // be updated by the loop under test.
        recorder = new GameObject("recorder").AddComponent<Recorder>();
    }

    public void Dispose()
    {
        // The app goes before the directory it was given for its data, as an open file can make
        // the delete fail.
        app.Dispose();
        dataDir.Delete(recursive: true);
    }

    [Fact]
    public void The_frame_limit_runs_exactly_that_many_frames_of_the_hosts_time_then_quits()
    {
        var host = new ScriptedHost { FrameTime = 0.02f };

        var loop = new FrameLoop(app, host, frameLimit: 3);
        loop.Run();

        Assert.Equal(3, loop.FramesRun);
        Assert.Equal(3, recorder.Updates);
        // Three frames of 0.02 s; compared to 5 decimals because float sums round.
        Assert.Equal(0.06f, app.World.Clock.UnscaledTime, 5);
        Assert.Equal(new[] { false, false, true }, host.Presented);
        Assert.True(recorder.QuitSeen);
    }

    [Fact]
    public void The_games_quit_ends_the_loop_after_that_frame_which_is_presented_as_the_last()
    {
        recorder.QuitOnUpdate = 2;
        var host = new ScriptedHost();

        new FrameLoop(app, host, frameLimit: null).Run();

        Assert.Equal(2, recorder.Updates);
        Assert.Equal(new[] { false, true }, host.Presented);
        Assert.True(recorder.QuitSeen);
    }

    [Fact]
    public void Closing_the_window_presents_the_final_state_once_more_and_steps_no_further()
    {
        var host = new ScriptedHost { CloseAfterFrames = 2 };

        new FrameLoop(app, host, frameLimit: 10).Run();

        Assert.Equal(2, recorder.Updates);
        // The close shows once the second BeginFrame has counted, yet that frame still updates and
        // presents false; the closing present comes on top, giving three presents for two updates.
        Assert.Equal(new[] { false, false, true }, host.Presented);
        Assert.True(recorder.QuitSeen);
    }

    [Fact]
    public void A_stop_request_ends_the_loop_like_a_close()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        var host = new ScriptedHost();

        new FrameLoop(app, host, frameLimit: null).Run(stop.Token);

        Assert.Equal(0, recorder.Updates);
        Assert.Equal(new[] { true }, host.Presented);
    }

    [Fact]
    public void Failures_in_input_or_drawing_are_logged_once_and_the_frames_go_on()
    {
        // Input throws in frame 2 alone, but drawing throws from the third present onwards, so the
        // single drawing entry shows that repeats are not logged.
        var host = new ScriptedHost { FailInputOn = new HashSet<int> { 2 }, FailDrawingFrom = 3 };

        new FrameLoop(app, host, frameLimit: 50).Run();

        Assert.Equal(50, recorder.Updates);
        var errors = app.World.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Single(errors, m => m.StartsWith("Input failed", StringComparison.Ordinal));
        Assert.Single(errors, m => m.StartsWith("Drawing failed", StringComparison.Ordinal));
    }

    private sealed class Recorder : Component
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Updates is at least 1 when compared, so -1 means no quit.
        /// </summary>
        public int QuitOnUpdate { get; set; } = -1;

        public bool QuitSeen { get; private set; }

        protected override void Update()
        {
            Updates++;
            if (Updates == QuitOnUpdate)
            {
                Application.Quit();
            }
        }

        protected override void OnApplicationQuit() => QuitSeen = true;
    }

    private sealed class ScriptedHost : IFrameHost
    {
        private int begun;

        public float FrameTime { get; init; } = 1f / 60f;

        public int CloseAfterFrames { get; init; } = int.MaxValue;

        public HashSet<int> FailInputOn { get; init; } = new();

        public int FailDrawingFrom { get; init; } = int.MaxValue;

        public List<bool> Presented { get; } = new();

        public bool CloseRequested => begun >= CloseAfterFrames;

        public void BeginFrame(World world, IInputSink input)
        {
            begun++;
            if (FailInputOn.Contains(begun))
            {
                throw new InvalidOperationException("no mouse");
            }
        }

        public float NextFrameTime() => FrameTime;

        public void Present(World world, bool lastFrame)
        {
            // Recorded before the throw, so failed presents count too and every later one also
            // fails.
            Presented.Add(lastFrame);
            if (Presented.Count >= FailDrawingFrom)
            {
                throw new InvalidOperationException("lost the GL context");
            }
        }
    }
}
