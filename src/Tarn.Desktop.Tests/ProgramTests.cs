using Tarn.Desktop;

namespace Tarn.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void A_bad_option_exits_with_code_2_and_prints_the_fault_and_the_usage()
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(new[] { "--frames", "ten" }));
        }
        finally
        {
            Console.SetError(previous);
        }
        var text = error.ToString();
        Assert.Contains("'--frames'", text);
        Assert.Contains("Usage: Tarn [options]", text);
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_quits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            var output = new StringWriter();
            var previous = Console.Out;
            Console.SetOut(output);
            int code;
            try
            {
                code = Program.Main(new[] { "--headless", "--frames", "5", "--seed", "7", "--data-dir", dir.FullName });
            }
            finally
            {
                Console.SetOut(previous);
            }
            Assert.Equal(0, code);
            var log = File.ReadAllText(Path.Combine(dir.FullName, App.TarnApp.LogFileName));
            Assert.Contains("seed 7", log);
            Assert.Contains("Ran 5 frames", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Runs the program with its console captured; returns the exit code, standard output and standard error.</summary>
    private static (int Code, string Output, string Error) RunMain(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }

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

            var (code, _, error) = RunMain(["--headless", "--input", script, "--record", record, "--report", report, "--data-dir", Path.Combine(dir.FullName, "data"), .. extra]);

            Assert.Equal("", error);
            Assert.Equal(0, code);
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!;
            Assert.Equal((seed, level, frames, "playing"), ((int)json["seed"]!, (int)json["level"]!, (int)json["frames"]!, (string)json["outcome"]!));
            Assert.Contains($"# seed {seed}", File.ReadAllLines(record));
            Assert.Equal(frames, File.ReadAllLines(record).Count(static l => !l.StartsWith('#')));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("0.02 none\n0.02 drag 10\n", "", "run.txt:2: 'drag' needs X and Y")]
    [InlineData("# only a comment\n", "", "run.txt: the script has no frames")]
    [InlineData("0.02 none\n", "missing/report.json", "missing/report.json: cannot be written")]
    public void A_script_or_file_that_cannot_be_used_stops_the_run_before_it_starts_with_code_2(string text, string report, string message)
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        var previous = Environment.CurrentDirectory;
        try
        {
            // Relative paths, as a user types them, so the message names the file as given.
            Environment.CurrentDirectory = dir.FullName;
            File.WriteAllText("run.txt", text);
            string[] args = report.Length == 0 ? ["--headless", "--input", "run.txt"] : ["--headless", "--input", "run.txt", "--report", report];

            var (code, _, error) = RunMain([.. args, "--data-dir", "data"]);

            Assert.Equal(2, code);
            Assert.StartsWith("Tarn: " + message, error);
            Assert.False(Directory.Exists("data"));
        }
        finally
        {
            Environment.CurrentDirectory = previous;
            dir.Delete(recursive: true);
        }
    }
}
