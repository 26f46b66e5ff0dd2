/*
 * Checks the two ways the game asks for pictures of itself: the automatic walk through the levels,
 * started by AutoScreenshotDir, and the F12 key. Both only queue a path in World.ScreenCaptures,
 * so the tests play the window's part by taking paths from that queue.
 */
using System.Globalization;
using Tarn.App;
using Tarn.Engine;
using Tarn.Testing;
using static Tarn.Testing.TestScreens;

namespace Tarn.Game.Tests.screens;

public sealed class ScreenshotToolsTests
{
    private const string Level = "tree name=home x=0 z=-6\nstart tree=home\nenemy guard x=0 z=-2 viewRange=0\n";

    /// <summary>What the window does with each picture asked for: takes it of the frame just drawn.</summary>
    private static List<(string Path, int Level, bool Covered)> TakeUntilQuit(HeadlessHost host)
    {
        var taken = new List<(string, int, bool)>();
        host.StepUntil(
            () =>
            {
                while (host.World.ScreenCaptures.TryTake(out var path))
                {
                    // The level is read as the path is taken, so it can be matched with the number
                    // in the file name. Covered is also true when there is no gameplay, so an
                    // expected false means the level itself was in view.
                    taken.Add((path, Profile.Instance!.Level, Manager.IsCovered || Gameplay.Instance is null));
                    host.World.ScreenCaptures.Report(saved: true);
                }
                return host.World.QuitRequested;
            },
            maxFrames: 3000);
        return taken;
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 3 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(5, new[] { 5 })]
    public void The_walk_pictures_each_level_from_the_profiles_to_the_last_then_quits_and_leaves_the_save_as_it_was(int start, int[] expected)
    {
        // Three levels exist, so a start at 1 gives 1, 2, 3 and a start at 3 gives only 3. A start
        // at 5, past the last, still gives one picture before quitting.
        using var levels = new LevelFolder(("One", Level), ("Two", Level), ("Three", Level));
        using var save = new SaveFolder();
        var record = Profile.UserData.CreateNew(new DateTime(2024, 5, 1, 18, 30, 12), CultureInfo.InvariantCulture);
        record.level = start;
        save.Plant(record);
        var before = save.Bytes();
        var pictures = save.File("previews");

        using (var host = HeadlessHost.Start(new AppOptions { DataDir = save.Path, LogToConsole = false, AutoScreenshotDir = pictures }, app => app.World.Resources.RootPath = levels.Path))
        {
            var taken = TakeUntilQuit(host);

            Assert.Equal(expected.Select(l => (Path.Combine(pictures, $"Level_{l:000}.png"), l, false)), taken);
            // The walk raises the level in memory only; the file is compared after Quit and
            // disposal, so a save written on the way out would show as well.
            Assert.Equal(expected[^1], Profile.Instance!.Level);
            host.App.Quit();
        }
        Assert.Equal(before, save.Bytes());
    }

    [Fact]
    public void A_normal_run_takes_no_pictures_of_its_levels()
    {
        using var host = InGame();
        host.StepSeconds(2f);

        Assert.Equal(0, host.World.ScreenCaptures.Pending);
        Assert.Null(AutoScreenshot.Folder);
    }

    [Fact]
    public void F12_asks_for_the_windows_picture_under_Screenshots_by_date_and_time_never_over_an_earlier_one()
    {
        using var host = InGame();
        host.World.Input.TapKey(KeyCode.F12);
        host.Step();

        Assert.True(host.World.ScreenCaptures.TryTake(out var path));
        Assert.Matches(@"[/\\]Screenshots[/\\]screen_1_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", path);
        Assert.StartsWith(host.World.PersistentDataPath, path);
        Assert.True(Directory.Exists(Path.Combine(host.World.PersistentDataPath, "Screenshots")));

        var time = new DateTime(2024, 5, 1, 18, 30, 12);
        Assert.Equal("Screenshots/screen_1_2024-05-01_18-30-12.png", Screenshoot.ScreenShotName(time, 1));
        var folder = host.World.PersistentDataPath;
        // The folder exists by now because the F12 press made it. With numbers 1 and 2 taken for
        // the same second, FreePath has to go on to 3.
        File.WriteAllText(Path.Combine(folder, "Screenshots", "screen_1_2024-05-01_18-30-12.png"), "");
        File.WriteAllText(Path.Combine(folder, "Screenshots", "screen_2_2024-05-01_18-30-12.png"), "");
        Assert.Equal(Path.Combine(folder, "Screenshots/screen_3_2024-05-01_18-30-12.png"), Screenshoot.FreePath(folder, time));
    }
}
