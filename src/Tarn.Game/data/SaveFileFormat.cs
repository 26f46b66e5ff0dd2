using System.Diagnostics.CodeAnalysis;

namespace Tarn;

/// <summary>
/// The content of "save.dat" end to end, without the file itself: a
/// <see cref="Profile.UserData"/> becomes its compact JSON (<see cref="UserDataJson"/>), encrypted
/// with the pass phrase (<see cref="Security"/>), and back. The profile service does the file
/// reading and writing around it.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>The save text of <paramref name="data"/>: Base64 of salt + IV + ciphertext of its JSON.</summary>
    /// <param name="data">The record to store.</param>
    /// <param name="passPhrase">The pass phrase (the build setting; default <see cref="Security.DEFAULT_PASSPHASE"/>).</param>
    /// <param name="entropy">Source of salt and IV; null means the platform's secure generator.</param>
    public static string Write(Profile.UserData data, string passPhrase, IEntropySource? entropy = null)
        => Security.Encrypt(UserDataJson.Serialize(data), passPhrase, entropy);

    /// <summary>
    /// The record stored in <paramref name="fileText"/>. A leading byte-order mark and white space
    /// around the Base64 are allowed.
    /// </summary>
    /// <exception cref="DecryptFailedException">The text does not decrypt with the pass phrase.</exception>
    /// <exception cref="UserDataFormatException">It decrypts, but holds no valid record.</exception>
    public static Profile.UserData Read(string fileText, string passPhrase)
    {
        if (fileText is not null && fileText.Length > 0 && fileText[0] == '\uFEFF')
        {
            fileText = fileText[1..];
        }

        return UserDataJson.Deserialize(Security.Decrypt(fileText!, passPhrase));
    }

    /// <summary>As <see cref="Read"/>, but any fault of the text gives false (and null).</summary>
    /// <exception cref="ArgumentNullException"><paramref name="passPhrase"/> is null.</exception>
    public static bool TryRead(string? fileText, string passPhrase, [NotNullWhen(true)] out Profile.UserData? data)
    {
        ArgumentNullException.ThrowIfNull(passPhrase);
        try
        {
            data = Read(fileText!, passPhrase);
            return true;
        }
        catch (SaveDataException)
        {
            data = null;
            return false;
        }
    }
}
