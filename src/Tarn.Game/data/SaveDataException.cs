namespace Tarn;

/// <summary>
/// Base of the failures of reading a save text: catch this one type to treat every unreadable
/// save file alike (the failure is swallowed and a fresh profile is used).
/// </summary>
public abstract class SaveDataException : Exception
{
    /// <summary>Makes the exception with a message that says what is wrong.</summary>
    protected SaveDataException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}

/// <summary>
/// <see cref="Security.Decrypt"/> could not turn the text back into plain text: not Base64, too
/// short, not a whole number of cipher blocks, bad padding (a wrong pass phrase or a damaged
/// file) or bytes that are not UTF-8.
/// </summary>
public sealed class DecryptFailedException : SaveDataException
{
    /// <summary>Makes the exception with a message that says what is wrong.</summary>
    public DecryptFailedException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}

/// <summary>
/// <see cref="UserDataJson.Deserialize"/> found no valid <see cref="Profile.UserData"/> record
/// in the text: not JSON, not an object, or a key with a value of the wrong kind.
/// </summary>
public sealed class UserDataFormatException : SaveDataException
{
    /// <summary>Makes the exception with a message that says what is wrong.</summary>
    public UserDataFormatException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
