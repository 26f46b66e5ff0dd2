namespace Tarn.Desktop;

/// <summary>The user's data folder for the game.</summary>
internal static class DataFolder
{
    public const string Name = "tarn";

    /// <summary>$XDG_DATA_HOME/tarn or ~/.local/share/tarn (the local application data folder elsewhere).</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            // No home folder (a bare service account): keep the data beside other temporary files.
            root = Path.GetTempPath();
        }
        return Path.Combine(root, Name);
    }
}
