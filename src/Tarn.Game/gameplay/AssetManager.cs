using Tarn.Engine;
using Tarn.Levels;

namespace Tarn;

/// <summary>
/// The level catalogue: the ordered level paths of the text resource "LevelsList" (its "Level"
/// column), read once per run, and the template that belongs to the profile's current level.
/// Past the last entry the order starts again from the top while the level number keeps counting.
/// </summary>
/// <remarks>
/// Nothing here stops the game: a list that cannot be read, or a level that is missing or broken,
/// logs an error line naming the file, <see cref="GetLevel"/> returns null and
/// <see cref="LastError"/> says why, so the gameplay can show that instead of a level.
/// </remarks>
public sealed class AssetManager : Singleton<AssetManager>
{
    public const string LEVELS_LIST = "LevelsList";
    public const string LEVEL_COLUMN = "Level";

    // Each world reads the list through its own resources and keeps its own last pick.
    private static readonly WorldLocal<List<string>?> levelList = new();
    private static readonly WorldLocal<string?> levelListError = new();
    private static readonly WorldLocal<string?> lastError = new();
    private static readonly WorldLocal<string?> currentLevelPath = new();

    /// <summary>The level paths in play order, untrimmed; read on first use.</summary>
    public static IReadOnlyList<string> LevelList
    {
        get
        {
            if (levelList.Value is null)
            {
                ReloadLevelList();
            }
            return levelList.Value!;
        }
    }

    /// <summary>Why the last <see cref="GetLevel"/> returned null; null after a level was loaded.</summary>
    public static string? LastError
    {
        get => lastError.Value;
        private set => lastError.Value = value;
    }

    /// <summary>The resource path of the level <see cref="GetLevel"/> last picked, for messages.</summary>
    public static string? CurrentLevelPath
    {
        get => currentLevelPath.Value;
        private set => currentLevelPath.Value = value;
    }

    /// <summary>Reads "LevelsList" again.</summary>
    public static void ReloadLevelList()
    {
        levelList.Value = Load(LEVELS_LIST, out var error);
        levelListError.Value = error;
    }

    /// <summary>
    /// The "Level" column of the data rows of the text resource <paramref name="csvFile"/>, in file
    /// order; blank lines are skipped. A file that is missing or malformed logs an error and gives
    /// an empty list.
    /// </summary>
    public static List<string> LoadCsv(string csvFile) => Load(csvFile, out _);

    /// <summary>The entry a level number plays: levels 1 to n are entries 0 to n - 1, then it wraps; below 1 plays the first.</summary>
    public static int EntryIndex(int level, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        return level < 1 ? 0 : (level - 1) % count;
    }

    /// <summary>The template for the profile's current level, or null (see <see cref="LastError"/>).</summary>
    public LevelTemplate? GetLevel()
    {
        var list = LevelList;
        if (list.Count == 0)
        {
            return Fail(levelListError.Value is null
                ? $"No level to play: the level list \"{LEVELS_LIST}\" has no entries."
                : $"No level to play: {levelListError.Value}");
        }

        var index = EntryIndex(Profile.Instance?.Level ?? 0, list.Count);
        var path = list[index].Trim();
        CurrentLevelPath = path;
        Log.Info("Load Level: " + path);
        if (path.Length == 0)
        {
            return Fail($"Level entry {index + 1} of the level list \"{LEVELS_LIST}\" is empty.");
        }
        var text = Resources.LoadText(path);
        if (text is null)
        {
            return Fail($"Level \"{path}\" could not be loaded: there is no such level file.");
        }
        try
        {
            var template = LevelReader.Read(text, path);
            LastError = null;
            return template;
        }
        catch (LevelFormatException e)
        {
            var count = e.Errors.Count == 1 ? "1 error" : $"{e.Errors.Count} errors";
            return Fail($"Level \"{path}\" cannot be played ({count}):{Environment.NewLine}{string.Join(Environment.NewLine, e.Errors)}");
        }
    }

    private static LevelTemplate? Fail(string reason)
    {
        LastError = reason;
        Log.Error(reason);
        return null;
    }

    private static List<string> Load(string csvFile, out string? error)
    {
        var text = Resources.LoadText(csvFile);
        if (text is null)
        {
            return Failed($"Level list \"{csvFile}\" could not be read: there is no such text resource.", out error);
        }

        var result = new List<string>();
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        var levelColumn = -1;
        try
        {
            CSVReader.LoadFromString(text, (index, line) =>
            {
                if (index == 0)
                {
                    for (var i = 0; i < line.Count; i++)
                    {
                        if (line[i].Length > 0 && !columns.TryAdd(line[i], i))
                        {
                            throw new InvalidDataException($"its header names the column \"{line[i]}\" twice");
                        }
                    }
                    if (!columns.TryGetValue(LEVEL_COLUMN, out levelColumn))
                    {
                        throw new InvalidDataException($"its header has no \"{LEVEL_COLUMN}\" column");
                    }
                    return;
                }
                if (IsBlank(line))
                {
                    return;
                }
                if (line.Count <= levelColumn)
                {
                    throw new InvalidDataException(
                        $"line {index + 1} has {line.Count} field(s), but \"{LEVEL_COLUMN}\" is field {levelColumn + 1}");
                }
                result.Add(line[levelColumn]);
            });
        }
        catch (InvalidDataException e)
        {
            return Failed($"Level list \"{csvFile}\" could not be read: {e.Message}.", out error);
        }

        // An empty list is no fault of the file as such; GetLevel reports it when a level is asked for.
        error = null;
        return result;
    }

    private static List<string> Failed(string message, out string error)
    {
        Log.Error(message);
        error = message;
        return new List<string>();
    }

    private static bool IsBlank(List<string> line)
    {
        foreach (var field in line)
        {
            if (!string.IsNullOrWhiteSpace(field))
            {
                return false;
            }
        }
        return true;
    }
}
