/*
 * Checks that settings pass from one run to the next through a file, and that bad files and failed
 * writes lose nothing. Each test keeps to one scratch folder, where every NewWorld call acts as a
 * restart, and the static Settings calls work on the newest world. Order matters: a planted file
 * must be in place before a world first uses its settings, and a change must be written by Step,
 * Quit or Save before the next world can read it.
 */
namespace Tarn.Engine.Tests.Settings;

using Settings = Tarn.Engine.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SettingsFile => folder.File(SettingsStore.FileName);

    [Fact]
    public void Values_written_in_a_frame_are_there_after_a_restart()
    {
        var first = folder.NewWorld();
        Settings.SetInt("count", -7);
        Settings.SetFloat("speed", 2.5f);
        // JSON has no number for NaN, so this value survives only if the store writes it in some
        // other form.
        Settings.SetFloat("odd", float.NaN);
        Settings.SetString("name", "ça va \"ok\"");
        Settings.SetInt("gone", 1);
        Settings.DeleteKey("gone");
        Settings.SetInt("retyped", 3);
        Settings.SetFloat("retyped", 0.25f);
        first.Step(0.1f);

        // The new world holds none of the values in memory, so the checks below see only what the
        // step wrote.
        folder.NewWorld();

        Assert.Equal(-7, Settings.GetInt("count", 99));
        Assert.Equal(2.5f, Settings.GetFloat("speed"));
        Assert.True(float.IsNaN(Settings.GetFloat("odd")));
        Assert.Equal("ça va \"ok\"", Settings.GetString("name"));
        Assert.False(Settings.HasKey("gone"));
        // A key holds one value of one kind; another kind reads as the caller's default.
        Assert.Equal(0.25f, Settings.GetFloat("retyped"));
        Assert.Equal(42, Settings.GetInt("retyped", 42));
        Assert.Equal(42, Settings.GetInt("speed", 42));
    }

    [Fact]
    public void Values_set_while_quitting_are_written_on_quit()
    {
        var world = folder.NewWorld();
        new GameObject("quitter").AddComponent<SetsOnQuit>();
        // No frame is stepped, and the value is set inside the quit callback, so it reaches the
        // file only if the store is written after the components have been told.
        world.Quit();

        folder.NewWorld();

        Assert.Equal(1, Settings.GetInt(SetsOnQuit.Key));
    }

    [Fact]
    public void Nothing_is_written_in_frames_without_a_change()
    {
        var world = folder.NewWorld();
        world.Step(0.1f);
        // The step alone must not create the file; the same step after a change must.
        Assert.False(File.Exists(SettingsFile));
        Settings.SetInt("a", 1);
        world.Step(0.1f);
        Assert.True(File.Exists(SettingsFile));
    }

    /// <summary>
    /// Bad in different ways: no JSON at all, a root that is not an object, a value of the wrong
    /// kind, a fraction where an integer belongs, an unknown section, and escapes for half a
    /// surrogate pair, which are valid JSON syntax but not valid text, once in a value and once in
    /// a key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"OPTION_SFX\": \"on\"}}")]
    [InlineData("{\"ints\": {\"OPTION_SFX\": 1.5}}")]
    [InlineData("{\"colours\": {}}")]
    [InlineData("{\"strings\": {\"save_passphrase\": \"\\ud800\"}}")]
    [InlineData("{\"ints\": {\"OPTION_\\udc00\": 1}}")]
    public void An_unreadable_file_gives_defaults_a_warning_and_is_kept_aside(string content)
    {
        File.WriteAllText(SettingsFile, content);

        var world = folder.NewWorld();

        Assert.Equal(5, Settings.GetInt("OPTION_SFX", 5));
        Assert.NotNull(world.Settings.LoadProblem);
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(SettingsFile, StringComparison.Ordinal));
        var aside = folder.File("settings.unreadable-1.json");
        Assert.Equal(content, File.ReadAllText(aside));

        // The run goes on with a fresh file; the bad one is not overwritten.
        Settings.SetInt("OPTION_SFX", 0);
        world.Step(0.1f);
        folder.NewWorld();
        // The stored 0 differs from the default 5, so it can only have come from the fresh file.
        Assert.Equal(0, Settings.GetInt("OPTION_SFX", 5));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        File.WriteAllText(SettingsFile, "{ not json");
        // Takes the names numbered 1 to 999, leaving the store no free one to keep the bad file
        // under. Step and Quit then both have a change to write, and neither may touch the
        // original.
        for (var n = 1; n < 1000; n++)
        {
            File.WriteAllText(folder.File($"settings.unreadable-{n}.json"), "");
        }

        var world = folder.NewWorld();
        Settings.SetInt("OPTION_SFX", 0);
        world.Step(0.1f);
        world.Quit();

        Assert.Equal("{ not json", File.ReadAllText(SettingsFile));
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("left as it is", StringComparison.Ordinal));
    }

    [Fact]
    public void A_look_leaves_an_unreadable_file_where_it_is_and_logs_nothing()
    {
        File.WriteAllText(SettingsFile, "{ not json");
        // Nothing here asks this world for its settings, since its own load would log a warning
        // and put the file aside.
        var world = folder.NewWorld();

        var look = SettingsStore.Look(SettingsFile);
        // Gives Save something to write, so its false result is a refusal and not merely a lack of
        // changes.
        look.SetInt("a", 1);

        Assert.False(look.Save());
        Assert.NotNull(look.LoadProblem);
        Assert.Equal([SettingsFile], Directory.GetFiles(folder.Path));
        Assert.DoesNotContain(world.Logs.Entries, static e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_reads_as_without_one()
    {
        // UTF8Encoding(true) makes WriteAllText put the mark before the text. The accented name
        // shows that the rest is still decoded as UTF-8.
        File.WriteAllText(SettingsFile, "{\"ints\": {\"OPTION_SFX\": 0}, \"strings\": {\"name\": \"été\"}}", new System.Text.UTF8Encoding(true));

        var world = folder.NewWorld();

        Assert.Equal((0, "été"), (Settings.GetInt("OPTION_SFX", 5), Settings.GetString("name")));
        Assert.Null(world.Settings.LoadProblem);
        Assert.Equal([SettingsFile], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_write_leaves_no_temporary_file()
    {
        folder.NewWorld();
        Settings.SetInt("a", 1);

        Assert.True(Settings.Save());

        Assert.Equal([SettingsFile], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_is_retried_on_quit()
    {
        var world = folder.NewWorld();
        Settings.SetInt("a", 1);
        Settings.Save();
        var before = File.ReadAllText(SettingsFile);
        // A directory where the temporary file must go makes the write fail before the move.
        Directory.CreateDirectory(world.Settings.TempPath);

        Settings.SetInt("a", 2);
        Assert.False(Settings.Save());

        Assert.Equal(before, File.ReadAllText(SettingsFile));
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be written", StringComparison.Ordinal));

        // The failed save must leave the change pending. With the obstacle gone, Quit writes it
        // without another SetInt, and the next world reads 2 instead of the old 1.
        Directory.Delete(world.Settings.TempPath);
        world.Quit();
        folder.NewWorld();
        Assert.Equal(2, Settings.GetInt("a"));
    }

    [Fact]
    public void A_failed_move_removes_the_temporary_file()
    {
        var world = folder.NewWorld();
        Settings.SetInt("a", 1);
        // The move cannot put a file over a directory.
        Directory.CreateDirectory(SettingsFile);

        // Unlike a blocked temporary path, this lets the temporary file be written first, so the
        // store has one to clean up when the move fails.
        Assert.False(Settings.Save());

        Assert.False(File.Exists(world.Settings.TempPath));
    }

    private sealed class SetsOnQuit : Component
    {
        public const string Key = "quit_marker";

        protected internal override void OnApplicationQuit() => Engine.Settings.SetInt(Key, 1);
    }
}
