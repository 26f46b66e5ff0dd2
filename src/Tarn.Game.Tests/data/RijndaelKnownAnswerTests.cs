using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;

namespace Tarn.Game.Tests.data;

/// <summary>
/// Known answers for the block cipher under the save file: Rijndael, 256-bit block, 256-bit key,
/// one block in ECB.
/// </summary>
/// <remarks>
/// Where the expected values come from:
/// <list type="bullet">
/// <item>128-bit block (AES) values are FIPS-197's published examples (Appendix C.1 and C.3) and
/// the well-known all-zero AES-128/AES-256 answers. They prove that <see cref="ReferenceRijndael"/>
/// (written from the published definition in this test project) and BouncyCastle's RijndaelEngine(128)
/// are right on the shared parts of the algorithm.</item>
/// <item>256-bit block values: "a49406…4e7a" for key 2b7e1516… / plaintext 3243f6a8… is the
/// Nb = 8, Nk = 8 entry of Brian Gladman's published table of Rijndael test vectors, as
/// remembered; it was then confirmed, together with the other 256-bit values below (which are not
/// taken from a publication), by three implementations that share no code: Debian's libmcrypt
/// (rijndael-256, ECB), <see cref="ReferenceRijndael"/> and BouncyCastle's RijndaelEngine(256).
/// The random cross-check at the end compares the last two on many more blocks.</item>
/// </list>
/// </remarks>
public class RijndaelKnownAnswerTests
{
    public static TheoryData<string, string, string> Aes128BlockVectors => new()
    {
        // FIPS-197 Appendix C.1 (AES-128).
        { "000102030405060708090a0b0c0d0e0f", "00112233445566778899aabbccddeeff", "69c4e0d86a7b0430d8cdb78070b4c55a" },
        // FIPS-197 Appendix C.2 (AES-192).
        { "000102030405060708090a0b0c0d0e0f1011121314151617", "00112233445566778899aabbccddeeff", "dda97ca4864cdfe06eaf70a0ec0d7191" },
        // FIPS-197 Appendix C.3 (AES-256).
        { "000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f", "00112233445566778899aabbccddeeff", "8ea2b7ca516745bfeafc49904b496089" },
        // All-zero key and block, AES-128 and AES-256.
        { "00000000000000000000000000000000", "00000000000000000000000000000000", "66e94bd4ef8a2c3b884cfa59ca342b2e" },
        { "0000000000000000000000000000000000000000000000000000000000000000", "00000000000000000000000000000000", "dc95c078a2408989ad48a21492842087" },
    };

    public static TheoryData<string, string, string> Rijndael256BlockVectors => new()
    {
        // All-zero key and plaintext.
        {
            "0000000000000000000000000000000000000000000000000000000000000000",
            "0000000000000000000000000000000000000000000000000000000000000000",
            "c6227e7740b7e53b5cb77865278eab0726f62366d9aabad908936123a1fc8af3"
        },
        // Gladman's table, Nb = 8, Nk = 8.
        {
            "2b7e151628aed2a6abf7158809cf4f3c762e7160f38b4da56a784d9045190cfe",
            "3243f6a8885a308d313198a2e03707344a4093822299f31d0082efa98ec4e6c8",
            "a49406115dfb30a40418aafa4869b7c6a886ff31602a7dd19c889dc64f7e4e7a"
        },
        // Counting key and plaintext.
        {
            "000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f",
            "000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f",
            "623d2bd4ca3796dc3d02ecf2f37fb637fd3da58509cebb67ab9265b04db51e7d"
        },
        // Variable-key style: only the first key bit set, zero plaintext.
        {
            "8000000000000000000000000000000000000000000000000000000000000000",
            "0000000000000000000000000000000000000000000000000000000000000000",
            "e62abce069837b65309be4eda2c0e149fe56c07b7082d3287f592c4a4927a277"
        },
    };

    [Theory]
    [MemberData(nameof(Aes128BlockVectors))]
    public void Reference_implementation_gives_the_published_AES_answers(string key, string plain, string expected)
    {
        Assert.Equal(expected, Hex.Text(ReferenceRijndael.EncryptBlock(Hex.Bytes(key), Hex.Bytes(plain))));
    }

    [Theory]
    [MemberData(nameof(Aes128BlockVectors))]
    public void BouncyCastle_Rijndael_with_128_bit_block_gives_the_published_AES_answers(string key, string plain, string expected)
    {
        Assert.Equal(expected, Hex.Text(Process(128, true, key, plain)));
        Assert.Equal(plain, Hex.Text(Process(128, false, key, expected)));
    }

    [Theory]
    [MemberData(nameof(Rijndael256BlockVectors))]
    public void BouncyCastle_Rijndael_with_256_bit_block_gives_the_known_answers(string key, string plain, string expected)
    {
        Assert.Equal(expected, Hex.Text(Process(256, true, key, plain)));
        Assert.Equal(plain, Hex.Text(Process(256, false, key, expected)));
    }

    [Theory]
    [MemberData(nameof(Rijndael256BlockVectors))]
    public void Reference_implementation_with_256_bit_block_gives_the_known_answers(string key, string plain, string expected)
    {
        Assert.Equal(expected, Hex.Text(ReferenceRijndael.EncryptBlock(Hex.Bytes(key), Hex.Bytes(plain))));
    }

    [Fact]
    public void The_256_bit_block_is_not_AES_on_two_halves()
    {
        // Guards against a cipher silently built from a 128-bit engine: AES-256 of each 16-byte
        // half of the zero block differs from the Rijndael-256 answer.
        string aesHalf = "dc95c078a2408989ad48a21492842087";
        Assert.NotEqual(aesHalf + aesHalf, Hex.Text(Process(256, true, new string('0', 64), new string('0', 64))));
    }

    [Fact]
    public void BouncyCastle_and_the_reference_agree_on_many_random_256_bit_blocks()
    {
        var random = new SeededEntropySource(20240601);
        var key = new byte[32];
        var block = new byte[32];
        for (int i = 0; i < 200; i++)
        {
            random.Fill(key);
            random.Fill(block);
            var engine = new RijndaelEngine(256);
            engine.Init(true, new KeyParameter(key));
            var actual = new byte[32];
            engine.ProcessBlock(block, 0, actual, 0);
            Assert.Equal(Hex.Text(ReferenceRijndael.EncryptBlock(key, block)), Hex.Text(actual));
        }
    }

    private static byte[] Process(int blockBits, bool encrypt, string key, string input)
    {
        var engine = new RijndaelEngine(blockBits);
        engine.Init(encrypt, new KeyParameter(Hex.Bytes(key)));
        byte[] data = Hex.Bytes(input);
        var output = new byte[data.Length];
        engine.ProcessBlock(data, 0, output, 0);
        return output;
    }
}
