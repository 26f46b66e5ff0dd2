/*
 * Checks how the parser turns a command line into LaunchOptions, without running a game. Two
 * tables carry most of it: GoodLines pairs a line with the complete options it must give, and the
 * inline rows pair a bad line with a piece of the message its UsageException must hold. Both go
 * through Parse, which cuts a line into words and hands over a fixed default data folder. A new
 * option needs a row in the good table and rows for its missing, repeated or conflicting uses in
 * the bad one.
 */
using Tarn.Desktop;

namespace Tarn.Desktop.Tests;

public class LaunchOptionsParserTests
{
    /// <summary>
    /// Handed to the parser as the folder to fall back on. A good line without --data-dir must give
    /// exactly this text back, so the result does not depend on the machine's own home folder.
    /// </summary>
    private const string DefaultDir = "/home/player/.local/share/tarn";

    /// <summary>
    /// Splits on spaces and drops empty pieces, so "" becomes no arguments at all. There is no
    /// quoting: a value that holds a space cannot be written in these lines and has to be passed to
    /// the parser as an array.
    /// </summary>
    private static LaunchOptions Parse(string line) =>
        LaunchOptionsParser.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), DefaultDir);

    /// <summary>
    /// Each expected value is the whole result, so an option that a line does not name must keep
    /// its default. The rows cover both ways to give a value ('--frames 180' and '--frames=1'), a
    /// negative seed, and int.MaxValue as the largest seed and level. They also show that the .png
    /// ending is accepted in capitals and that a relative data folder comes back as typed.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodLines => new()
    {
        { "", new LaunchOptions { DataDir = DefaultDir } },
        { "--frames 180 --screenshot out/smoke.png --data-dir /tmp/d", new LaunchOptions { Frames = 180, ScreenshotPath = "out/smoke.png", DataDir = "/tmp/d" } },
        { "--headless --frames=1 --seed=-42", new LaunchOptions { Headless = true, Frames = 1, Seed = -42, DataDir = DefaultDir } },
        { "--seed 2147483647 --data-dir=rel/dir", new LaunchOptions { Seed = int.MaxValue, DataDir = "rel/dir" } },
        { "--screenshot SHOT.PNG", new LaunchOptions { ScreenshotPath = "SHOT.PNG", DataDir = DefaultDir } },
        { "--help", new LaunchOptions { ShowHelp = true, DataDir = DefaultDir } },
        { "--showcase --frames 600", new LaunchOptions { Showcase = true, Frames = 600, DataDir = DefaultDir } },
        // Help takes the line: nothing else on it is read, a bad value (the fuzzer's find) no more than a good one.
        { "-h --frames 3", new LaunchOptions { ShowHelp = true, DataDir = DefaultDir } },
        { "--level 4txt -h", new LaunchOptions { ShowHelp = true, DataDir = DefaultDir } },
        { "--data-dir a --data-dir b -h", new LaunchOptions { ShowHelp = true, DataDir = DefaultDir } },
        { "--level 7 --input run.txt", new LaunchOptions { Level = 7, InputPath = "run.txt", DataDir = DefaultDir } },
        {
            "--headless --input=in/run.txt --record out/run.txt --report=out/report.json --frames 600",
            new LaunchOptions { Headless = true, InputPath = "in/run.txt", RecordPath = "out/run.txt", ReportPath = "out/report.json", Frames = 600, DataDir = DefaultDir }
        },
        { "--record bug.txt --screenshot bug.png --level=2147483647", new LaunchOptions { RecordPath = "bug.txt", ScreenshotPath = "bug.png", Level = int.MaxValue, DataDir = DefaultDir } },
        {
            "--autoplay --headless --level 3 --record bot.txt --report bot.json",
            new LaunchOptions { Autoplay = true, Headless = true, Level = 3, RecordPath = "bot.txt", ReportPath = "bot.json", DataDir = DefaultDir }
        },
        { "--autoplay --screenshot bot.png", new LaunchOptions { Autoplay = true, ScreenshotPath = "bot.png", DataDir = DefaultDir } },
        // Checking levels is headless whether or not it is said.
        { "--check-levels", new LaunchOptions { CheckLevels = true, Headless = true, DataDir = DefaultDir } },
        { "--headless --check-levels --frames 600 --seed 4", new LaunchOptions { CheckLevels = true, Headless = true, Frames = 600, Seed = 4, DataDir = DefaultDir } },
        { "--auto-screenshot shots --level 3 --report r.json", new LaunchOptions { AutoScreenshotDir = "shots", Level = 3, ReportPath = "r.json", DataDir = DefaultDir } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string line, LaunchOptions expected)
    {
        // Relies on LaunchOptions comparing by value: expected and parsed are two separate
        // objects, so comparison by reference would fail each row.
        Assert.Equal(expected, Parse(line));
    }

    /// <summary>
    /// The message is matched by a part of it, so a row may quote just the piece that matters. A
    /// word that begins with '--' is not taken as a value, so '--frames --headless' lacks one,
    /// whereas '--level -3' does take -3 and then fails the minimum of 1. 99999999999 is a whole
    /// number but too large for an int. A very long value is cut short in the message, with its
    /// full length of 41 given. Paths are compared once resolved, so out/r.txt and out/../out/r.txt
    /// count as the same file.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--frames --headless", "option '--frames' needs a value")]
    [InlineData("--frames=", "option '--frames' needs a value")]
    [InlineData("--frames ten", "option '--frames' needs a whole number of at least 1, not 'ten'")]
    [InlineData("--frames 0", "option '--frames' needs a whole number of at least 1, not '0'")]
    [InlineData("--frames 1.5", "not '1.5'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--frames 77777777777777777777777777777777777777777", "not '77777777777777777777777777777777…' (41 characters).")]
    [InlineData("--seed x1", "option '--seed' needs a whole number, not 'x1'")]
    [InlineData("--data-dir", "option '--data-dir' needs a value (DIR)")]
    [InlineData("--screenshot shot.jpg", "option '--screenshot' needs a path ending in .png")]
    [InlineData("--headless --screenshot a.png", "cannot be used with '--headless'")]
    [InlineData("--headless=yes", "option '--headless' takes no value")]
    [InlineData("--showcase=1", "option '--showcase' takes no value")]
    [InlineData("--frames 2 --frames 3", "option '--frames' is given more than once")]
    [InlineData("--level 0", "option '--level' needs a whole number of at least 1, not '0'")]
    [InlineData("--level -3", "option '--level' needs a whole number of at least 1, not '-3'")]
    [InlineData("--level three", "not 'three'")]
    [InlineData("--input", "option '--input' needs a value (FILE)")]
    [InlineData("--record --headless", "option '--record' needs a value (FILE)")]
    [InlineData("--report=", "option '--report' needs a value (FILE)")]
    [InlineData("--input a.txt --input b.txt", "option '--input' is given more than once")]
    [InlineData("--input run.txt --record run.txt", "options '--input' and '--record' name the same file 'run.txt'")]
    [InlineData("--record out/r.txt --report out/../out/r.txt", "options '--record' and '--report' name the same file")]
    [InlineData("--input shot.png --screenshot shot.png", "options '--input' and '--screenshot' name the same file")]
    [InlineData("--autoplay=yes", "option '--autoplay' takes no value")]
    [InlineData("--autoplay --input run.txt", "options '--autoplay' and '--input' both play the game")]
    [InlineData("--check-levels --input run.txt", "option '--input' cannot be used with '--check-levels'")]
    [InlineData("--check-levels --record run.txt", "option '--record' cannot be used with '--check-levels'")]
    [InlineData("--check-levels --level 2", "option '--level' cannot be used with '--check-levels'")]
    [InlineData("--check-levels --autoplay", "option '--autoplay' cannot be used with '--check-levels'")]
    [InlineData("--check-levels --screenshot a.png", "option '--screenshot' cannot be used with '--check-levels'")]
    [InlineData("--auto-screenshot shots --headless", "option '--auto-screenshot' needs the window and cannot be used with '--headless'")]
    [InlineData("--auto-screenshot shots --input run.txt", "option '--input' cannot be used with '--auto-screenshot'")]
    [InlineData("--auto-screenshot shots --autoplay", "option '--autoplay' cannot be used with '--auto-screenshot'")]
    [InlineData("--check-levels --auto-screenshot shots", "option '--auto-screenshot' cannot be used with '--check-levels'")]
    [InlineData("--auto-screenshot", "option '--auto-screenshot' needs a value (DIR)")]
    [InlineData("stats", "is a command of its own, not a game run")]
    public void Bad_lines_are_refused_with_a_message_naming_the_fault(string line, string message)
    {
        // Throws accepts exactly UsageException, not a type derived from it, so any other
        // exception escaping the parser fails the row.
        var e = Assert.Throws<UsageException>(() => Parse(line));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_blank_value_is_not_a_path()
    {
        // Calls the parser directly because Parse would drop the blanks while splitting. Two
        // spaces do count as a value being present, so the message asks for a path, not for a
        // value as it does when nothing follows the option.
        var e = Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(new[] { "--data-dir", "  " }, DefaultDir));
        Assert.Contains("option '--data-dir' needs a path", e.Message);
    }
}
