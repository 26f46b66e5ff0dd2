/*
 * Checks the table that the `stats` command makes from events.jsonl in a data folder. Event builds
 * single log lines; Stats writes them to the file, runs the command in process and returns its
 * exit code, output lines and error text. Each test has its own temporary folder, and the last one
 * leaves it empty to see the command fail.
 */
using Tarn.Desktop;

namespace Tarn.Desktop.Tests;

public sealed class StatsCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tarn-stats-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The time is written as a JSON string, not a number, so a test can pass text such as "seven"
    /// that is no number at all. Without a time the parameters key is left out.
    /// </summary>
    private static string Event(string name, string? time = null, string backend = "product") =>
        "{\"time\":1.5,\"frame\":90,\"backend\":\"" + backend + "\",\"call\":\"LogEvent\",\"name\":\"" + name + "\"" +
        (time is null ? "" : ",\"parameters\":[{\"name\":\"time\",\"value\":\"" + time + "\"}]") + "}";

    private (int Code, string[] Lines, string Error) Stats(params string[] lines)
    {
        // Joined without a final line break, so the last entry can stand for a line that was cut
        // while being written.
        File.WriteAllText(Path.Combine(dir, "events.jsonl"), string.Join("\n", lines));
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(["stats", "--data-dir", dir], output, error);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    [Fact]
    public void Each_level_counts_its_attempts_wins_losses_replays_and_times_over_every_run()
    {
        // Level 2 has four product starts, three completes and one timed loss. Its winning times
        // 10, 14 and 30 give the median 14.0 and the worst 30.0. level_2_complete_015 and
        // level_complete_2 look like wins but must not count.
        var (code, lines, error) = Stats(
            // Level 2: won in 10 s, lost and replayed, won in 30 s, won in 14 s.
            Event("level_2_start"), Event("level_2_complete"), Event("level_2_complete_015"), Event("level_2_duration_win", "10"),
            Event("level_2_start"), Event("level_2_duration_lose", "4.25"), Event("level_2_replay"),
            // The same event as the social and design back ends logged it counts once.
            Event("level_2_start", backend: "social"), Event("level_2_start", backend: "design"),
            Event("level_2_start"), Event("level_2_complete"), Event("level_2_duration_win", "30"),
            Event("level_2_start"), Event("level_2_complete"), Event("level_2_duration_win", "14"),
            // Level 11: one attempt, lost; level 3 one win of two timings: the median is their mean.
            Event("level_11_start"), Event("level_11_duration_lose", "2"),
            Event("level_3_start"), Event("level_3_complete"), Event("level_3_duration_win", "4"),
            Event("level_3_start"), Event("level_3_complete"), Event("level_3_duration_win", "5"),
            Event("ad_rw_shown"), Event("level_complete_2"), Event("settings_sound_off"));

        Assert.Equal((0, ""), (code, error));
        // Rows are ordered by number, so 11 comes after 3, where a sort by text would put it
        // first. A level without a win shows dashes for its times.
        Assert.Equal(
            [
                "level  attempts  wins  losses  replays  median win  worst win",
                "    2         4     3       1        1      14.0 s     30.0 s",
                "    3         2     2       0        0       4.5 s      5.0 s",
                "   11         1     0       1        0           -          -",
            ],
            lines);
    }

    [Fact]
    public void A_broken_or_cut_line_is_skipped_and_counted_never_fatal()
    {
        var (code, lines, error) = Stats(
            Event("level_1_start"),
            "{\"time\":1.5,\"frame\":90,\"backend\":\"prod",
            "not json at all",
            "[1, 2]",
            Event("level_1_complete"), Event("level_1_duration_win", "seven"),
            Event("level_1_start"),
            // The crash came while this line was written.
            "{\"time\":2,\"frame\":120,\"backend\":\"product\",\"call\":\"LogEv");

        Assert.Equal(0, code);
        Assert.Equal("    1         2     1       0        0           -          -", lines[1]);
        Assert.Contains("skipped 5 lines of ", error);
        Assert.Contains("(lines 2, 3, 4, 6, 8)", error);
    }

    [Fact]
    public void A_folder_without_an_event_log_says_so_and_exits_2()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Calls Program.Run directly because Stats would create the log. The option stands before
        // the command here, so this order has to work as well.
        Assert.Equal(2, Program.Run(["--data-dir", dir, "stats"], output, error));

        Assert.Contains("there is no event log", error.ToString());
        Assert.Equal("", output.ToString());
    }
}
