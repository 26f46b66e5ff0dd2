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

    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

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
                // A link inside the folder may point anywhere; what counts is where the file really is.
                var real = Resolved(file);
                if (!IsInside(Resolved(root), real))
                {
                    Log.Error($"Resource path '{path}' was refused: its file '{file}' is reached through a link that leads out of the resource folder, to '{real}'.");
                    return null;
                }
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

    /// <summary>Links the system would follow to open <paramref name="fullPath"/>, followed: in any folder along it, and the file itself.</summary>
    /// <exception cref="IOException">The links go round in a loop, or too deep.</exception>
    private static string Resolved(string fullPath)
    {
        const int maxLinks = 40;
        var links = 0;
        var path = fullPath;
        var done = Path.GetPathRoot(path)!;
        while (done.Length < path.Length)
        {
            var next = path.IndexOfAny(Separators, done.Length);
            var step = Path.TrimEndingDirectorySeparator(next < 0 ? path : path[..next]);
            if (new FileInfo(step).LinkTarget is { } target)
            {
                if (++links > maxLinks)
                {
                    throw new IOException($"'{fullPath}' goes through more than {maxLinks} links");
                }
                // The link's target takes its place and is walked again from the top.
                var rest = next < 0 ? "" : path[(next + 1)..];
                path = Path.Combine(Path.GetFullPath(target, Path.GetDirectoryName(step)!), rest);
                done = Path.GetPathRoot(path)!;
                continue;
            }
            done = next < 0 ? path : path[..(next + 1)];
        }
        return Path.TrimEndingDirectorySeparator(path);
    }

    private static bool IsInside(string root, string file)
    {
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return file.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    private static void Refuse(string path, string reason) => Log.Warning($"Resource path '{path}' was refused: {reason}.");

    private sealed record Provider(string Prefix, Type Type, Func<string, object?> Load);
}
