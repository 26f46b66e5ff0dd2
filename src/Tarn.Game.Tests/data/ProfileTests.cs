/*
 * Drives the player profile through whole launches over a private save folder and checks what
 * reaches the disk, the event bus and the log. A test may plant a save first; folder.Start() then
 * begins a launch, the test works on the running profile, and the file is read back as an object,
 * as JSON text or as raw bytes. Changes are written at the next host.Step() or on Quit, so a test
 * must do one of these before it looks for them. Disposing the host without Quit stands for a
 * killed process. Equal raw bytes serve as proof that no write took place, because a rewrite takes
 * a fresh salt and IV.
 */
using System.Globalization;
using System.Text;
using Tarn.Engine;

namespace Tarn.Game.Tests.data;

public sealed class ProfileTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Instance is read again at each use, so after a second folder.Start() a test reaches the
    /// profile of the launch under way, not that of the earlier one. The property shares its type's
    /// name, which C# allows, so Profile.UserData still names the nested type.
    /// </summary>
    private static Profile Profile => Tarn.Profile.Instance!;

    /// <summary>
    /// The exact text of a fresh save, compared as a string: another field order, a space or a new
    /// field makes the test fail. The time goes in without escaping.
    /// </summary>
    private static string NewProfileJson(string firstTime) =>
        "{\"nCoins\":0,\"level\":1,\"playCount\":0,\"keyCount\":0,\"firstTime\":\"" + firstTime +
        "\",\"testLevelName\":\"\",\"progressEventData\":{\"EventCount\":[]}}";

    [Fact]
    public void First_start_makes_a_fresh_profile_written_at_the_next_frame_as_one_line_of_Base64()
    {
        using var host = folder.Start();

        Assert.Equal(1, Profile.Level);
        // Loading alone writes nothing; the file first appears with the step below.
        Assert.False(File.Exists(folder.SavePath));
        host.Step();

        // The time can't be known beforehand, so it is taken from the file, and everything around
        // it is compared exactly.
        var firstTime = folder.Stored().firstTime;
        Assert.NotEqual("", firstTime);
        Assert.Equal(NewProfileJson(firstTime), folder.Json());
        // No byte-order mark, no line break: plain ASCII Base64 only.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", Encoding.ASCII.GetString(folder.Bytes()));
        // Equal only if FirstOpenTime carries nothing finer than the stored text can hold.
        Assert.Equal(DateTime.Parse(firstTime, CultureInfo.CurrentCulture), Profile.FirstOpenTime);
        Assert.Empty(host.Warnings);
        Assert.False(File.Exists(folder.File("save.dat.tmp")));
    }

    [Fact]
    public void Progress_survives_a_restart_but_Vip_does_not()
    {
        string firstTime;
        using (var host = folder.Start())
        {
            Profile.Level = 7;
            Profile.CoinAmount = 30;
            Profile.KeyAmount = 2;
            Profile.PlayCount = 5;
            Profile.Vip = true;
            // Two ids in the order A, B, A: the repeated one must raise its own entry to 2 and
            // keep its first place, not add a third entry.
            Profile.IncreaseEventCount("shopA_watch");
            Profile.IncreaseEventCount("level_fail");
            Profile.IncreaseEventCount("shopA_watch");
            host.Step();
            firstTime = folder.Stored().firstTime;
        }

        // Vip has no field in this text, which is why it comes back false after the restart below.
        Assert.Equal(
            "{\"nCoins\":30,\"level\":7,\"playCount\":5,\"keyCount\":2,\"firstTime\":\"" + firstTime + "\",\"testLevelName\":\"\"," +
            "\"progressEventData\":{\"EventCount\":[{\"id\":\"shopA_watch\",\"count\":2},{\"id\":\"level_fail\",\"count\":1}]}}",
            folder.Json());

        // Disposed without quitting: the next launch after a killed process.
        using (var host = folder.Start())
        {
            Assert.Equal((7, 30, 2, 5, false), (Profile.Level, Profile.CoinAmount, Profile.KeyAmount, Profile.PlayCount, Profile.Vip));
            // The stored count was 2, so counting goes on from the file and returns 3.
            Assert.Equal(3, Profile.IncreaseEventCount("shopA_watch"));
            host.Step();
            Assert.Equal(firstTime, folder.Stored().firstTime);
        }
    }

    [Fact]
    public void Changes_of_one_frame_make_one_write_in_the_next_frame_with_a_fresh_salt_and_IV()
    {
        using var host = folder.Start();
        // The bare read is enough to get the first save written by the step that follows; no
        // property is set.
        _ = Profile;
        host.Step();
        var first = folder.Bytes();

        // Idle frames must not write. Even with the same data, a write would change the salt and
        // so the bytes.
        host.Step(3);
        Assert.Equal(first, folder.Bytes());

        Profile.Level = 2;
        Profile.Level = 3;
        Profile.PlayCount = 4;
        // Three changes so far and the file is untouched: the setters leave the writing to the
        // next step.
        Assert.Equal(first, folder.Bytes());
        host.Step();
        var second = folder.Bytes();
        Assert.Equal((3, 4), (folder.Stored().level, folder.Stored().playCount));
        host.Step();
        Assert.Equal(second, folder.Bytes());

        var json = folder.Json();
        // Nothing has changed since the last write, so the request by itself must cause this one.
        Profile.RequestSave();
        host.Step();
        // The decoded save starts with 32 bytes of salt and 32 of IV, then the cipher text. Both
        // parts must differ between two writes of the same JSON.
        var before = Convert.FromBase64String(Encoding.ASCII.GetString(second));
        var after = Convert.FromBase64String(Encoding.ASCII.GetString(folder.Bytes()));
        Assert.NotEqual(before[..32], after[..32]);
        Assert.NotEqual(before[32..64], after[32..64]);
        Assert.Equal(json, folder.Json());
    }

    /// <summary>
    /// The limit holds in memory as well as in the file: -5 reads back as 0 from both.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void Level_below_zero_is_stored_as_0(int set, int stored)
    {
        using var host = folder.Start();

        Profile.Level = set;
        host.Step();

        Assert.Equal(stored, Profile.Level);
        Assert.Equal(stored, folder.Stored().level);
    }

    [Fact]
    public void Stored_negative_level_loads_as_0_without_rewriting_the_file()
    {
        // The file holds -5 and the profile reports 0. That correction must not count as a change,
        // or the steps below would rewrite the file and alter its bytes.
        folder.Plant(new Profile.UserData { level = -5, firstTime = "x" });
        var planted = folder.Bytes();
        using var host = folder.Start();

        Assert.Equal(0, Profile.Level);
        host.Step(2);

        Assert.Equal(planted, folder.Bytes());
    }

    [Fact]
    public void Counters_count_per_id_in_order_of_first_count()
    {
        using var host = folder.Start();

        // The elements are evaluated from first to last, so the results trace the counters: 1, 2
        // for the first id, 1 for the second, 3 for the first again, and 1 for the upper-case id,
        // since ids are case-sensitive.
        int[] counts =
        [
            Profile.IncreaseEventCount("shopA_watch"),
            Profile.IncreaseEventCount("shopA_watch"),
            Profile.IncreaseEventCount("level_fail"),
            Profile.IncreaseEventCount("shopA_watch"),
            Profile.IncreaseEventCount("SHOPA_WATCH"),
        ];
        host.Step();

        Assert.Equal([1, 2, 1, 3, 1], counts);
        Assert.Equal(
            [new EventCount("shopA_watch", 3), new EventCount("level_fail", 1), new EventCount("SHOPA_WATCH", 1)],
            folder.Stored().progressEventData.EventCount);
    }

    [Fact]
    public void Coin_and_Vip_changes_reach_the_bus_one_frame_later_keys_play_a_sound_instead()
    {
        using var host = folder.Start();
        host.Step();
        var seen = new List<EventType>();
        // KeyAmountChanged is subscribed too, so that its absence from the list shows that setting
        // keys raises no such event.
        foreach (var type in new[] { EventType.CoinAmountChanged, EventType.VipChanged, EventType.KeyAmountChanged })
        {
            EventManager.Instance!.Subscribe(type, _ => seen.Add(type));
        }
        var sounds = new List<(string, float)>();
        Profile.playSfx = (key, volume) => sounds.Add((key, volume));

        Profile.CoinAmount = 10;
        Assert.Empty(seen);
        host.Step();
        Assert.Equal([EventType.CoinAmountChanged], seen);

        // Vip is already false in a fresh profile, so this is no change and raises nothing.
        Profile.Vip = false;
        host.Step(2);
        Assert.Equal([EventType.CoinAmountChanged], seen);
        // Setting the same value twice must still give one event.
        Profile.Vip = true;
        Profile.Vip = true;
        host.Step(2);
        Assert.Equal([EventType.CoinAmountChanged, EventType.VipChanged], seen);

        // The same key amount again still plays the sound and still rewrites the file.
        var before = folder.Bytes();
        Profile.KeyAmount = 0;
        host.Step(2);
        Assert.Equal([("coin_collect", 1f)], sounds);
        Assert.NotEqual(before, folder.Bytes());
        Assert.Equal([EventType.CoinAmountChanged, EventType.VipChanged], seen);
    }

    /// <summary>
    /// Each name becomes a test case of its own and picks its bytes in Unreadable. A name without
    /// an arm there falls to the last one, so a new kind needs both.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new() { "empty", "short", "garbage", "foreign", "other pass phrase", "no record" };

    /// <summary>
    /// Each arm fails at a different stage. "short" is valid Base64, but its 40 bytes can't fill
    /// the 64 of salt and IV; "garbage" is not Base64; "foreign" has 160 bytes, which is 64 plus
    /// three blocks of 32; "other pass phrase" is a proper save under another phrase; the last
    /// decrypts properly, but to a JSON array instead of an object.
    /// </summary>
    private static byte[] Unreadable(string kind) => kind switch
    {
        "empty" => [],
        "short" => Encoding.ASCII.GetBytes(Convert.ToBase64String(new byte[40])),
        "garbage" => [0xFF, 0xFE, 0x00, 0x13, (byte)'#', 0x80, 0x0A],
        // Whole blocks of Base64 that no pass phrase made: the padding check fails.
        "foreign" => Encoding.ASCII.GetBytes(Convert.ToBase64String(Enumerable.Range(0, 160).Select(i => (byte)(i * 7)).ToArray())),
        "other pass phrase" => Encoding.ASCII.GetBytes(SaveFileFormat.Write(new Profile.UserData { level = 9 }, "NotLupo1")),
        _ => Encoding.ASCII.GetBytes(Security.Encrypt("[1,2,3]", SaveFolder.Pass)),
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Unreadable_file_is_kept_aside_with_a_warning_and_a_fresh_profile_replaces_it(string kind)
    {
        var bytes = Unreadable(kind);
        folder.Plant(bytes);
        using var host = folder.Start();

        Assert.Equal(1, Profile.Level);
        // The copy is expected before any step, so loading itself must set the file aside.
        var aside = folder.File("save.unreadable-1.dat");
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Single(host.Warnings, w => w.Contains(folder.SavePath, StringComparison.Ordinal) && w.Contains(aside, StringComparison.Ordinal));

        host.Step();
        Assert.Equal(1, folder.Stored().level);
    }

    [Fact]
    public void A_second_unreadable_file_takes_the_next_free_name()
    {
        folder.Plant([1, 2, 3]);
        using (folder.Start())
        {
            // Reading the profile is what loads the save and moves the bad file away; without it
            // the launch would not show the renaming.
            _ = Profile;
        }
        folder.Plant([4, 5, 6]);
        using (folder.Start())
        {
            _ = Profile;
        }

        // Checking the first copy as well shows that the second launch did not overwrite it.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(folder.File("save.unreadable-1.dat")));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(folder.File("save.unreadable-2.dat")));
    }

    [Fact]
    public void Pass_phrase_comes_from_its_setting_and_never_reaches_the_log()
    {
        const string phrase = "Wolf-4242";
        using (var host = folder.Start())
        {
            // The phrase must be set before this launch first reads the profile, so that the save
            // below is made with it.
            Settings.SetString(Tarn.Profile.PASSPHASE_SETTING, phrase);
            Profile.Level = 5;
            host.Step();
            Assert.False(Security.TryDecrypt(File.ReadAllText(folder.SavePath), SaveFolder.Pass, out _));
            Assert.Equal(5, folder.Stored(phrase).level);
        }
        using (var host = folder.Start())
        {
            // Level 5 comes back only if the setting itself outlived the first launch, as nothing
            // sets the phrase again here.
            Assert.Equal(5, Profile.Level);
            Assert.DoesNotContain(host.Logs, e => e.Message.Contains(phrase, StringComparison.Ordinal));
        }
        // The log on disk is checked after both launches have ended, in addition to the entries
        // held in memory.
        Assert.DoesNotContain(phrase, File.ReadAllText(folder.File("tarn.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_pass_phrase_setting_is_read_from_a_file_an_editor_saved_with_a_byte_order_mark()
    {
        const string phrase = "Wolf-4242";
        folder.Plant(new Profile.UserData { level = 6 }, phrase);
        // UTF8Encoding(true) makes WriteAllText put the byte-order mark first. If the mark spoiled
        // the parsing, the phrase would be lost and the planted save would not open.
        File.WriteAllText(folder.File("settings.json"), "{\"strings\": {\"save_passphrase\": \"" + phrase + "\"}}", new UTF8Encoding(true));

        using var host = folder.Start();

        Assert.Equal(6, Profile.Level);
        Assert.Empty(host.Warnings);
    }

    [Fact]
    public void A_save_that_does_not_open_while_the_settings_are_unreadable_is_never_written_over()
    {
        const string phrase = "Wolf-4242";
        var settings = "{\"strings\": {\"save_passphrase\": \"" + phrase + "\"}}";
        folder.Plant(new Profile.UserData { level = 6 }, phrase);
        var save = folder.Bytes();
        // Dropping one closing brace breaks the JSON, so the phrase can't be read and a good save
        // looks unreadable.
        File.WriteAllText(folder.File("settings.json"), settings.Replace("}}", "}", StringComparison.Ordinal));

        using (var host = folder.Start())
        {
            Assert.Equal(1, Profile.Level);
            // A change, three frames and a quit are all occasions that would otherwise write the
            // file.
            Profile.Level = 2;
            host.Step(3);
            host.App.Quit();
            Assert.Single(host.Warnings, w => w.Contains(folder.SavePath, StringComparison.Ordinal) && w.Contains("left as it is", StringComparison.Ordinal));
        }

        Assert.Equal(save, folder.Bytes());
        // Unlike other unreadable saves, this one is not moved aside either, since the settings
        // may be at fault and not the save.
        Assert.DoesNotContain(folder.FileNames(), static f => f.StartsWith("save.", StringComparison.Ordinal) && f != "save.dat");
        // Mended settings bring the save back.
        File.WriteAllText(folder.File("settings.json"), settings);
        using (folder.Start())
        {
            Assert.Equal(6, Profile.Level);
        }
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_kept_aside_is_never_written_over()
    {
        folder.Plant([1, 2, 3]);
        // Takes the names 1 to 999, so that no free one is left for the copy.
        for (var n = 1; n < 1000; n++)
        {
            File.WriteAllBytes(folder.File($"save.unreadable-{n}.dat"), []);
        }

        using (var host = folder.Start())
        {
            Assert.Equal(1, Profile.Level);
            // Even the fresh profile stays unwritten here: the bad file has no copy, and a write
            // would destroy its only content.
            host.Step(2);
            host.App.Quit();
            Assert.Single(host.Warnings, w => w.Contains("could not be kept aside", StringComparison.Ordinal));
        }

        Assert.Equal(new byte[] { 1, 2, 3 }, folder.Bytes());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_temporary_file_left_by_a_cut_write_is_removed_only_beside_a_whole_save(bool whole)
    {
        if (whole)
        {
            folder.Plant(new Profile.UserData { level = 4 });
        }
        else
        {
            folder.Plant([1, 2, 3]);
        }
        var temp = folder.File("save.dat.tmp");
        File.WriteAllBytes(temp, [9, 9]);

        using var host = folder.Start();

        Assert.Equal(whole ? 4 : 1, Profile.Level);
        // Beside a whole save the leftover is of no use and goes; beside a damaged one it stays.
        // No step is made, so this is settled while loading.
        Assert.Equal(!whole, File.Exists(temp));
    }

    [Fact]
    public void A_folder_in_the_save_files_place_is_named_once_and_left_alone()
    {
        Directory.CreateDirectory(folder.SavePath);
        File.WriteAllText(Path.Combine(folder.SavePath, "keep.txt"), "mine");

        using var host = folder.Start();
        Profile.Level = 3;
        host.Step(3);
        Assert.Equal(3, Profile.Level);
        host.App.Quit();

        // Loading, three frames and a quit together give one warning, while the level still
        // changes in memory.
        Assert.Single(host.Warnings);
        Assert.Contains("is a folder, not a file", host.Warnings.Single(), StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(folder.SavePath, "keep.txt")));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_warns_once_and_is_tried_again_on_quit()
    {
        using var host = folder.Start();
        Profile.Level = 4;
        host.Step();
        var before = folder.Bytes();
        // A folder where the temporary file belongs: the write fails even for a privileged user.
        var temp = folder.File("save.dat.tmp");
        Directory.CreateDirectory(temp);

        Profile.Level = 5;
        // Three frames pass with the write blocked, yet one warning is expected, not one for each
        // frame.
        host.Step(3);

        Assert.Equal(before, folder.Bytes());
        Assert.Single(host.Warnings, w => w.Contains("could not be written", StringComparison.Ordinal) && w.Contains(folder.SavePath, StringComparison.Ordinal));

        // The obstacle must go before Quit, whose own attempt then writes level 5 with no further
        // change to the profile.
        Directory.Delete(temp);
        host.App.Quit();
        Assert.Equal(5, folder.Stored().level);
        Assert.False(Path.Exists(temp));
    }

    /// <summary>
    /// Level 2 is written by a step, 9 is set with no step after it. Quitting writes the 9; a
    /// killed process leaves the 2.
    /// </summary>
    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 2)]
    public void A_change_of_the_last_frame_is_written_on_quit(bool quit, int levelAfterRestart)
    {
        using (var host = folder.Start())
        {
            Profile.Level = 2;
            host.Step();
            Profile.Level = 9;
            if (quit)
            {
                host.App.Quit();
            }
        }

        using (folder.Start())
        {
            Assert.Equal(levelAfterRestart, Profile.Level);
        }
    }

    [Fact]
    public void Stored_first_open_time_is_read_back_and_a_bad_one_is_not_rewritten()
    {
        // Whole seconds, because the "G" format drops fractions. Day and month differ and the hour
        // is past noon, so a swapped date or a lost afternoon would show.
        var opened = new DateTime(2024, 1, 2, 15, 4, 5);
        folder.Plant(new Profile.UserData { firstTime = opened.ToString("G", CultureInfo.CurrentCulture) });
        using (folder.Start())
        {
            Assert.Equal(opened, Profile.FirstOpenTime);
        }

        folder.Plant(new Profile.UserData { firstTime = "not a date" });
        var planted = folder.Bytes();
        using (var host = folder.Start())
        {
            // The value for an unreadable date is left open; what counts is that asking for it
            // does not get the file rewritten.
            _ = Profile.FirstOpenTime;
            host.Step(2);
        }
        Assert.Equal(planted, folder.Bytes());
    }

    [Fact]
    public void SetLevelTest_changes_the_file_not_the_running_profile()
    {
        using var host = folder.Start();
        // No save exists yet, so the call has nothing to change: it warns and must not create a
        // file.
        Tarn.Profile.SetLevelTest("Levels/Level05");
        Assert.False(File.Exists(folder.SavePath));
        Assert.Contains(host.Warnings, w => w.StartsWith("SetLevelTest: ", StringComparison.Ordinal));

        Profile.Level = 3;
        host.Step();
        Tarn.Profile.SetLevelTest("Levels/Level05");
        Assert.Equal(("Levels/Level05", 3), (folder.Stored().testLevelName, folder.Stored().level));

        // The running profile never took up the test level, so its next save puts the empty name
        // back over it.
        Profile.Level = 4;
        host.Step();
        Assert.Equal(("", 4), (folder.Stored().testLevelName, folder.Stored().level));
    }
}
