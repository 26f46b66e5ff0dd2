using Tarn.App;

namespace Tarn.Testing;

/// <summary>
/// A data folder that outlives one run of the game, so a test can start the game again over it
/// (the next launch) and look at "save.dat" between runs.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public const string Pass = Security.DEFAULT_PASSPHASE;

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarn-tests", Guid.NewGuid().ToString("N"));

    public string SavePath => File("save.dat");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Starts the game over this folder; disposing the host without quitting is a killed process.</summary>
    public HeadlessHost Start()
    {
        Directory.CreateDirectory(Path);
        return HeadlessHost.Start(new AppOptions { DataDir = Path, LogToConsole = false });
    }

    /// <summary>Puts <paramref name="bytes"/> in place as "save.dat" before a start.</summary>
    public void Plant(byte[] bytes)
    {
        Directory.CreateDirectory(Path);
        System.IO.File.WriteAllBytes(SavePath, bytes);
    }

    public void Plant(Profile.UserData data, string pass = Pass) =>
        Plant(System.Text.Encoding.ASCII.GetBytes(SaveFileFormat.Write(data, pass)));

    public byte[] Bytes() => System.IO.File.ReadAllBytes(SavePath);

    /// <summary>The decrypted text of "save.dat".</summary>
    public string Json(string pass = Pass) => Security.Decrypt(System.IO.File.ReadAllText(SavePath), pass);

    public Profile.UserData Stored(string pass = Pass) => UserDataJson.Deserialize(Json(pass));

    public string[] FileNames() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
