/*
 * Plays whole headless runs from generated input scripts and judges them by the JSON report, the
 * settings file and the log they leave. Play runs a script and returns a Run; Press turns a button
 * in that Run into script lines, which the test appends before playing the longer script from its
 * first frame again. This works only because each replay repeats the earlier one: the seed and
 * frame time are fixed and each run gets an empty data folder, so button positions from one report
 * still hold in the next run.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Tarn.Desktop;

namespace Tarn.Desktop.Tests;

/// <summary>
/// The screens driven as a script writer would: each step's buttons are read from the report of
/// a run that stopped there, and pressed at their middle in the next, longer run.
/// </summary>
public sealed class ScriptedScreensTests : IDisposable
{
    /// <summary>
    /// One sixtieth of a second, the time at the start of each script line. Wait(60) thus lasts
    /// about one second and Wait(150) about two and a half.
    /// </summary>
    private const string Frame = "0.016666668";

    private readonly string dir = Directory.CreateTempSubdirectory("tarn-screens-").FullName;
    /// <summary>
    /// Numbers the run folders from 1, so the runs of one test never share a save, settings or a
    /// log.
    /// </summary>
    private int runs;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static string Wait(int frames) => string.Concat(Enumerable.Repeat(Frame + " none\n", frames));

    private static string Key(string name) => $"{Frame} key {name}\n";

    /// <summary>A press and release at the middle of the button <paramref name="name"/> as <paramref name="report"/> lists it.</summary>
    private static string Press(Run report, string name)
    {
        // A misspelt or hidden button fails here with the names that were on offer, instead of as
        // a press that hits nothing.
        var button = report.Buttons.FirstOrDefault(b => (string?)b["name"] == name)
            ?? throw new InvalidOperationException($"No button '{name}' to press; there are {string.Join(", ", report.Buttons.Select(static b => (string?)b["name"]))}.");
        var x = (double)button["x"]! + (double)button["w"]! / 2;
        var y = (double)button["y"]! + (double)button["h"]! / 2;
        // x and y are a corner and w and h the size, so a button at x 100 with width 40 is pressed
        // at 120. Press and release take one frame each. The invariant culture keeps a decimal
        // point in the numbers whatever the machine's language.
        return string.Create(CultureInfo.InvariantCulture, $"{Frame} down {x} {y}\n{Frame} up {x} {y}\n");
    }

    /// <summary>Plays <paramref name="script"/> headless in a fresh data folder (with these settings) and reads its report.</summary>
    private Run Play(string script, string? settings = null)
    {
        var run = Path.Combine(dir, (++runs).ToString(CultureInfo.InvariantCulture));
        var data = Path.Combine(run, "data");
        Directory.CreateDirectory(data);
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        }
        File.WriteAllText(Path.Combine(run, "run.txt"), "# seed 5\n" + script);
        var error = new StringWriter();
        var code = Program.Run(["--headless", "--input", Path.Combine(run, "run.txt"), "--report", Path.Combine(run, "report.json"), "--data-dir", data], new StringWriter(), error);
        // Compared as a pair so that a failure shows the error text beside the code; a run that
        // exits with 0 but writes to standard error fails too.
        Assert.Equal((0, ""), (code, error.ToString()));
        return new Run(data, JsonNode.Parse(File.ReadAllText(Path.Combine(run, "report.json")))!.AsObject());
    }

    [Fact]
    public void Settings_then_sound_then_close_keeps_the_sound_off_and_the_popup_closed()
    {
        var script = Wait(150);
        var inPlay = Play(script);
        script += Press(inPlay, "settings") + Wait(60);
        var inSettings = Play(script);
        Assert.Equal(["Gameplay", "UISettings"], inSettings.Open);
        // Both presses use the positions of one report, which holds because switching the sound
        // leaves the popup open.
        script += Press(inSettings, "sfx") + Wait(20) + Press(inSettings, "close") + Wait(60);

        var done = Play(script);

        // Screens still names a popup that has been closed, while Open names only what is showing
        // at the end. The two checks together prove that it was opened and then closed.
        Assert.Contains("UISettings", done.Screens);
        Assert.DoesNotContain("UISettings", done.Open);
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(done.Data, "settings.json")))!;
        Assert.Equal(0, (int)settings["ints"]!["OPTION_SFX"]!);
        Assert.Contains("settings_sound_off", done.Events);
    }

    [Fact]
    public void Escape_in_play_asks_whether_to_quit_and_a_second_Escape_closes_the_question()
    {
        var script = Wait(150) + Key("Escape") + Wait(60);
        var asked = Play(script);
        Assert.Equal(["Gameplay", "UIExit"], asked.Open);
        Assert.Contains("exit_quit", asked.Buttons.Select(static b => (string?)b["name"]));
        // Under the question the game's own buttons cannot be reached.
        Assert.DoesNotContain("settings", asked.Buttons.Select(static b => (string?)b["name"]));

        var closed = Play(script + Key("Escape") + Wait(60));

        Assert.Equal(["Gameplay", "UIExit"], closed.Screens);
        Assert.Equal(["Gameplay"], closed.Open);
        Assert.Contains("settings", closed.Buttons.Select(static b => (string?)b["name"]));
    }

    [Fact]
    public void The_developer_panels_rewarded_video_watched_to_its_end_reports_Watched()
    {
        // Long enough for the ad controller to start and the first video to load.
        var script = Wait(300) + Key("F1") + Wait(60);
        var panel = Play(script);
        // About six seconds, enough for the video to reach its end; a close pressed too early
        // would not be reported as Watched.
        script += Press(panel, "dev_rewarded") + Wait(6 * 60);
        var card = Play(script);
        // The card takes every touch: only its own controls can be pressed.
        Assert.Equal(["ad_cta", "ad_close"], card.Buttons.Select(static b => (string?)b["name"]));

        var done = Play(script + Press(card, "ad_close") + Wait(30));

        Assert.Contains("ad_rw_shown", done.Events);
        Assert.Contains("ad_rw_watched", done.Events);
        Assert.Contains("Developer panel: the rewarded video ended Watched.", done.Log);
        Assert.Contains("dev_rewarded", done.Buttons.Select(static b => (string?)b["name"]));
    }

    [Fact]
    public void Without_any_video_to_fill_the_rewarded_button_shows_the_toast_and_reports_NotReady()
    {
        // The settings go to both runs, since each starts in a fresh folder. Leaving them out of
        // one would make the replay differ from the run whose button positions it uses.
        const string settings = "{\"strings\": {\"ad_fill\": \"never\"}}";
        var script = Wait(300) + Key("F1") + Wait(60);
        var panel = Play(script, settings);

        var done = Play(script + Press(panel, "dev_rewarded") + Wait(30), settings);

        Assert.Contains("Toast: No video available at the moment. Try again later", done.Log);
        Assert.Contains("Developer panel: the rewarded video ended NotReady.", done.Log);
        Assert.Contains("ad_rw_not_available", done.Events);
        Assert.DoesNotContain("ad_rw_shown", done.Events);
    }

    /// <summary>
    /// The lists are built from the report on each read, and a missing key throws instead of giving
    /// an empty list. Log is read from disk, so it is available only until Dispose deletes the
    /// folder.
    /// </summary>
    private sealed record Run(string Data, JsonObject Report)
    {
        public IReadOnlyList<JsonNode> Buttons => Report["buttons"]!.AsArray().Select(static b => b!).ToList();

        public string[] Screens => Report["screens"]!.AsArray().Select(static s => (string)s!).ToArray();

        public string[] Open => Report["open"]!.AsArray().Select(static s => (string)s!).ToArray();

        public string[] Events => Report["events"]!.AsArray().Select(static e => (string)e!["name"]!).ToArray();

        public string Log => File.ReadAllText(Path.Combine(Data, App.TarnApp.LogFileName), Encoding.UTF8);
    }
}
