/*
 * Runs the `save` sub-commands show, import and reset in process through Program.Run and checks
 * the exit code, both text streams and what is left in the data folder. xUnit builds a new
 * instance for each test case, so dir, output and error start fresh and Dispose clears the folder
 * afterwards. The usual path is Plant for an encrypted save.dat, WriteJson for a record to import,
 * Run for the command, then a comparison of Files() and the save's text with what stood there
 * before. RunOnConsole takes the same path through the process's console streams, and the last
 * test calls SaveCommand.DefaultDataDir directly.
 */
using Tarn.App;

namespace Tarn.Desktop.Tests;

public sealed class SaveCommandTests : IDisposable
{
    /// <summary>
    /// The pass phrase in force when settings.json gives none that can be read. It must stay a
    /// constant because Plant uses it as a default parameter value.
    /// </summary>
    private const string Pass = Security.DEFAULT_PASSPHASE;

    /// <summary>
    /// Tests compare this text character for character with what show prints and what the save
    /// decrypts to. The import test also rewrites the piece "level":8 by plain text replacement, so
    /// that piece must keep this spelling, without a space after the colon.
    /// </summary>
    private const string Record =
        "{\"nCoins\":12,\"level\":8,\"playCount\":3,\"keyCount\":1,\"firstTime\":\"01/02/2024 15:04:05\",\"testLevelName\":\"\"," +
        "\"progressEventData\":{\"EventCount\":[{\"id\":\"shopA_watch\",\"count\":2}]}}";

    /// <summary>
    /// The random last part gives each test case its own folder, so cases that run at the same time
    /// cannot see each other's saves.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tarn-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Text piles up here over several runs within one test; a test that checks only its second
    /// command clears the builder in between.
    /// </summary>
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public SaveCommandTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be deleted, for example because a file in it is still open, must
        // not fail a test that passed. Only IOException is let go; an UnauthorizedAccessException
        // would still surface.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string SavePath => Path.Combine(dir, "save.dat");

    /// <summary>
    /// Lists files and folders directly in dir by name, sorted ordinally because the file system
    /// promises no order. It shows that nothing was added or removed, but not that contents are the
    /// same, so tests compare the save's text separately.
    /// </summary>
    private string[] Files() => Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Puts the data folder after the test's own arguments, so an empty argument list still reaches
    /// the command as `save --data-dir` and the folder, never the user's real one.
    /// </summary>
    private int Run(params string[] args) => Program.Run(["save", .. args, "--data-dir", dir], output, error);

    /// <summary>
    /// Returns the cipher text it wrote, so that a test can later show that the file, or its copy
    /// set aside, is still the very same text.
    /// </summary>
    private string Plant(string json, string pass = Pass)
    {
        var text = Security.Encrypt(json, pass);
        File.WriteAllText(SavePath, text);
        return text;
    }

    /// <summary>
    /// The file lands inside dir and so appears in Files(). Call this before taking a "before"
    /// listing, or the comparison afterwards fails; a second call overwrites the first record.
    /// </summary>
    private string WriteJson(string json)
    {
        var path = Path.Combine(dir, "record.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Show_prints_the_decrypted_record()
    {
        Plant(Record);

        Assert.Equal(SaveCommand.Ok, Run("show"));

        Assert.Equal(Record + Environment.NewLine, output.ToString());
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void Import_replaces_the_save_keeping_the_old_one_and_the_game_then_plays_it()
    {
        // The old save differs from the new one in its level, 2 against 8, so a command that
        // reported success without replacing anything would be caught.
        var old = Plant(Record.Replace("\"level\":8", "\"level\":2", StringComparison.Ordinal));
        var record = WriteJson(Record);

        Assert.Equal(SaveCommand.Ok, Run("import", record));

        Assert.Equal(Record, Security.Decrypt(File.ReadAllText(SavePath), Pass));
        Assert.Equal(old, File.ReadAllText(Path.Combine(dir, "save.before-import-1.dat")));
        // The full listing also proves that the import leaves no temporary file behind.
        Assert.Equal(["record.json", "save.before-import-1.dat", "save.dat"], Files());
        Assert.Contains("save.before-import-1.dat", output.ToString(), StringComparison.Ordinal);

        // Starting the game on the same folder proves that it accepts the imported file: level 8
        // and 12 coins come from Record, where the old save had level 2. The values are read from
        // the static Profile.Instance while the host is still alive.
        using var host = Tarn.App.HeadlessHost.Start(new AppOptions { DataDir = dir, LogToConsole = false });
        Assert.Equal((8, 12), (Profile.Instance!.Level, Profile.Instance.CoinAmount));
    }

    [Fact]
    public void The_pass_phrase_setting_of_the_folder_is_used()
    {
        const string phrase = "Wolf-4242";
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"strings\":{\"save_passphrase\":\"" + phrase + "\"}}");

        Assert.Equal(SaveCommand.Ok, Run("import", WriteJson(Record)));
        Assert.Equal(Record, Security.Decrypt(File.ReadAllText(SavePath), phrase));
        // The import wrote to the same writer, so its text has to go before show's output can be
        // compared exactly. The last check therefore covers the output of show alone, but the
        // error text of both commands.
        output.GetStringBuilder().Clear();
        Assert.Equal(SaveCommand.Ok, Run("show"));
        Assert.Equal(Record + Environment.NewLine, output.ToString());
        Assert.DoesNotContain(phrase, output.ToString() + error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>Runs the command as the program does, on the process's own standard output and error.</summary>
    private int RunOnConsole(params string[] args)
    {
        // Console.Out and Console.Error belong to the whole process, so they are put back in the
        // finally block even when the command throws; otherwise later tests would write into this
        // test's writers.
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            return Program.Run(["save", .. args, "--data-dir", dir], Console.Out, Console.Error);
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }

    /// <summary>
    /// Runs once without settings.json and once with one cut off in the middle. The cut file must
    /// cause a message yet stay as it is, and the save still opens, since it was encrypted with the
    /// default pass phrase.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"strings\": {")]
    public void What_show_prints_imports_back_and_the_look_changes_nothing(string? settings)
    {
        Plant(Record);
        var settingsPath = Path.Combine(dir, "settings.json");
        if (settings is not null)
        {
            File.WriteAllText(settingsPath, settings);
        }
        var before = Files();

        Assert.Equal(SaveCommand.Ok, RunOnConsole("show"));

        Assert.Equal(Record + Environment.NewLine, output.ToString());
        Assert.Equal(before, Files());
        if (settings is not null)
        {
            Assert.Equal(settings, File.ReadAllText(settingsPath));
            Assert.Contains("settings file", error.ToString(), StringComparison.Ordinal);
        }
        // Stored beside dir rather than in it, so the data folder gains nothing but what the
        // command writes. Dispose does not reach this file, hence its own delete in the finally
        // block.
        var shown = Path.Combine(Path.GetTempPath(), "tarn-tests", Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(shown, output.ToString());
        try
        {
            output.GetStringBuilder().Clear();
            Assert.Equal(SaveCommand.Ok, RunOnConsole("import", shown));
        }
        finally
        {
            File.Delete(shown);
        }
        // The shown text ended with a line break that show added; the save holds the record
        // without it, so showing and importing again does not make the record grow.
        Assert.Equal(Record, Security.Decrypt(File.ReadAllText(SavePath), Pass));
    }

    /// <summary>
    /// The settings text lacks its closing braces, so the phrase in it cannot be used, and the
    /// default one does not open this save. Import must then stop with Failed and leave the save
    /// alone, unlike the case above, where broken settings do no harm because the default phrase
    /// fits.
    /// </summary>
    [Fact]
    public void Import_over_a_save_that_only_the_unreadable_settings_could_open_refuses()
    {
        var old = Plant(Record, "Wolf-4242");
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"strings\": {\"save_passphrase\": \"Wolf-4242\"");
        var record = WriteJson(Record);
        var before = Files();

        Assert.Equal(SaveCommand.Failed, Run("import", record));

        Assert.Contains("the pass phrase is unknown", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(old, File.ReadAllText(SavePath));
        Assert.Equal(before, Files());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reset_keeps_the_old_file_aside_and_leaves_no_save(bool hasSave)
    {
        var old = hasSave ? Plant(Record) : null;

        Assert.Equal(SaveCommand.Ok, Run("reset"));

        Assert.False(File.Exists(SavePath));
        // With a save, the folder holds just the renamed copy; without one, reset still succeeds
        // and creates nothing.
        Assert.Equal(hasSave ? ["save.before-reset-1.dat"] : [], Files());
        if (old is not null)
        {
            Assert.Equal(old, File.ReadAllText(Path.Combine(dir, "save.before-reset-1.dat")));
        }
    }

    // A "FILE" argument stands for a JSON file holding the case's text.
    public static TheoryData<string[], string?, string, string> BadInput => new()
    {
        { [], null, "good", "a sub-command is needed: show, import or reset" },
        { ["wipe"], null, "good", "unknown sub-command 'wipe'" },
        { ["show", "--force"], null, "good", "unknown option '--force'" },
        { ["import"], null, "good", "'save import' needs FILE" },
        { ["show", "x"], null, "good", "'save show' takes no further argument, got 'x'" },
        { ["show", "--frames", "3"], null, "good", "unknown option '--frames'" },
        { ["import", "no-such.json"], null, "good", "'no-such.json' cannot be read" },
        { ["import", "FILE"], "{\"level\":", "good", "is not a valid profile record: The text is not valid JSON" },
        { ["import", "FILE"], "{\"level\":\"seven\"}", "good", "\"level\" is a string, where a number belongs" },
        { ["import", "FILE"], "[1,2]", "good", "not an object" },
        { ["import", "FILE"], "{\"level\": -5}", "good", "\"level\" is -5; it must be at least 0" },
        { ["import", "FILE"], "{\"level\": " + new string('7', 1_000_000) + "}", "good", "\"level\" is '" + new string('7', 32) + "…' (1000000 characters), not a whole number" },
        { ["import", "FILE"], "{\"level\": 4, \"levle\": 9}", "good", "\"levle\" is not a key of the record; the keys there are nCoins, level," },
        { ["import", "FILE"], "{\"progressEventData\": {\"EventCount\": [{\"id\": \"a\", \"cuont\": 2}]}}", "good", "\"progressEventData.EventCount[0].cuont\" is not a key" },
        { ["import", "FILE"], "{\"progressEventData\": {\"EventCount\": [{\"id\": \"a\", \"count\": -1}]}}", "good", "\"progressEventData.EventCount[0].count\" is -1" },
        { ["import", "FILE"], "{\"level\": 4, \"level\": 9}", "good", "\"level\" is given more than once" },
        // Read no further than the cap: a device file such as /dev/zero never ends.
        { ["import", "FILE"], "{\"level\": 4, \"pad\": \"" + new string('x', SaveCommand.MaxRecordBytes) + "\"}", "good", "cannot be read: it holds more than 1048576 bytes" },
        { ["show"], null, "garbage", "is unreadable: The cipher text is not valid Base64." },
        { ["show"], null, "other pass phrase", "is unreadable: The padding is not valid" },
    };

    /// <summary>
    /// Each row gives the arguments, the JSON for FILE or null, the kind of save to plant, and a
    /// piece of the expected message. For example, a level of 1,000,000 digits is quoted as its
    /// first 32 and an ellipsis, which keeps the message short. The padded row exceeds
    /// MaxRecordBytes because the padding alone fills it and the JSON around it comes on top.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_says_what_is_wrong_exits_2_and_changes_nothing(string[] args, string? json, string save, string message)
    {
        // "good" falls to the last arm. The other two fail at different stages: garbage already as
        // Base64, the foreign pass phrase only at the padding after decryption.
        var text = save switch
        {
            "garbage" => "not base64 at all",
            "other pass phrase" => Security.Encrypt(Record, "NotLupo1"),
            _ => Security.Encrypt(Record, Pass),
        };
        File.WriteAllText(SavePath, text);
        // The empty path never reaches the command, because each row that names FILE also supplies
        // JSON.
        var file = json is null ? "" : WriteJson(json);
        var before = Files();

        Assert.Equal(SaveCommand.BadInput, Run([.. args.Select(a => a == "FILE" ? file : a)]));

        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(SavePath));
        Assert.Equal(before, Files());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_failed_import_write_is_reported_and_the_old_save_stays()
    {
        var old = Plant(Record);
        // A folder under the name of the temporary file makes the write fail before save.dat is
        // touched, without any need for file permissions.
        Directory.CreateDirectory(SavePath + ".tmp");

        Assert.Equal(SaveCommand.Failed, Run("import", WriteJson(Record)));

        Assert.Contains("could not be written", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(old, File.ReadAllText(SavePath));
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("show")]
    [InlineData("import")]
    [InlineData("reset")]
    public void A_folder_in_the_save_files_place_is_named_and_the_command_fails(string command)
    {
        // File.Exists is false for a folder, so a check by that alone would take this for a
        // missing save. The result must be Failed, where a truly missing save gives BadInput for
        // show and Ok for reset.
        Directory.CreateDirectory(SavePath);
        string[] args = command == "import" ? [command, WriteJson(Record)] : [command];
        var before = Files();

        Assert.Equal(SaveCommand.Failed, Run(args));

        Assert.Contains($"'{SavePath}' is a folder, not a save file", error.ToString(), StringComparison.Ordinal);
        Assert.Equal("", output.ToString());
        Assert.Equal(before, Files());
        Assert.True(Directory.Exists(SavePath));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_before_anything_is_done()
    {
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");

        // Calls Program.Run directly because Run would append its own, valid data folder.
        Assert.Equal(SaveCommand.BadInput, Program.Run(["save", "reset", "--data-dir", file], output, error));

        Assert.Equal($"tarn save: the data folder '{file}' is a file, not a folder." + Environment.NewLine, error.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Show_without_a_save_file_exits_2()
    {
        Assert.Equal(SaveCommand.BadInput, Run("show"));
        Assert.Contains("there is no save file", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/data", "/home/ana", "/data/tarn")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/tarn")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/tarn")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/tarn")]
    public void Default_data_folder_follows_the_XDG_rules(string? xdg, string home, string expected)
    {
        // The lookup is passed in as a function, so the cases need not change the process's real
        // environment. Only an absolute XDG_DATA_HOME counts: relative, empty and unset values all
        // lead to .local/share under HOME.
        var folder = SaveCommand.DefaultDataDir(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });
        // Lets the same expected paths hold where the platform joins paths with a backslash.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }
}
