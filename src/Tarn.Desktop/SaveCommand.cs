using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// The developers' and support's look into a player's save file:
/// <c>tarn save show</c> prints the decrypted record, <c>tarn save import FILE</c> encrypts a JSON
/// record into it and <c>tarn save reset</c> starts over; each with <c>--data-dir DIR</c>.
/// </summary>
/// <remarks>
/// The old file is always kept aside beside it before anything replaces it, and every write is
/// atomic, so the command never destroys a save. Bad input changes nothing and exits with
/// <see cref="BadInput"/>. The pass phrase is the game's own setting, read from the folder's
/// settings; <c>show</c> only looks (the folder stays as it was, whatever it finds), and warnings
/// go to standard error, so its output is the record alone and <c>import</c> takes it back.
/// </remarks>
public static class SaveCommand
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadInput = 2;

    /// <summary><c>save show</c>: prints the record the game would load; changes nothing.</summary>
    public static int Show(string folder, TextWriter output, TextWriter error) => Checked(folder, error, () => ShowRecord(folder, output, error));

    /// <summary><c>save import FILE</c>: stores the JSON record in <paramref name="jsonPath"/>, keeping the old save aside.</summary>
    public static int Import(string folder, string jsonPath, TextWriter output, TextWriter error) => Checked(folder, error, () => ImportRecord(folder, jsonPath, output, error));

    /// <summary><c>save reset</c>: moves the save aside, so the game starts afresh.</summary>
    public static int Reset(string folder, TextWriter output, TextWriter error) => Checked(folder, error, () => ResetRecord(folder, output, error));

    private static int Checked(string folder, TextWriter error, Func<int> operation)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (DataFolder.Problem(folder) is { } folderProblem)
        {
            return Refuse(error, folderProblem + ".");
        }
        if (new SaveFile(folder) is { IsFolder: true } odd)
        {
            return Fail(error, $"'{odd.FilePath}' is a folder, not a save file; nothing was changed.");
        }
        return operation();
    }

    /// <summary>The game's data folder when none is given.</summary>
    public static string DefaultDataDir(Func<string, string?> environment) => DataFolder.Default(environment);

    private static int ShowRecord(string folder, TextWriter output, TextWriter error)
    {
        var file = new SaveFile(folder);
        string? text;
        try
        {
            text = file.ReadText();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, $"save file '{file.FilePath}' cannot be read: {e.Message}");
        }
        if (text is null)
        {
            return Refuse(error, $"there is no save file '{file.FilePath}'.");
        }
        var settings = LookAtSettings(folder, error);
        try
        {
            var json = Security.Decrypt(text.TrimStart('\uFEFF'), Profile.PassPhraseFrom(settings));
            // Shown only when the game would load it, so what support sees is what the player has.
            UserDataJson.Deserialize(json);
            output.WriteLine(json);
            return Ok;
        }
        catch (SaveDataException e)
        {
            return Refuse(error, $"save file '{file.FilePath}' is unreadable: {e.Message}{PassPhraseDoubt(settings)}");
        }
    }

    /// <summary>A profile record is a few hundred bytes; more than this is not one.</summary>
    public const int MaxRecordBytes = 1 << 20;

    // Reads no more than the cap past it, so a device file or a huge file costs nothing.
    private static string ReadCapped(string path)
    {
        using var stream = File.OpenRead(path);
        var buffer = new byte[MaxRecordBytes + 1];
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read > MaxRecordBytes)
        {
            throw new IOException($"it holds more than {MaxRecordBytes} bytes, more than a profile record can");
        }
        return new System.Text.UTF8Encoding(false).GetString(buffer, 0, read).TrimStart('\uFEFF');
    }

    private static int ImportRecord(string folder, string jsonPath, TextWriter output, TextWriter error)
    {
        string json;
        try
        {
            json = ReadCapped(jsonPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(error, $"'{jsonPath}' cannot be read: {e.Message}");
        }

        Profile.UserData record;
        try
        {
            record = UserDataJson.DeserializeExact(json);
        }
        catch (UserDataFormatException e)
        {
            return Refuse(error, $"'{jsonPath}' is not a valid profile record: {e.Message}");
        }

        var file = new SaveFile(folder);
        var settings = LookAtSettings(folder, error);
        var passPhrase = Profile.PassPhraseFrom(settings);
        if (settings.LoadProblem is not null && !OpensWith(file, passPhrase))
        {
            // Written with a pass phrase that may not be the player's, the save would not open once the settings are mended.
            return Fail(error, $"the pass phrase is unknown{PassPhraseDoubt(settings)}; nothing was changed.");
        }
        string? aside = null;
        if (file.Exists)
        {
            aside = file.CopyAside("before-import");
            if (aside is null)
            {
                return Fail(error, $"the current save file '{file.FilePath}' could not be kept aside; nothing was changed.");
            }
        }
        try
        {
            file.Write(SaveFileFormat.Write(record, passPhrase));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(error, $"save file '{file.FilePath}' could not be written ({e.Message}); the previous file is unchanged.");
        }
        output.WriteLine($"Imported '{jsonPath}' into '{file.FilePath}'.");
        if (aside is not null)
        {
            output.WriteLine($"The previous save file was kept as '{aside}'.");
        }
        return Ok;
    }

    private static int ResetRecord(string folder, TextWriter output, TextWriter error)
    {
        var file = new SaveFile(folder);
        if (!file.Exists)
        {
            output.WriteLine($"There is no save file '{file.FilePath}'; the game already starts with a fresh profile.");
            return Ok;
        }
        var aside = file.MoveAside("before-reset");
        if (aside is null)
        {
            return Fail(error, $"save file '{file.FilePath}' could not be moved aside; nothing was changed.");
        }
        output.WriteLine($"The save file was kept as '{aside}'; the game starts with a fresh profile.");
        return Ok;
    }

    /// <summary>
    /// The folder's settings, for the game's own pass phrase setting, looked at without a change:
    /// an unreadable file stays where it is, with a warning on <paramref name="error"/>.
    /// </summary>
    private static SettingsStore LookAtSettings(string folder, TextWriter error)
    {
        var settings = SettingsStore.Look(Path.Combine(folder, SettingsStore.FileName));
        if (settings.LoadProblem is { } problem)
        {
            error.WriteLine($"tarn save: warning: settings file '{settings.FilePath}' is unreadable ({problem}); it is left as it is and the default pass phrase is tried.");
        }
        return settings;
    }

    private static string PassPhraseDoubt(SettingsStore settings) =>
        settings.LoadProblem is null ? "" : $" (the settings file '{settings.FilePath}', which may hold its pass phrase, is unreadable)";

    /// <summary>Whether there is a save file and it opens with <paramref name="passPhrase"/>.</summary>
    private static bool OpensWith(SaveFile file, string passPhrase)
    {
        try
        {
            return file.ReadText() is { } text && SaveFileFormat.TryRead(text, passPhrase, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static int Refuse(TextWriter error, string message)
    {
        error.WriteLine("tarn save: " + message);
        return BadInput;
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine("tarn save: " + message);
        return Failed;
    }
}
