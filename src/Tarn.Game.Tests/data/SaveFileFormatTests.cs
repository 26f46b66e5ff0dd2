/*
 * Checks SaveFileFormat, which turns a Profile.UserData record into encrypted save text and back
 * by way of JSON. Sample supplies the record that most tests write; the result is then read back
 * by SaveFileFormat itself, by Security or by IndependentSaveCipher, so a mistake made the same
 * way in writing and reading still shows. The failure tests separate text that cannot be decrypted
 * from text that decrypts but holds no record.
 */
namespace Tarn.Game.Tests.data;

public class SaveFileFormatTests
{
    private const string Pass = Security.DEFAULT_PASSPHASE;

    /// <summary>
    /// Builds a new object on each call, so the equality asserts compare records by content, not by
    /// reference.
    /// </summary>
    private static Profile.UserData Sample() => new()
    {
        nCoins = 40,
        level = 26,
        playCount = 31,
        keyCount = 3,
        firstTime = "06/01/2024 09:30:00",
        testLevelName = "Levels/Level_07",
        progressEventData = new ProgressEventData { EventCount = [new EventCount("shopA_watch", 3)] },
    };

    [Fact]
    public void Whole_format_round_trips_a_record()
    {
        string text = SaveFileFormat.Write(Sample(), Pass);
        Assert.Equal(Sample(), SaveFileFormat.Read(text, Pass));
        Assert.True(SaveFileFormat.TryRead(text, Pass, out var data));
        Assert.Equal(Sample(), data);
    }

    [Fact]
    public void Save_text_is_Base64_of_salt_IV_and_the_encrypted_JSON()
    {
        string text = SaveFileFormat.Write(Sample(), Pass);
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        Assert.Equal(UserDataJson.Serialize(Sample()), IndependentSaveCipher.Decrypt(text, Pass));
    }

    [Fact]
    public void Two_saves_of_the_same_record_differ_and_both_decrypt_to_the_same_JSON()
    {
        string a = SaveFileFormat.Write(Sample(), Pass);
        string b = SaveFileFormat.Write(Sample(), Pass);
        Assert.NotEqual(a, b);
        Assert.Equal(Security.Decrypt(a, Pass), Security.Decrypt(b, Pass));
        // The ending closes the EventCount array, then progressEventData, then the record, so
        // progressEventData has to stay the last property written.
        Assert.StartsWith("{\"nCoins\":", Security.Decrypt(a, Pass));
        Assert.EndsWith("]}}", Security.Decrypt(a, Pass));
    }

    [Fact]
    public void Reads_a_save_text_made_by_the_independent_implementation()
    {
        // Salt and IV are given different bytes, so a reader that took them in the wrong order
        // would fail here.
        string text = IndependentSaveCipher.Encrypt(UserDataJson.Serialize(Sample()), Pass, Hex.Range(100, 32), Hex.Range(7, 32));
        Assert.Equal(Sample(), SaveFileFormat.Read(text, Pass));
    }

    [Fact]
    public void Byte_order_mark_and_surrounding_line_end_are_allowed()
    {
        string text = SaveFileFormat.Write(Sample(), Pass);
        Assert.Equal(Sample(), SaveFileFormat.Read("\uFEFF" + text + "\r\n", Pass));
    }

    [Fact]
    public void Seeded_source_makes_the_save_text_repeatable()
    {
        // Each call needs its own source: a shared one would have moved on after the first write
        // and given another salt and IV.
        Assert.Equal(
            SaveFileFormat.Write(Sample(), Pass, new SeededEntropySource(3)),
            SaveFileFormat.Write(Sample(), Pass, new SeededEntropySource(3)));
    }

    [Fact]
    public void Other_pass_phrase_short_file_or_garbage_read_as_no_record()
    {
        // A wrong key can yield valid-looking padding by chance, about once in 256 tries; the
        // fixed seed keeps the outcome the same on each run.
        string other = SaveFileFormat.Write(Sample(), "Other123", new SeededEntropySource(11));
        foreach (string? text in new[] { other, Convert.ToBase64String(new byte[50]), "garbage", "", null })
        {
            Assert.False(SaveFileFormat.TryRead(text, Pass, out var data));
            Assert.Null(data);
        }

        Assert.Throws<DecryptFailedException>(() => SaveFileFormat.Read(other, Pass));
    }

    [Fact]
    public void Decryptable_text_that_is_no_record_is_a_format_failure()
    {
        // A JSON array passes decryption, so the failure comes from the parsing step and Read
        // throws a different exception type than for a wrong pass phrase. TryRead turns both into
        // false.
        string text = Security.Encrypt("[1,2,3]", Pass);
        Assert.Throws<UserDataFormatException>(() => SaveFileFormat.Read(text, Pass));
        Assert.False(SaveFileFormat.TryRead(text, Pass, out _));
    }

    [Fact]
    public void Stored_negative_level_reads_as_stored()
    {
        // Clamping a loaded negative level to 0 is the profile's step 3 of loading; the format
        // itself keeps the value so that the profile can see it.
        var data = new Profile.UserData { level = -5 };
        Assert.Equal(-5, SaveFileFormat.Read(SaveFileFormat.Write(data, Pass), Pass).level);
    }
}
