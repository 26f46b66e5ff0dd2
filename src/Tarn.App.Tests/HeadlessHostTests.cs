/*
 * Drives the app without a window to check two things about the host: taps given in canvas
 * coordinates hit the right button on a tall screen, and a run is repeatable. Both register a
 * button popup as the reward scene and open it through the scene manager. The second test writes
 * each frame's state and the logs to a text and compares two runs.
 */
using System.Text;
using Tarn.Engine;
using static Tarn.Testing.TestScreens;

namespace Tarn.App.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void A_tap_on_the_canvas_reaches_a_button_on_any_screen_size()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-host-");
        var options = new AppOptions { DataDir = dir.FullName, LogToConsole = false, ScreenWidth = 1080, ScreenHeight = 2400 };
        // The block disposes the host before the data folder is deleted below.
        using (var host = HeadlessHost.Start(options, _ => Register<Popup>(SceneID.Reward, ButtonPopup.Configure)))
        {
            host.StepUntil(() => Manager.VisibleScenes.Count == 1 && Manager.IsIdle);
            Manager.OpenPopup(SceneID.Reward, null);
            host.StepUntil(() => Manager.IsIdle);

            // A tap beside the button comes first, to show that the popup does not close on just
            // any tap.
            host.TapCanvas(400, 480);
            host.Step();
            Assert.False(host.HasLog("close pressed"));
            host.TapCanvas(270, 480);
            host.Step();

            Assert.True(host.HasLog("close pressed"));
            host.StepUntil(() => Manager.IsIdle);
            Assert.Empty(PopupNames);
        }
        dir.Delete(recursive: true);
    }

    [Fact]
    public void The_same_seed_frame_times_and_input_give_the_same_run()
    {
        // Being static, it captures no locals, so the two runs share none through it.
        static string Run()
        {
            var trace = new StringBuilder();
            using var host = HeadlessHost.Start(_ => Register<Popup>(SceneID.Reward, ButtonPopup.Configure));
            host.World.Reseed(42);
            // Uneven steps used in rotation, so frame 10 takes 0.009 s; repeatability is thus not
            // tested on a constant step alone.
            var frameTimes = new[] { 0.016f, 0.05f, 0.009f, 0.033f };
            for (var i = 0; i < 120; i++)
            {
                switch (i)
                {
                    case 10:
                        Manager.OpenPopup(SceneID.Reward, null);
                        break;
                    case 30:
                        host.TapCanvas(270, 480);
                        break;
                    case 40:
                        // Back and a new open fall in the same frame, putting their order of
                        // handling into the trace too.
                        host.PressBack();
                        Manager.OpenPopup(SceneID.Reward, null);
                        break;
                }
                host.Step(1, frameTimes[i % frameTimes.Length]);
                var popup = host.FindAny("Reward")?.Transform.LocalPosition;
                trace.Append($"{host.Frame} {popup} {Manager.popupShield!.image!.Color.A} {GameRandom.Value} {string.Join(",", PopupNames)}\n");
            }
            foreach (var line in host.Logs)
            {
                trace.Append($"{line.Frame} {line}\n");
            }
            // Each run has a fresh data folder; its path is the one thing allowed to differ.
            return trace.ToString().Replace(host.App.Options.DataDir, "<data>");
        }

        var first = Run();
        // Without this, two equal traces in which the tap never reached the button would pass.
        Assert.Contains("close pressed", first);
        Assert.Equal(first, Run());
    }
}
