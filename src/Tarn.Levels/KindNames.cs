namespace Tarn.Levels;

/// <summary>The lower-case words a level file uses for the values of an enumeration (<c>guard</c>, <c>rock</c>...).</summary>
public static class KindNames<T>
    where T : struct, Enum
{
    private static readonly Dictionary<string, T> ByName =
        Enum.GetValues<T>().ToDictionary(v => v.ToString().ToLowerInvariant(), StringComparer.Ordinal);

    public static IEnumerable<string> All => ByName.Keys;

    /// <summary>"a, b or c", for messages.</summary>
    public static string Listed
    {
        get
        {
            var names = ByName.Keys.ToList();
            return names.Count == 1 ? names[0] : string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1];
        }
    }

    public static bool TryParse(string word, out T value) => ByName.TryGetValue(word, out value);

    public static string Name(T value) => value.ToString().ToLowerInvariant();
}
