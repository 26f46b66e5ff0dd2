/*
 * Pins down the encrypted save text that Security writes and reads: Base64 over a 32-byte salt, a
 * 32-byte IV and CBC ciphertext in 32-byte blocks. Round trips alone would miss an error made the
 * same way in both directions, so the results are also compared with fixed texts made outside .NET
 * and with IndependentSaveCipher. To make Encrypt repeatable, tests pass it an entropy source:
 * QueueSource hands out chosen bytes, SeededEntropySource a sequence fixed by its seed. The later
 * tests feed damaged, short and null input and check which exception comes out.
 */
using System.Text;

namespace Tarn.Game.Tests.data;

public class SecurityTests
{
    private const string Pass = Security.DEFAULT_PASSPHASE;

    /// <summary>
    /// A save text made outside .NET: key from Python's hashlib.pbkdf2_hmac("sha1", b"Lupo8675",
    /// salt, 1000, 32), CBC and PKCS#7 padding by a small C program over Debian's libmcrypt
    /// "rijndael-256", Base64 by Python. Salt = bytes 00..1f, IV = bytes 20..3f.
    /// </summary>
    private const string ForeignPlain =
        "{\"nCoins\":12,\"level\":3,\"playCount\":7,\"keyCount\":2,\"firstTime\":\"01/02/2024 15:04:05\"," +
        "\"testLevelName\":\"\",\"progressEventData\":{\"EventCount\":[{\"id\":\"shopA_watch\",\"count\":2}]}}";

    /// <summary>
    /// The first 64 decoded bytes are the salt and IV, unencrypted. A QueueSource holding
    /// Hex.Range(0, 32) and then Hex.Range(32, 32) makes Encrypt reproduce them, and so the whole
    /// text.
    /// </summary>
    private const string ForeignText =
        "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8gISIjJCUmJygpKissLS4vMDEyMzQ1Njc4OTo7PD0+P6P9a3DbHk0yurYwSyYa" +
        "hJt/+CN1/9YQl3VKT7cNVxo0on0qLBJrlbvhg+QZBucLpQEhiPW932lIeeX1Vl8DWmBogJYRTaTbOH2fRU1CF/GdV1H4imPhE1Anmmab" +
        "4RgvkVfBKD0SiVj/ylUyYhx4sNjTlnDBmNDYqYd9eZKbZyLt4rv7V6lJ6UWJXvxVBkxlhBPYQR0IhZkzr5xJCUCA8LkA9yxuvlW9J7p4" +
        "Ur8/ULZIMo2b3EaRX3ZUx9XshAIjqw==";

    /// <summary>The empty text, made the same way with the same salt and IV.</summary>
    private const string ForeignEmpty =
        "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8gISIjJCUmJygpKissLS4vMDEyMzQ1Njc4OTo7PD0+P/yFXZsEgFU1vI9iQxL+" +
        "VTwUWCRHO6mtGeVzkFBD/4Ht";

    /// <summary>PBKDF2-HMAC-SHA1("Lupo8675", 00..1f, 1000, 32), from Python's hashlib.</summary>
    private const string ForeignKey = "40352df7e8a96286f644d0c5054fa4bd2b28e570896888cb8992588730676ad1";

    /// <summary>
    /// The expected values are literals because Pass follows the constant it is taken from. Text
    /// already encrypted opens only with the same pass phrase, iteration count and key length, so a
    /// changed constant makes it unreadable. Keysize counts bits: 256 is the 32 bytes seen
    /// elsewhere.
    /// </summary>
    [Fact]
    public void Constants_are_the_save_formats_own()
    {
        Assert.Equal(256, Security.Keysize);
        Assert.Equal(1000, Security.DerivationIterations);
        Assert.Equal("Lupo8675", Security.DEFAULT_PASSPHASE);
    }

    /// <summary>
    /// Empty text still gets one full block of padding: 32 salt + 32 IV + 32 ciphertext = 96 bytes,
    /// and 96 / 3 * 4 = 128 characters. This is the shortest text Encrypt can give.
    /// </summary>
    [Fact]
    public void Empty_text_encrypts_to_96_bytes_that_is_128_Base64_characters()
    {
        string text = Security.Encrypt("", Pass);
        Assert.Equal(128, text.Length);
        Assert.Equal(96, Convert.FromBase64String(text).Length);
        Assert.Equal("", Security.Decrypt(text, Pass));
    }

    /// <summary>
    /// PKCS#7 adds at least one byte, so the ciphertext length is (n / 32 + 1) * 32 in whole-number
    /// division. 31 bytes take 1 byte of padding and stay in one block; 32 bytes take a whole extra
    /// block, giving 64; 200 bytes take 24, giving 224.
    /// </summary>
    [Theory]
    [InlineData(0, 32)]
    [InlineData(1, 32)]
    [InlineData(31, 32)]
    [InlineData(32, 64)]
    [InlineData(33, 64)]
    [InlineData(200, 224)]
    public void Ciphertext_is_whole_blocks_with_1_to_32_bytes_of_padding(int plainBytes, int cipherBytes)
    {
        string text = Security.Encrypt(new string('x', plainBytes), Pass);
        byte[] all = Convert.FromBase64String(text);
        Assert.Equal(64 + cipherBytes, all.Length);
        // Base64 must come out as one line, without the line breaks some encoders insert.
        Assert.DoesNotContain('\n', text);
        Assert.Equal(new string('x', plainBytes), Security.Decrypt(text, Pass));
    }

    /// <summary>
    /// The second text has characters of two, three and four UTF-8 bytes, so its byte count differs
    /// from its character count; the third checks that line ends pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("{\"nCoins\":0}")]
    [InlineData("héllo wörld, ünïcödé ✓ 日本語 😀")]
    [InlineData("line\nbreak\r\nand\ttab and \"quotes\" \\")]
    public void Round_trip_gives_back_the_text(string plain)
    {
        Assert.Equal(plain, Security.Decrypt(Security.Encrypt(plain, Pass), Pass));
        Assert.Equal(plain, Security.Decrypt(Security.Encrypt(plain, "another pass phrase"), "another pass phrase"));
    }

    [Fact]
    public void Every_write_takes_a_fresh_salt_and_IV()
    {
        string a = Security.Encrypt(ForeignPlain, Pass);
        string b = Security.Encrypt(ForeignPlain, Pass);
        byte[] x = Convert.FromBase64String(a);
        byte[] y = Convert.FromBase64String(b);
        // The salt and the IV are compared separately, because a fresh value in just one of them
        // would already make the whole texts differ. Both texts still decrypt, since Decrypt takes
        // the salt and IV from the text itself.
        Assert.NotEqual(Hex.Text(x[..32]), Hex.Text(y[..32]));
        Assert.NotEqual(Hex.Text(x[32..64]), Hex.Text(y[32..64]));
        Assert.NotEqual(a, b);
        Assert.Equal(ForeignPlain, Security.Decrypt(a, Pass));
        Assert.Equal(ForeignPlain, Security.Decrypt(b, Pass));
    }

    [Fact]
    public void Salt_then_IV_come_from_the_given_source_in_that_order()
    {
        var source = new QueueSource(Hex.Range(0, 32), Hex.Range(32, 32));
        string text = Security.Encrypt(ForeignPlain, Pass, source);
        byte[] all = Convert.FromBase64String(text);
        Assert.Equal(Hex.Text(Hex.Range(0, 32)), Hex.Text(all[..32]));
        Assert.Equal(Hex.Text(Hex.Range(32, 32)), Hex.Text(all[32..64]));
        // Exactly two draws, one for the salt and one for the IV. Swapping them would still
        // round-trip if Decrypt were swapped too, which is why the positions are checked above.
        Assert.Equal(2, source.Calls);
    }

    [Fact]
    public void Matches_byte_for_byte_a_save_text_made_outside_dotnet()
    {
        var source = new QueueSource(Hex.Range(0, 32), Hex.Range(32, 32));
        Assert.Equal(ForeignText, Security.Encrypt(ForeignPlain, Pass, source));
        Assert.Equal(ForeignPlain, Security.Decrypt(ForeignText, Pass));

        // A new queue is needed, as the first one has handed out both of its chunks.
        var empty = new QueueSource(Hex.Range(0, 32), Hex.Range(32, 32));
        Assert.Equal(ForeignEmpty, Security.Encrypt("", Pass, empty));
        Assert.Equal("", Security.Decrypt(ForeignEmpty, Pass));
    }

    [Fact]
    public void Key_is_PBKDF2_HMAC_SHA1_with_1000_iterations_and_32_bytes()
    {
        Assert.Equal(ForeignKey, Hex.Text(Security.DeriveKey(Pass, Hex.Range(0, 32))));

        var random = new SeededEntropySource(7);
        for (int i = 0; i < 5; i++)
        {
            byte[] salt = Security.Generate256BitsOfRandomEntropy(random);
            // The ü makes the encoding of the pass phrase count: UTF-8 gives it two bytes where
            // Latin-1 gives one, which would lead to another key.
            string pass = "pass " + i + " ü";
            Assert.Equal(
                Hex.Text(IndependentSaveCipher.DeriveKey(Encoding.UTF8.GetBytes(pass), salt)),
                Hex.Text(Security.DeriveKey(pass, salt)));
        }
    }

    /// <summary>
    /// The 25-byte case goes past the 20 bytes of one SHA-1 output, so it also covers joining a
    /// second PBKDF2 block, which the 32-byte save key needs as well.
    /// </summary>
    [Theory]
    // RFC 6070 test vectors for PBKDF2-HMAC-SHA1: they prove the reference generator that the
    // independent implementation (and the cross-check above) relies on.
    [InlineData("password", "salt", 1, 20, "0c0420aeb2698345cf5eac70bf2d83c965ad8ee6")]
    [InlineData("password", "salt", 2, 20, "ea600e44311f192490414fa62d3027f05da0c066")]
    [InlineData("password", "salt", 4096, 20, "4b26e5f19ecd8cad1b1bff6b7839d8b12183b633")]
    [InlineData("passwordPASSWORDpassword", "saltSALTsaltSALTsaltSALTsaltSALTsalt", 4096, 25, "3dd9f6e373395ee4ea7f7ca2e34d7c5ec6114032301f108abc")]
    public void Reference_PBKDF2_gives_the_RFC_6070_answers(string password, string salt, int iterations, int bytes, string expected)
    {
        byte[] key = IndependentSaveCipher.DeriveKey(Encoding.ASCII.GetBytes(password), Encoding.ASCII.GetBytes(salt), iterations, bytes);
        Assert.Equal(expected, Hex.Text(key));
    }

    [Fact]
    public void Decrypts_a_text_made_by_the_independent_implementation()
    {
        var random = new SeededEntropySource(99);
        // Covers no text, less than a block, exactly one block (which adds a full block of
        // padding), several blocks, and multi-byte characters.
        foreach (string plain in new[] { "", "a", new string('z', 32), ForeignPlain, "ünïcödé 😀" })
        {
            byte[] salt = Security.Generate256BitsOfRandomEntropy(random);
            byte[] iv = Security.Generate256BitsOfRandomEntropy(random);
            string text = IndependentSaveCipher.Encrypt(plain, Pass, salt, iv);
            Assert.Equal(plain, Security.Decrypt(text, Pass));
            // And the other way: the same salt and IV give the same text from both.
            Assert.Equal(text, Security.Encrypt(plain, Pass, new QueueSource(salt, iv)));
        }
    }

    [Fact]
    public void The_independent_implementation_decrypts_what_Security_writes()
    {
        string text = Security.Encrypt(ForeignPlain, Pass);
        Assert.Equal(ForeignPlain, IndependentSaveCipher.Decrypt(text, Pass));
    }

    /// <summary>
    /// The salt and IV are the only random input to Encrypt, so fixing them fixes the text. Each
    /// call gets a newly built source, so that equal seeds start from the same point.
    /// </summary>
    [Fact]
    public void Same_seed_gives_the_same_text()
    {
        Assert.Equal(
            Security.Encrypt(ForeignPlain, Pass, new SeededEntropySource(42)),
            Security.Encrypt(ForeignPlain, Pass, new SeededEntropySource(42)));
        Assert.NotEqual(
            Security.Encrypt(ForeignPlain, Pass, new SeededEntropySource(42)),
            Security.Encrypt(ForeignPlain, Pass, new SeededEntropySource(43)));
    }

    [Fact]
    public void Default_source_is_the_secure_generator_and_gives_32_fresh_bytes()
    {
        byte[] a = Security.Generate256BitsOfRandomEntropy();
        byte[] b = Security.Generate256BitsOfRandomEntropy();
        Assert.Equal(32, a.Length);
        // Two equal draws of 256 random bits are too unlikely to make this check fail by chance.
        Assert.NotEqual(Hex.Text(a), Hex.Text(b));
    }

    /// <summary>
    /// Each row is a bad text and a label that is shown if its assertion fails. The seeds are fixed
    /// because a damaged text can, about once in 256 times, end in a byte that passes as padding;
    /// with fixed seeds the outcome is the same on each run.
    /// </summary>
    public static TheoryData<string, string> BadTexts()
    {
        var random = new SeededEntropySource(5);
        string good = Security.Encrypt(ForeignPlain, Pass, new SeededEntropySource(1));
        byte[] goodBytes = Convert.FromBase64String(good);

        byte[] flipped = (byte[])goodBytes.Clone();
        // In CBC, a change to the last ciphertext block scrambles the whole last plaintext block,
        // and the padding with it.
        flipped[^1] ^= 0x01;
        // What remains is still whole blocks, so the length is fine and the padding has to give it
        // away: the last byte is now a character of the JSON, not a padding count.
        byte[] truncated = goodBytes[..^32];
        byte[] oddLength = goodBytes[..^5];
        // 160 bytes are 64 of salt and IV plus three whole blocks, so the length is right and the
        // failure comes only after decryption.
        var garbage = new byte[160];
        random.Fill(garbage);

        // Valid CBC and padding over bytes that are not UTF-8.
        string notUtf8 = IndependentSaveCipher.Encrypt([0xFF, 0xFE, 0xC3], Pass, Hex.Range(0, 32), Hex.Range(32, 32));

        // The rows fail at different stages: Base64, length, padding, then UTF-8. White space is a
        // case of its own because Convert.FromBase64String skips it and returns no bytes. The
        // 95-byte row is one byte short of the 96-byte minimum.
        return new TheoryData<string, string>
        {
            { "", "empty text" },
            { "   ", "white space" },
            { "not Base64 at all!", "not Base64" },
            { "QUJD", "3 bytes" },
            { Convert.ToBase64String(new byte[63]), "63 bytes" },
            { Convert.ToBase64String(new byte[64]), "64 bytes: salt and IV, no block" },
            { Convert.ToBase64String(new byte[95]), "95 bytes" },
            { Convert.ToBase64String(oddLength), "ciphertext not whole blocks" },
            { Convert.ToBase64String(flipped), "last byte flipped: bad padding" },
            { Convert.ToBase64String(garbage), "random bytes" },
            { Convert.ToBase64String(truncated), "last block cut off" },
            { Security.Encrypt(ForeignPlain, "Lupo8676", new SeededEntropySource(1)), "other pass phrase" },
            { notUtf8, "plain bytes not UTF-8" },
            { "{\"nCoins\":0}", "plain JSON, never encrypted" },
        };
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_input_gives_the_specific_failure_not_a_crash(string text, string what)
    {
        // Assert.Throws accepts only this exact type, so a raw FormatException or
        // CryptographicException escaping from Decrypt fails the test.
        var error = Assert.Throws<DecryptFailedException>(() => Security.Decrypt(text, Pass));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
        // Callers such as SaveWriter.Run catch SaveDataException, so a failed decryption must
        // remain one.
        Assert.IsAssignableFrom<SaveDataException>(error);
        Assert.False(Security.TryDecrypt(text, Pass, out string? plain), what);
        Assert.Null(plain);
    }

    [Fact]
    public void Too_short_input_says_how_long_it_is()
    {
        var error = Assert.Throws<DecryptFailedException>(() => Security.Decrypt(Convert.ToBase64String(new byte[40]), Pass));
        // The message must give the decoded length, 40, not the 56 characters of the Base64 text.
        Assert.Contains("40 bytes", error.Message);
    }

    [Fact]
    public void Null_text_is_a_failure_and_null_pass_phrase_a_programming_error()
    {
        Assert.Throws<DecryptFailedException>(() => Security.Decrypt(null!, Pass));
        Assert.False(Security.TryDecrypt(null, Pass, out _));
        // "x" is not valid Base64 either, so this also requires the pass phrase to be checked
        // before the text is decoded.
        Assert.Throws<ArgumentNullException>(() => Security.Decrypt("x", null!));
        Assert.Throws<ArgumentNullException>(() => Security.Encrypt("x", null!));
        Assert.Throws<ArgumentNullException>(() => Security.Encrypt(null!, Pass));
    }

    [Fact]
    public void TryDecrypt_gives_the_text_of_a_good_file()
    {
        Assert.True(Security.TryDecrypt(ForeignText, Pass, out string? plain));
        Assert.Equal(ForeignPlain, plain);
    }

    /// <summary>Hands out the given byte strings, one per call, in order.</summary>
    private sealed class QueueSource(params byte[][] chunks) : IEntropySource
    {
        public int Calls { get; private set; }

        public void Fill(Span<byte> destination)
        {
            // Calls is both the index of the next chunk and the number of draws so far. A draw
            // beyond the last chunk throws IndexOutOfRangeException, so an unexpected extra
            // request cannot go unnoticed.
            byte[] chunk = chunks[Calls++];
            // A request of another size fails here, before CopyTo could leave part of the
            // destination unfilled.
            Assert.Equal(chunk.Length, destination.Length);
            chunk.CopyTo(destination);
        }
    }
}
