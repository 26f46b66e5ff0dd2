/*
 * Drives the program in process through Program.Run, with string writers standing in for the
 * console, and checks the exit code together with what reaches each stream. xUnit builds a new
 * instance for each test case, so each gets its own temporary folder, which Dispose deletes with
 * all it holds. Only the test that prints a save puts anything in that folder; the others look at
 * refusals, help and shell completion, which need no save.
 */
using Tarn.Desktop;

namespace Tarn.Desktop.Tests;

/// <summary>The command words, the options every command knows, generated help and completion.</summary>
public sealed class CommandLineTests : IDisposable
{
    private const string Record = "{\"nCoins\":3,\"level\":5,\"playCount\":0,\"keyCount\":0,\"firstTime\":\"01/02/2024 15:04:05\",\"testLevelName\":\"\",\"progressEventData\":{\"EventCount\":[]}}";

    private readonly string dir = Directory.CreateTempSubdirectory("tarn-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--data-dir", "DIR", "save", "show")]
    [InlineData("save", "show", "--data-dir", "DIR")]
    [InlineData("save", "--data-dir", "DIR", "show")]
    [InlineData("--data-dir=DIR", "save", "show")]
    public void The_data_folder_may_stand_before_or_after_the_command(params string[] words)
    {
        // The save goes to disk encrypted, so the command has to decrypt it before it can print
        // Record back character for character.
        File.WriteAllText(Path.Combine(dir, "save.dat"), Tarn.Security.Encrypt(Record, Tarn.Security.DEFAULT_PASSPHASE));

        // Attribute arguments must be constants, so DIR stands in for the folder until here.
        // Replacing within each word also serves the --data-dir=DIR form, and the ordinal,
        // case-sensitive match leaves the lower-case option name alone.
        var (code, output, error) = Run([.. words.Select(w => w.Replace("DIR", dir, StringComparison.Ordinal))]);

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(Record + Environment.NewLine, output);
    }

    /// <summary>
    /// Standard output must stay empty on a refusal. The usage shown is that of the command
    /// reached, so 'save show' gives its own line rather than the program's.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "3", "save", "show" }, "option '--frames' belongs to a game run and cannot be used with 'save show'", "Tarn save show [options]")]
    [InlineData(new[] { "--headless", "stats" }, "option '--headless' belongs to a game run and cannot be used with 'stats'", "Tarn stats [options]")]
    [InlineData(new[] { "stats", "now" }, "'stats' takes no further argument, got 'now'", "Tarn stats [options]")]
    [InlineData(new[] { "completion", "fish" }, "'fish' not recognized", "Tarn completion <SHELL> [options]")]
    [InlineData(new[] { "save", "show", "--data-dir" }, "option '--data-dir' needs a value (DIR)", "Tarn save show [options]")]
    public void A_misused_command_exits_2_with_the_fault_and_that_commands_usage(string[] args, string fault, string usage)
    {
        var (code, output, error) = Run(args);

        Assert.Equal((2, ""), (code, output));
        Assert.StartsWith("Tarn: ", error);
        Assert.Contains(fault, error);
        Assert.Contains(usage, error);
    }

    [Fact]
    public void Help_is_generated_for_each_command_and_lists_what_lies_below()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var word in new[] { "--frames <N>", "--auto-screenshot <DIR>", "--data-dir <DIR>", "save", "stats", "completion" })
        {
            Assert.Contains(word, output);
        }

        (code, output, _) = Run("save", "-h");
        Assert.Equal(0, code);
        Assert.Contains("Tarn save [command] [options]", output);
        Assert.Contains("import <FILE>", output);
        Assert.Contains("reset", output);
    }

    [Fact]
    public void The_shell_asks_the_program_what_may_follow()
    {
        // The number is the cursor's place in the line: "Tarn save " is 10 characters long, so the
        // cursor stands after the space, where a new word begins. Superset lets further
        // suggestions appear beside these four.
        var (code, output, _) = Run("[suggest:10]", "Tarn save ");
        Assert.Equal(0, code);
        Assert.Superset(new HashSet<string> { "show", "import", "reset", "--data-dir" }, output.Split('\n', StringSplitOptions.TrimEntries).ToHashSet());

        (code, output, _) = Run("completion", "bash");
        Assert.Equal(0, code);
        // Bash keeps the cursor's index in COMP_POINT, which is how the generated script fills in
        // the number used above.
        Assert.Contains("[suggest:${COMP_POINT}]", output);
        Assert.Contains("complete -o default -F _tarn_complete Tarn", output);
    }
}
