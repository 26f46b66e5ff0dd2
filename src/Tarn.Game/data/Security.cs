using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Tarn;

/// <summary>
/// The save-file cipher: a text becomes the Base64 text of
/// salt (32 bytes) + IV (32 bytes) + ciphertext, and back.
/// </summary>
/// <remarks>
/// <para>Key: PBKDF2 (RFC 2898) with HMAC-SHA1 over the UTF-8 bytes of the pass phrase and the
/// salt, <see cref="DerivationIterations"/> iterations, <see cref="Keysize"/> / 8 = 32 bytes.
/// Cipher: Rijndael with a 256-bit block and a 256-bit key (not AES, whose block is 128 bits),
/// CBC with the IV, PKCS#7 padding to a multiple of 32 bytes. Salt and IV are new for every
/// <see cref="Encrypt"/>, so the same text never encrypts twice to the same file.</para>
/// <para>The pass phrase is always a parameter, never a key built into this class: the game
/// passes its build setting, whose default is <see cref="DEFAULT_PASSPHASE"/> so that files
/// written by earlier builds still load.</para>
/// <para>Failures: <see cref="Decrypt"/> throws <see cref="DecryptFailedException"/> (one
/// type, a <see cref="SaveDataException"/>) for every fault of its input; <see cref="TryDecrypt"/>
/// returns false instead. A null pass phrase is a programming error and throws
/// <see cref="ArgumentNullException"/>. The class has no state and is safe on any thread.</para>
/// </remarks>
public static class Security
{
    /// <summary>Key size in bits; also the cipher's block size.</summary>
    public const int Keysize = 256;

    /// <summary>PBKDF2 iterations.</summary>
    public const int DerivationIterations = 1000;

    /// <summary>
    /// The default value of the pass-phrase build setting ("PASSPHASE"). Only the
    /// setting's default: <see cref="Encrypt"/> and <see cref="Decrypt"/> use the pass phrase
    /// they are given.
    /// </summary>
    public const string DEFAULT_PASSPHASE = "Lupo8675";

    /// <summary>Bytes of salt, of IV, of key and of one cipher block (all 32).</summary>
    public const int BLOCK_BYTES = Keysize / 8;

    /// <summary>Bytes before the ciphertext: salt then IV.</summary>
    public const int HEADER_BYTES = 2 * BLOCK_BYTES;

    // Strict UTF-8: bytes that are not UTF-8 are a failure, not silently turned into U+FFFD.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Encrypts <paramref name="plainText"/> (as UTF-8) with a key derived from
    /// <paramref name="passPhrase"/> and a fresh salt, under a fresh IV, and returns the Base64
    /// text of salt + IV + ciphertext. The empty text gives 96 bytes, 128 Base64 characters.
    /// </summary>
    /// <param name="plainText">The text to encrypt.</param>
    /// <param name="passPhrase">The pass phrase (its UTF-8 bytes are the PBKDF2 password).</param>
    /// <param name="entropy">Source of the salt and IV; null means the platform's secure generator.</param>
    public static string Encrypt(string plainText, string passPhrase, IEntropySource? entropy = null)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        entropy ??= CryptoEntropySource.Instance;

        byte[] salt = Generate256BitsOfRandomEntropy(entropy);
        byte[] iv = Generate256BitsOfRandomEntropy(entropy);
        byte[] plainBytes = Encoding.UTF8.GetBytes(plainText);

        var cipher = CreateCipher(forEncryption: true, DeriveKey(passPhrase, salt), iv);
        var output = new byte[HEADER_BYTES + cipher.GetOutputSize(plainBytes.Length)];
        salt.CopyTo(output, 0);
        iv.CopyTo(output, BLOCK_BYTES);
        int written = cipher.ProcessBytes(plainBytes, 0, plainBytes.Length, output, HEADER_BYTES);
        written += cipher.DoFinal(output, HEADER_BYTES + written);
        return Convert.ToBase64String(output, 0, HEADER_BYTES + written);
    }

    /// <summary>
    /// Reverses <see cref="Encrypt"/>: Base64-decodes, splits salt, IV and ciphertext, derives
    /// the key, decrypts, strips the padding and decodes UTF-8.
    /// </summary>
    /// <exception cref="DecryptFailedException">
    /// The text is null, not Base64, decodes to fewer than 96 bytes (salt, IV and one block) or
    /// to a ciphertext that is not a whole number of 32-byte blocks, its padding is wrong (a
    /// different pass phrase or a damaged file), or the plain bytes are not UTF-8.
    /// </exception>
    /// <exception cref="ArgumentNullException"><paramref name="passPhrase"/> is null.</exception>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(passPhrase);
        if (cipherText is null)
        {
            throw new DecryptFailedException("There is no cipher text (null).");
        }

        byte[] all;
        try
        {
            all = Convert.FromBase64String(cipherText);
        }
        catch (FormatException e)
        {
            throw new DecryptFailedException("The cipher text is not valid Base64.", e);
        }

        if (all.Length < HEADER_BYTES + BLOCK_BYTES)
        {
            throw new DecryptFailedException(
                $"The cipher text decodes to {all.Length} bytes; a save text has at least {HEADER_BYTES + BLOCK_BYTES}: " +
                $"a {BLOCK_BYTES}-byte salt, a {BLOCK_BYTES}-byte IV and one {BLOCK_BYTES}-byte block.");
        }

        int cipherLength = all.Length - HEADER_BYTES;
        if (cipherLength % BLOCK_BYTES != 0)
        {
            throw new DecryptFailedException(
                $"The ciphertext is {cipherLength} bytes, not a whole number of {BLOCK_BYTES}-byte blocks.");
        }

        byte[] salt = all[..BLOCK_BYTES];
        byte[] iv = all[BLOCK_BYTES..HEADER_BYTES];
        var cipher = CreateCipher(forEncryption: false, DeriveKey(passPhrase, salt), iv);

        byte[] plainBytes;
        try
        {
            plainBytes = cipher.DoFinal(all, HEADER_BYTES, cipherLength);
        }
        catch (CryptoException e)
        {
            // BouncyCastle reports bad padding as InvalidCipherTextException (a CryptoException).
            throw new DecryptFailedException("The padding is not valid: a different pass phrase or a damaged file.", e);
        }

        try
        {
            return StrictUtf8.GetString(plainBytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new DecryptFailedException("The decrypted bytes are not UTF-8: a different pass phrase or a damaged file.", e);
        }
    }

    /// <summary>
    /// As <see cref="Decrypt"/>, but a fault of the input gives false (and a null text) instead of
    /// an exception.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="passPhrase"/> is null.</exception>
    public static bool TryDecrypt(string? cipherText, string passPhrase, [NotNullWhen(true)] out string? plainText)
    {
        ArgumentNullException.ThrowIfNull(passPhrase);
        try
        {
            plainText = Decrypt(cipherText!, passPhrase);
            return true;
        }
        catch (DecryptFailedException)
        {
            plainText = null;
            return false;
        }
    }

    /// <summary>32 bytes from <paramref name="entropy"/>; null means the platform's secure generator.</summary>
    public static byte[] Generate256BitsOfRandomEntropy(IEntropySource? entropy = null)
    {
        var bytes = new byte[BLOCK_BYTES];
        (entropy ?? CryptoEntropySource.Instance).Fill(bytes);
        return bytes;
    }

    /// <summary>
    /// The file key: PBKDF2-HMAC-SHA1(UTF-8 of <paramref name="passPhrase"/>, <paramref name="salt"/>,
    /// <see cref="DerivationIterations"/>) cut to 32 bytes.
    /// </summary>
    public static byte[] DeriveKey(string passPhrase, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(passPhrase);
        ArgumentNullException.ThrowIfNull(salt);
        return Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, BLOCK_BYTES);
    }

    private static PaddedBufferedBlockCipher CreateCipher(bool forEncryption, byte[] key, byte[] iv)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher;
    }
}
