namespace Tarn.Desktop;

/// <summary>The user's data folder for the game, shared by the game and the save command.</summary>
internal static class DataFolder
{
    public const string Name = "tarn";

    public static string Default() => Default(Environment.GetEnvironmentVariable);

    /// <summary>Why <paramref name="folder"/> (<paramref name="what"/> in the message) cannot hold the data (it, or a folder above it, is a file), or null when it can be used or made.</summary>
    public static string? Problem(string folder, string what = "the data folder")
    {
        ArgumentNullException.ThrowIfNull(folder);
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        for (var path = full; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path == full
                    ? $"{what} '{folder}' is a file, not a folder"
                    : $"{what} '{folder}' cannot be made: '{path}' is a file, not a folder";
            }
            if (Directory.Exists(path))
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>$XDG_DATA_HOME/tarn, else ~/.local/share/tarn; a relative XDG_DATA_HOME is ignored, as the base-directory rules say.</summary>
    public static string Default(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, Name);
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrEmpty(home))
        {
            // No home folder (a bare service account): keep the data beside other temporary files.
            home = Path.GetTempPath();
        }
        return Path.Combine(home, ".local", "share", Name);
    }
}
