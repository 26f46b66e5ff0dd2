using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Tarn.App.Scripts;
using Tarn.App.Sessions;
using Tarn.Engine;
using static Tarn.Testing.TestScreens;

namespace Tarn.App.Tests.Sessions;

public sealed class RunSessionTests : IDisposable
{
    private readonly SaveFolder files = new();

    public RunSessionTests() => Directory.CreateDirectory(files.Path);

    public void Dispose() => files.Dispose();

    /// <summary>A run of the game with a session around it, the way the desktop app starts one.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The order matters: the host needs the session's own version of the options to start, and
        /// the session can attach only to an app that exists. The callback runs before the
        /// bootstrap, which is where a test swaps in its own gameplay view.
        /// </summary>
        public Run(RunSession session, Action<TarnApp>? beforeBootstrap = null)
        {
            Session = session;
            Host = HeadlessHost.Start(session.AppOptions, beforeBootstrap);
            session.Attach(Host.App);
        }

        public RunSession Session { get; }

        public HeadlessHost Host { get; }

        public void Dispose()
        {
            // The session goes first, while the app it is attached to still exists.
            Session.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>
    /// Each run names its own data folder, so a replay starts from an empty profile and not from
    /// the save its live run left. Without a screen size the reference 540 by 960 is used.
    /// </summary>
    private AppOptions Options(string folder, int seed = 0, int? level = null, (int Width, int Height)? screen = null) => new()
    {
        DataDir = files.File(folder),
        LogToConsole = false,
        Seed = seed,
        StartLevel = level,
        ScreenWidth = screen?.Width ?? 540,
        ScreenHeight = screen?.Height ?? 960,
    };

    /// <summary>What the engine saw and did in the frame just stepped, as one line.</summary>
    private static string TraceLine(HeadlessHost host)
    {
        // Floats are written in round-trip form, so two traces match only if the clocks agree to
        // the last bit. Kills stay blank and picks empty while no gameplay view exists.
        var w = host.World;
        var input = w.Input;
        var game = host.Find<TapGameplay>();
        return string.Create(CultureInfo.InvariantCulture,
            $"{w.Clock.FrameCount} t={w.Clock.UnscaledTime:R} dt={w.Clock.DeltaTime:R} p={input.PointerPosition} {input.PointerDown}/{input.PointerHeld}/{input.PointerUp} back={input.GetKeyDown(KeyCode.Escape)} " +
            $"[{string.Join(",", VisibleNames)}] shield={Manager.loadingShield!.image!.Color.A:R} kills={game?.Kills} picks={string.Join(",", game?.picks ?? new List<int>())}");
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_report_trace_and_recording()
    {
        var screen = (720, 1280);
        var recording = files.File("run.txt");
        var liveTrace = new List<string>();
        RunReport liveReport;
        // The block ends before the files are read, so the session has been disposed and its
        // output can be opened.
        using (var live = new Run(RunSession.Prepare(Options("live", seed: 42, level: 7, screen: screen), recordPath: recording, reportPath: files.File("live.json")), static _ => TapGameplay.Register()))
        {
            var host = live.Host;
            var window = live.Session.LiveInput;
            Vector2 Screen(float x, float y) => host.World.Ui.CanvasToScreen(new Vector2(x, y));
            // Filled in just before frame 300, when the replay button exists; the handler for that
            // frame captures the variable and so sees the new value.
            var button = Vector2.Zero;
            // What the window would hand over before each frame, in screen pixels.
            var events = new Dictionary<int, Action>
            {
                [100] = () => { window.MovePointer(Screen(50, 50)); },
                [120] = () => { window.PressPointer(Screen(100.123f, 700)); window.ReleasePointer(Screen(100.123f, 700)); },
                [130] = () => window.PressPointer(Screen(400, 300)),
                [131] = () => { window.MovePointer(Screen(410, 290)); window.MovePointer(Screen(423.456f, 281.5f)); },
                [132] = () => window.MovePointer(Screen(430, 270)),
                [136] = () => window.ReleasePointer(Screen(430, 270)),
                [150] = () => { window.PressKey(KeyCode.Escape); window.PressKey(KeyCode.A); window.Scroll(1f); window.ReleaseKey(KeyCode.Escape); },
                [160] = () => { window.PressPointer(Screen(200, 600)); window.MovePointer(Screen(220, 620)); window.ReleasePointer(Screen(220, 620)); },
                [300] = () => { window.PressPointer(Screen(button.X, button.Y)); window.ReleasePointer(Screen(button.X, button.Y)); },
                [420] = () => { window.PressPointer(Screen(300, 500)); window.ReleasePointer(Screen(300, 500)); },
            };
            // Touches at frames 120, 130 and 160 make the three kills. Frames average about 0.026
            // s, so the 140 frames to frame 300 last some 3.6 s, well past the 1.5 s after which
            // the lose screen opens.
            for (var frame = 0; frame < 450; frame++)
            {
                if (frame == 300)
                {
                    Assert.Equal(new[] { "Gameplay", "Lose" }, VisibleNames);
                    button = host.View<LosePopup>(SceneID.Lose).replayButton!.GetComponent<Image>()!.CanvasRect.Center;
                }
                if (events.TryGetValue(frame, out var handOver))
                {
                    // Input is handed over before the step, so it belongs to the frame about to
                    // run.
                    handOver();
                }
                // Frame times cycle through seven values from about 0.0167 to 0.0353 s, so a
                // replay at a fixed rate could not match the trace.
                live.Session.Step(1f / 60f + frame % 7 * 0.0031f);
                liveTrace.Add(TraceLine(host));
            }
            liveReport = live.Session.Finish();
        }

        // The run went where the input took it: three kills lost level 7, replay began it again.
        Assert.Equal(RunOutcome.Playing, liveReport.Outcome);
        // One kill, not three: the replay button started the level afresh and only the tap at
        // frame 420 came after it.
        Assert.Equal((7, 1, 3, 450, 42), (liveReport.Level, liveReport.Kills, liveReport.Enemies, liveReport.Frames, liveReport.Seed));
        Assert.Contains("level_7_replay", liveReport.EventNames);
        var lines = File.ReadAllLines(recording);
        // The first line of the recording is skipped here; the headers follow it. Positions are
        // stored in reference units rounded to two decimals, so a press at 100.123 on the larger
        // screen is written as 100.12.
        Assert.Equal(new[] { "# seed 42", "# level 7", "# screen 720 1280" }, lines.Skip(1).Take(3));
        // The tap inside one frame reaches the engine in one, as its line will on replay.
        Assert.Contains(lines, static l => l.EndsWith(" tap 100.12 700", StringComparison.Ordinal));

        var script = InputScript.Load(recording);
        var replayTrace = new List<string>();
        var rerecording = files.File("again.txt");
        // Seed, level and screen come from the recording itself, so this also proves that the
        // header holds enough to repeat the run.
        var replayOptions = Options("replay", seed: script.Seed!.Value, level: script.Level, screen: script.Screen);
        using (var replay = new Run(RunSession.Prepare(replayOptions, script, rerecording, files.File("replay.json")), static _ => TapGameplay.Register()))
        {
            while (!replay.Session.ScriptEnded)
            {
                // No frame time is passed: it comes from the script's line.
                replay.Session.Step();
                replayTrace.Add(TraceLine(replay.Host));
            }
            replay.Session.Finish();
        }

        // The number of replayed steps is not fixed above, so comparing the lists also checks that
        // the script ends after exactly 450 frames.
        Assert.Equal(liveTrace, replayTrace);
        Assert.Equal(File.ReadAllText(files.File("live.json")), File.ReadAllText(files.File("replay.json")));
        // Recording a replay must give the same text again, which would fail if rounding changed a
        // value a second time.
        Assert.Equal(File.ReadAllText(recording), File.ReadAllText(rerecording));
    }

    /// <summary>
    /// The first size is the reference itself; the other two are wider in shape than it, one still
    /// upright and one on its side.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 1200)]
    [InlineData(1200, 1000)]
    public void A_scripts_touch_lands_where_it_says_on_the_reference_screen_whatever_the_screens_size(int width, int height)
    {
        // The replay button sits at the middle of the screen's width, 17% up from the bottom.
        var script = InputScript.Parse(string.Concat(Enumerable.Repeat("0.016666668 none\n", 130)) + "0.02 down 270 163.2\n0.02 up 270 163.2\n0.02 none\n", "tap.txt");
        // The touch is given in reference units, not pixels: 270 is half of 540 and 163.2 is 17%
        // of 960.
        using var run = new Run(RunSession.Prepare(Options("data", level: 5, screen: (width, height)), script));
        for (var frame = 0; !run.Session.ScriptEnded; frame++)
        {
            // Opening at frame 100 leaves 30 of the 130 idle lines, about half a second, for the
            // popup to settle before the finger goes down.
            if (frame == 100)
            {
                Assert.True(Manager.IsIdle);
                Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
            }
            run.Session.Step();
        }

        // The event can come only from the button having been pressed, so it stands as proof that
        // the touch landed.
        Assert.Contains("level_5_replay", run.Session.Finish().EventNames);
    }

    /// <summary>
    /// The screen to open, and the outcome the report must give; "none" opens nothing and leaves
    /// the level in play.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "Lose", "lose" },
        { "Reward", "win" },
        { "none", "playing" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_report_says_how_the_level_ended_by_the_result_screen_that_opened(string screen, string outcome)
    {
        var reportPath = files.File("report.json");
        using var run = new Run(RunSession.Prepare(Options("data", seed: 3, level: 7), reportPath: reportPath));
        run.Host.StepUntil(() => Manager.VisibleScenes.Count == 1 && Manager.IsIdle);
        // The wait above stepped the host directly, past the session. This call ends one frame for
        // the session, and the ten steps below make it the 11 frames expected in the report.
        run.Session.EndFrame();
        if (screen == "Lose")
        {
            Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
        }
        else if (screen == "Reward")
        {
            // As the gameplay does on a win: count it, then open the screen.
            Profile.Instance!.Level++;
            Manager.OpenScene(SceneID.Reward, null, SceneOpenType.Additive);
        }
        for (var i = 0; i < 10; i++)
        {
            run.Session.Step();
        }
        run.Session.Finish();

        var report = JsonNode.Parse(File.ReadAllText(reportPath))!;
        Assert.Equal(outcome, (string?)report["outcome"]);
        // After a win the profile already stands at level 8, yet the report must name the level
        // that was played.
        Assert.Equal(7, (int?)report["level"]);
        Assert.Equal(11, (int?)report["frames"]);
        // Level 7 of a six-level list plays its first entry: nobody killed yet, its guards counted.
        Assert.Equal(0, (int?)report["kills"]);
        Assert.Equal(((ILevelProgress)Gameplay.Instance!).Enemies, (int?)report["enemies"]);
        // Guards the comparison above, which two zeros would also satisfy.
        Assert.True((int?)report["enemies"] > 0);
        Assert.Equal(3, (int?)report["seed"]);
        // Counted after finishing with no step in between, so the world is the one the report
        // described.
        Assert.Equal(SceneCensus.GameObjects(run.Host.World), (int?)report["objects"]);
        Assert.True((int?)report["objects"] > ((ILevelProgress)Gameplay.Instance!).Enemies);
        Assert.NotNull(report["events"] as JsonArray);
    }

    [Fact]
    public void The_start_level_is_in_the_profile_before_the_gameplay_is_made_and_is_saved()
    {
        // Leaving the block disposes the run before the save file is opened below.
        using (var run = new Run(RunSession.Prepare(Options("data", level: 12)), static _ => TapGameplay.Register()))
        {
            run.Host.StepUntil(() => run.Host.Find<TapGameplay>() is not null);
            // The view notes the level as it wakes, so a start level stored any later would show
            // up here as another number.
            Assert.Equal(12, run.Host.Find<TapGameplay>()!.LevelOnCreation);
        }
        Assert.Equal(12, UserDataJson.Deserialize(Security.Decrypt(File.ReadAllText(Path.Combine(files.File("data"), "save.dat")), SaveFolder.Pass)).level);
    }

    [Fact]
    public void The_gate_hands_the_engine_one_event_a_frame_and_only_what_a_script_can_say()
    {
        using var run = new Run(RunSession.Prepare(Options("data", screen: (1080, 1920)), recordPath: files.File("gate.txt")));
        // The cast reaches the method that hands out one frame at a time, which lets the test look
        // at the queue without running the game.
        var gate = (LiveInputGate)run.Session.LiveInput;
        var world = run.Host.World;
        Vector2 Screen(float x, float y) => world.Ui.CanvasToScreen(new Vector2(x, y));

        // A move with no button held leaves no frame: the first one expected is the tap that
        // follows.
        gate.MovePointer(Screen(5, 5));
        gate.PressPointer(Screen(10, 20));
        gate.ReleasePointer(Screen(10, 20));
        gate.PressPointer(Screen(30, 40));
        gate.MovePointer(Screen(31, 41));
        // Moves waiting together become one drag to the last position, and 32.004 is rounded to
        // 32.
        gate.MovePointer(Screen(32.004f, 42));
        gate.PressKey(KeyCode.Space);
        gate.ReleaseKey(KeyCode.Space);
        // Full screen is the window's own; the wheel has no script line.
        gate.PressKey(KeyCode.F11);
        gate.Scroll(2f);
        // Comes out as "back", not as a key line. The pointer pressed at (30, 40) is still down,
        // so the move after it is a drag.
        gate.PressKey(KeyCode.Escape);
        gate.MovePointer(Screen(50, 60));
        // Six events are waiting, so the seventh frame is "none". The list must be built here:
        // left lazy, it would be read only after the release below had been added.
        var frames = Enumerable.Range(0, 7).Select(_ => gate.Next(world, 0.02f).ToString()).ToList();
        // A press and release from one batch stay one tap; from two batches, two frames.
        gate.ReleasePointer(Screen(50, 60));
        frames.Add(gate.Next(world, 0.02f).ToString());
        gate.PressPointer(Screen(70, 80));
        frames.Add(gate.Next(world, 0.02f).ToString());
        gate.ReleasePointer(Screen(70, 80));
        frames.Add(gate.Next(world, 0.02f).ToString());

        Assert.Equal(new[] { "0.02 tap 10 20", "0.02 down 30 40", "0.02 drag 32 42", "0.02 key Space", "0.02 back", "0.02 drag 50 60", "0.02 none", "0.02 up 50 60", "0.02 down 70 80", "0.02 up 70 80" }, frames);
    }

    [Fact]
    public void Playing_and_recording_a_script_allocates_nothing_a_frame()
    {
        var text = new StringBuilder("# seed 1\n");
        // The four kinds of line take turns, so a hundred steps of warm-up meet each of them 25
        // times.
        for (var i = 0; i < 400; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"0.016666668 {(i % 4) switch { 0 => "down 100 200", 1 => "drag 120.5 210.25", 2 => "up", _ => "back" }}\n");
        }
        var script = InputScript.Parse(text.ToString(), "alloc.txt");
        using var run = new Run(RunSession.Prepare(Options("data"), script, files.File("alloc-record.txt"), files.File("alloc.json")));
        // Warm-up keeps what is allocated once, on first use, out of the measurement. Together
        // with the 200 measured frames it uses 300 of the 400 lines, so the script does not end
        // while being measured.
        for (var i = 0; i < 100; i++)
        {
            run.Session.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Only the session's two halves of a frame are called, so what the engine allocates in
            // its own step does not count against it.
            run.Session.BeginFrame(1f / 60f);
            run.Session.EndFrame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count is for this thread alone and must be exactly zero; a single boxed value or
        // string in 200 frames fails the test.
        Assert.Equal(0, allocated);
    }
}
