/*
 * Runs the whole program in process and checks what a user would be left with: the exit code, the
 * printed text and the log, report, recording and settings files. Most tests go through RunMain;
 * two call RunPlan and LevelCheckCommand directly to reach a frame limit or a level folder that
 * the command line does not expose. Runs that need files work in a temporary folder deleted in a
 * finally block, so a failed assertion leaves nothing behind. Across the tests, code 0 is a clean
 * end, 1 a bot or level that failed, and 2 a run refused before it starts.
 */
using Tarn.Desktop;

namespace Tarn.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void A_bad_option_exits_with_code_2_and_prints_the_fault_and_the_usage()
    {
        var (code, _, text) = RunMain("--frames", "ten");

        Assert.Equal(2, code);
        Assert.Contains("'--frames'", text);
        // Line endings are normalised first, so the two-line usage text matches on each platform.
        Assert.Contains("Usage:\n  Tarn [command] [options]", text.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// {0} stands for the temporary file's path, known only at run time. An empty 'below' makes the
    /// file itself the data folder; '/data' asks for a folder beneath a file, which no file system
    /// can make, and the message must then name both paths.
    /// </summary>
    [Theory]
    [InlineData("", "Tarn: the data folder '{0}' is a file, not a folder; --data-dir DIR names another.")]
    [InlineData("/data", "Tarn: the data folder '{0}/data' cannot be made: '{0}' is a file, not a folder; --data-dir DIR names another.")]
    public void A_data_folder_that_is_a_file_is_named_as_one_and_the_run_stops_with_code_2(string below, string message)
    {
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, error) = RunMain("--headless", "--frames", "1", "--data-dir", file + below);

            Assert.Equal(2, code);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, file) + Environment.NewLine, error);
            // GetTempFileName creates an empty file, so a length of 0 shows that the refused run
            // wrote nothing into it.
            Assert.Equal(0, new FileInfo(file).Length);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_pictures_folder_that_is_a_file_stops_the_walk_before_the_window_opens()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            var file = Path.Combine(dir.FullName, "previews");
            // An empty file takes the name the pictures' folder should have. The data folder is
            // given a different path, so the pictures' folder is the one at fault.
            File.WriteAllText(file, "");

            var (code, _, error) = RunMain("--auto-screenshot", file, "--data-dir", Path.Combine(dir.FullName, "data"));

            Assert.Equal(2, code);
            Assert.Equal($"Tarn: the pictures' folder '{file}' is a file, not a folder; --auto-screenshot DIR names another." + Environment.NewLine, error);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_quits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            var (code, _, _) = RunMain("--headless", "--frames", "5", "--seed", "7", "--data-dir", dir.FullName);

            Assert.Equal(0, code);
            // The log is written to the data folder, so it can be read once the run has returned
            // and must be read before the folder is deleted.
            var log = File.ReadAllText(Path.Combine(dir.FullName, App.TarnApp.LogFileName));
            Assert.Contains("seed 7", log);
            Assert.Contains("Ran 5 frames", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Runs the program with what it prints captured; returns the exit code, standard output and standard error.</summary>
    private static (int Code, string Output, string Error) RunMain(params string[] args)
    {
        // Each call has its own writers, so text from an earlier run in the same test cannot turn
        // up in a later one.
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The script always holds 40 frames. An option beats the header: seed 5 and level 2 replace 9
    /// and 4. Without a level in either place the run starts at level 1. --frames sets the length
    /// in both directions: 25 stops the script early, and 70 carries the run on for 30 frames after
    /// the script has ended.
    /// </summary>
    public static TheoryData<string, string[], int, int, int> ScriptedRuns => new()
    {
        // Script header, extra options, then the seed, level and frames the report must show.
        { "# seed 9\n# level 4\n", [], 9, 4, 40 },
        { "# seed 9\n# level 4\n", ["--seed", "5", "--level", "2"], 5, 2, 40 },
        { "# seed 9\n", ["--frames", "25"], 9, 1, 25 },
        { "# seed 9\n", ["--frames", "70"], 9, 1, 70 },
    };

    [Theory]
    [MemberData(nameof(ScriptedRuns))]
    public void A_headless_scripted_run_starts_as_its_header_or_options_say_and_reports_how_it_went(string header, string[] extra, int seed, int level, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            var script = Path.Combine(dir.FullName, "run.txt");
            File.WriteAllText(script, header + string.Concat(Enumerable.Repeat("0.016666668 none\n", 40)));
            var report = Path.Combine(dir.FullName, "report.json");
            var record = Path.Combine(dir.FullName, "again.txt");

            // The data folder does not exist beforehand, so no earlier progress can decide the
            // level a run starts at.
            var (code, _, error) = RunMain(["--headless", "--input", script, "--record", record, "--report", report, "--data-dir", Path.Combine(dir.FullName, "data"), .. extra]);

            Assert.Equal("", error);
            Assert.Equal(0, code);
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!;
            // The outcome is "playing" because the run stops at its frame count while the level is
            // still undecided.
            Assert.Equal((seed, level, frames, "playing"), ((int)json["seed"]!, (int)json["level"]!, (int)json["frames"]!, (string)json["outcome"]!));
            Assert.Contains($"# seed {seed}", File.ReadAllLines(record));
            // A recording has one line per frame besides its '#' lines, so the count must equal
            // the frames actually run, not the 40 in the script: 70 in the last row.
            Assert.Equal(frames, File.ReadAllLines(record).Count(static l => !l.StartsWith('#')));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The faults are a bad second line, reported with its line number 2; a script of comments
    /// alone, which has no frames; and a report whose folder 'missing' does not exist and is not
    /// created for it.
    /// </summary>
    [Theory]
    [InlineData("0.02 none\n0.02 drag 10\n", "", "run.txt:2: 'drag' needs X and Y")]
    [InlineData("# only a comment\n", "", "run.txt: the script has no frames")]
    [InlineData("0.02 none\n", "missing/report.json", "missing/report.json: cannot be written")]
    public void A_script_or_file_that_cannot_be_used_stops_the_run_before_it_starts_with_code_2(string text, string report, string message)
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            // Relative paths, as a user types them, so the message names the file as given. The
            // current folder stays as it is: tests running beside this one share it.
            var relative = Path.GetRelativePath(Environment.CurrentDirectory, dir.FullName);
            File.WriteAllText(Path.Combine(dir.FullName, "run.txt"), text);
            var script = Path.Combine(relative, "run.txt");
            string[] args = report.Length == 0 ? ["--headless", "--input", script] : ["--headless", "--input", script, "--report", Path.Combine(relative, report)];

            var (code, _, error) = RunMain([.. args, "--data-dir", Path.Combine(relative, "data")]);

            Assert.Equal(2, code);
            // Each message begins with a file name, so joining it to the relative folder gives the
            // path exactly as it was passed in.
            Assert.StartsWith("Tarn: " + Path.Combine(relative, message), error);
            // The data folder must not have been made: the script and the report's path are
            // checked before the run touches the disk.
            Assert.False(Directory.Exists(Path.Combine(dir.FullName, "data")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Escape_then_quit_on_the_exit_popup_ends_a_scripted_run_early_with_code_0_and_its_settings_written()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            // Into play, Escape, then a press on the popup's quit button where a player sees it.
            const string wait = "0.016666668 none\n";
            // 120 idle frames bring the game into play, one frame sends back (Escape), and 60 more
            // give the popup time to open. The press and release at 374, 355 have to land on the
            // quit button, so moving that button means changing these numbers. The last 300 frames
            // are there to be left unplayed.
            var text = string.Concat(Enumerable.Repeat(wait, 120)) + "0.016666668 back\n" + string.Concat(Enumerable.Repeat(wait, 60))
                + "0.016666668 down 374 355\n0.016666668 up 374 355\n" + string.Concat(Enumerable.Repeat(wait, 300));
            var script = Path.Combine(dir.FullName, "quit.txt");
            File.WriteAllText(script, text);
            var report = Path.Combine(dir.FullName, "quit.json");
            var data = Path.Combine(dir.FullName, "data");

            var (code, _, error) = RunMain("--headless", "--input", script, "--report", report, "--data-dir", data);

            Assert.Equal(("", 0), (error, code));
            var frames = (int)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!["frames"]!;
            // 120 + 1 + 60 + 1 + 1 = 183: the run ends in the frame that releases the button, and
            // none of the 300 that follow are run.
            Assert.Equal(183, frames);
            Assert.Contains("Quit from the exit popup", File.ReadAllText(Path.Combine(data, App.TarnApp.LogFileName)));
            Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The replay is given neither level nor seed, so both have to come from the recording. Each
    /// run has its own data folder; otherwise the progress saved by the first win could change how
    /// the second starts.
    /// </summary>
    [Fact]
    public void A_headless_autoplay_run_ends_with_its_level_and_its_recording_replays_the_win()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            var record = Path.Combine(dir.FullName, "bot.txt");
            var report = Path.Combine(dir.FullName, "bot.json");
            var again = Path.Combine(dir.FullName, "again.json");

            var (code, _, error) = RunMain("--headless", "--autoplay", "--level", "2", "--seed", "3", "--record", record, "--report", report, "--data-dir", Path.Combine(dir.FullName, "bot"));
            Assert.Equal(("", 0), (error, code));
            (code, _, error) = RunMain("--headless", "--input", record, "--report", again, "--data-dir", Path.Combine(dir.FullName, "replay"));
            Assert.Equal(("", 0), (error, code));

            static (string?, int, int) Summary(string path)
            {
                var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
                return ((string?)json["outcome"], (int)json["level"]!, (int)json["frames"]!);
            }
            var played = Summary(report);
            // The frame count is not fixed here, since it depends on how the bot plays; it only
            // has to be the same in the replay.
            Assert.Equal(("win", 2), (played.Item1, played.Item2));
            // The run stops in the frame the reward screen opens, and so does its replay.
            Assert.Equal(played, Summary(again));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_autoplay_run_that_does_not_finish_its_level_ends_with_code_1_saying_why()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            var report = Path.Combine(dir.FullName, "bot.json");

            // 30 frames are too few for the bot to win. No level is given and the data folder is
            // new, so the message speaks of level 1.
            var (code, _, error) = RunMain("--headless", "--autoplay", "--frames", "30", "--report", report, "--data-dir", Path.Combine(dir.FullName, "data"));

            Assert.Equal(1, code);
            Assert.Equal("Tarn: the bot did not finish level 1 (out-of-frames): the level had not ended after 30 frames; --frames N gives it more." + Environment.NewLine, error);
            // The report is written even though the run fails, with the same reason that the
            // message gives in brackets.
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!;
            Assert.Equal(("out-of-frames", 30), ((string?)json["outcome"], (int)json["frames"]!));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The null row means no limit at all: with a window open, the bot's run is not cut off by a
    /// frame count.
    /// </summary>
    [Theory]
    [InlineData(true, 7200)]
    [InlineData(false, null)]
    public void Headless_the_bot_plays_within_the_level_checks_budget_and_in_the_window_until_it_closes(bool headless, int? frames)
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            // Declared inside the try so that the plan is disposed before the finally block
            // deletes the folder it was given.
            using var plan = RunPlan.Create(new LaunchOptions { Autoplay = true, Headless = headless, DataDir = dir.FullName }, static () => 1);

            // The limit is held in two places, the plan and its session, and the two must agree.
            Assert.Equal(frames, plan.FrameLimit);
            Assert.Equal(frames, plan.Session.FrameLimit);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Checking_the_shipped_levels_prints_a_passing_line_for_each_and_exits_with_0()
    {
        var (code, output, error) = RunMain("--check-levels");

        Assert.Equal(("", 0), (error, code));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The list's rows after its header, as the game reads them.
        var levels = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "LevelsList.csv")).Skip(1).Count(static l => l.Trim().Length > 0);
        // One line for each level and a summary at the end. The level count comes from the list
        // file itself, so adding a level needs no change here.
        Assert.Equal(levels + 1, lines.Length);
        for (var level = 1; level <= levels; level++)
        {
            // The number is padded to two digits in the path but not before it: level 3 reads
            // 'PASS level 3 Levels/Level03'. Levels count from 1 and lines from 0, hence level -
            // 1.
            Assert.StartsWith($"PASS level {level} Levels/Level{level:00}: loads: ok; navigation: ok; view: ok; bot: win in ", lines[level - 1]);
        }
        Assert.Equal($"All {levels} levels pass.", lines[levels]);
    }

    [Fact]
    public void A_failing_level_makes_the_check_exit_with_1_and_the_summary_name_it()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Levels"));
            // A small catalogue of two levels that differ only in the guard line. Good has an
            // enemy and passes; Empty has none and must already fail at loading.
            File.WriteAllText(Path.Combine(dir.FullName, "LevelsList.csv"), "Id,Level\n1,Levels/Good\n2,Levels/Empty\n");
            File.WriteAllText(Path.Combine(dir.FullName, "Levels", "Good.txt"), "tree name=home x=0 z=-6\nstart tree=home\nenemy guard x=3 z=-3 viewRange=0\n");
            File.WriteAllText(Path.Combine(dir.FullName, "Levels", "Empty.txt"), "tree name=home x=0 z=-6\nstart tree=home\n");
            var output = new StringWriter();

            // Called directly rather than through RunMain because the last argument names the
            // folder the levels are read from, which lets the test use its own files.
            var code = LevelCheckCommand.Run(new LaunchOptions { CheckLevels = true, Headless = true, DataDir = dir.FullName }, output, dir.FullName);

            Assert.Equal(LevelCheckCommand.SomeFailed, code);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("PASS level 1 Levels/Good:", lines[0]);
            Assert.StartsWith("FAIL level 2 Levels/Empty: loads: FAIL: Levels/Empty: ", lines[1]);
            // The summary counts the failures and puts the check that failed in brackets, so the
            // level can be found without reading the lines above.
            Assert.Equal("1 of 2 levels fail: level 2 Levels/Empty (loads)", lines[2]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
