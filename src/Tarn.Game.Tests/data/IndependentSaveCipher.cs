using System.Text;
using Org.BouncyCastle.Crypto.Digests;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Generators;
using Org.BouncyCastle.Crypto.Parameters;

namespace Tarn.Game.Tests.data;

/// <summary>
/// A second implementation of the save-text format, built from other parts than
/// <see cref="Security"/>: BouncyCastle's PKCS#5 v2 generator over its own SHA-1 for the key
/// (Security uses .NET's PBKDF2), the raw RijndaelEngine one block at a time with CBC chaining
/// and PKCS#7 padding done by hand (Security uses BouncyCastle's CBC mode and padding classes),
/// and BouncyCastle's Base64 encoder (Security uses .NET's).
/// </summary>
internal static class IndependentSaveCipher
{
    private const int Block = 32;

    public static byte[] DeriveKey(byte[] password, byte[] salt, int iterations = 1000, int bytes = 32)
    {
        var generator = new Pkcs5S2ParametersGenerator(new Sha1Digest());
        generator.Init(password, salt, iterations);
        return ((KeyParameter)generator.GenerateDerivedMacParameters(bytes * 8)).GetKey();
    }

    public static string Encrypt(byte[] plain, string passPhrase, byte[] salt, byte[] iv)
    {
        byte[] key = DeriveKey(Encoding.UTF8.GetBytes(passPhrase), salt);
        int pad = Block - plain.Length % Block;
        var data = new byte[plain.Length + pad];
        plain.CopyTo(data, 0);
        for (int i = plain.Length; i < data.Length; i++)
        {
            data[i] = (byte)pad;
        }

        var engine = new RijndaelEngine(256);
        engine.Init(true, new KeyParameter(key));
        var chain = (byte[])iv.Clone();
        var output = new byte[64 + data.Length];
        salt.CopyTo(output, 0);
        iv.CopyTo(output, 32);
        var x = new byte[Block];
        for (int offset = 0; offset < data.Length; offset += Block)
        {
            for (int i = 0; i < Block; i++)
            {
                x[i] = (byte)(data[offset + i] ^ chain[i]);
            }

            engine.ProcessBlock(x, 0, output, 64 + offset);
            Array.Copy(output, 64 + offset, chain, 0, Block);
        }

        return Encoding.ASCII.GetString(Org.BouncyCastle.Utilities.Encoders.Base64.Encode(output));
    }

    public static string Encrypt(string plain, string passPhrase, byte[] salt, byte[] iv)
        => Encrypt(Encoding.UTF8.GetBytes(plain), passPhrase, salt, iv);

    public static string Decrypt(string text, string passPhrase)
    {
        byte[] all = Org.BouncyCastle.Utilities.Encoders.Base64.Decode(text);
        byte[] salt = all[..32];
        var chain = all[32..64];
        byte[] key = DeriveKey(Encoding.UTF8.GetBytes(passPhrase), salt);
        var engine = new RijndaelEngine(256);
        engine.Init(false, new KeyParameter(key));
        var plain = new byte[all.Length - 64];
        var x = new byte[Block];
        for (int offset = 0; offset < plain.Length; offset += Block)
        {
            engine.ProcessBlock(all, 64 + offset, x, 0);
            for (int i = 0; i < Block; i++)
            {
                plain[offset + i] = (byte)(x[i] ^ chain[i]);
            }

            Array.Copy(all, 64 + offset, chain, 0, Block);
        }

        int pad = plain[^1];
        Assert.InRange(pad, 1, Block);
        for (int i = plain.Length - pad; i < plain.Length; i++)
        {
            Assert.Equal(pad, plain[i]);
        }

        return Encoding.UTF8.GetString(plain, 0, plain.Length - pad);
    }
}
