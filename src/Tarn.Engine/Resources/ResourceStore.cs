namespace Tarn.Engine;

/// <summary>
/// Content by resource path, such as "LevelsList" or "Sound/jump". Text comes from files under
/// <see cref="RootPath"/> (the folder shipped beside the binaries); other kinds come from
/// providers registered for a path prefix. A path never leaves the resource folder.
/// </summary>
public sealed class ResourceStore
{
    public const string DefaultFolderName = "resources";

    /// <summary>Extensions tried, in order, for a text resource named without one.</summary>
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".xml"];

    private readonly List<Provider> providers = new();

    public string RootPath { get; set; } = Path.Combine(AppContext.BaseDirectory, DefaultFolderName);

    /// <summary>
    /// Serves resources of type <typeparamref name="T"/> whose path starts with
    /// <paramref name="prefix"/> (ordinal); <paramref name="load"/> gets the whole path and
    /// returns null for a path it does not have. Later registrations are asked first.
    /// </summary>
    public void RegisterProvider<T>(string prefix, Func<string, T?> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(load);
        providers.Insert(0, new Provider(prefix, typeof(T), load));
    }

    /// <summary>The resource at <paramref name="path"/>, or null when there is none (or the path is refused).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!IsSafe(path))
        {
            return null;
        }
        foreach (var provider in providers)
        {
            if (!typeof(T).IsAssignableFrom(provider.Type) || !path.StartsWith(provider.Prefix, StringComparison.Ordinal))
            {
                continue;
            }
            object? found;
            try
            {
                found = provider.Load(path);
            }
            catch (Exception e)
            {
                Log.Warning($"Resource '{path}' could not be loaded: {e.Message}");
                return null;
            }
            if (found is T t)
            {
                return t;
            }
        }
        return typeof(T) == typeof(string) ? LoadText(path) as T : null;
    }

    /// <summary>The text of the file for <paramref name="path"/> (e.g. "LevelsList" -> LevelsList.txt), or null.</summary>
    public string? LoadText(string path)
    {
        if (!IsSafe(path))
        {
            return null;
        }
        var root = Path.GetFullPath(RootPath);
        foreach (var extension in TextExtensions)
        {
            var file = Path.GetFullPath(Path.Combine(root, path + extension));
            if (!IsInside(root, file))
            {
                Refuse(path, "it leaves the resource folder");
                return null;
            }
            if (!File.Exists(file))
            {
                continue;
            }
            try
            {
                return File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Resource file '{file}' could not be read: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Relative paths of plain names only: no "..", no root, no drive, no stray characters.</summary>
    private static bool IsSafe(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Refuse(path ?? "", "it is empty");
            return false;
        }
        if (path.Contains('\0') || path.Contains(':') || Path.IsPathRooted(path) || path[0] is '/' or '\\')
        {
            Refuse(path, "it is not a relative path");
            return false;
        }
        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment == "..")
            {
                Refuse(path, "it leaves the resource folder");
                return false;
            }
        }
        return true;
    }

    private static bool IsInside(string root, string file)
    {
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return file.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    private static void Refuse(string path, string reason) => Log.Warning($"Resource path '{path}' was refused: {reason}.");

    private sealed record Provider(string Prefix, Type Type, Func<string, object?> Load);
}
