using Tarn.Engine;

namespace Tarn;

// The level catalogue's part of the utilities: the per-level flags of "LevelInfo/LevelInfo".
public partial class Utils : Singleton<Utils>
{
    public const string LEVEL_INFO = "LevelInfo/LevelInfo";

    /// <summary>
    /// One flag per character of the text resource "LevelInfo/LevelInfo" (true for '1', false for
    /// any other, line ends included); null when there is no such resource. Logs the whole text.
    /// </summary>
    public static List<bool>? GetLevelInfos()
    {
        var text = Resources.LoadText(LEVEL_INFO);
        if (text is null)
        {
            return null;
        }
        Log.Info(text);
        var flags = new List<bool>(text.Length);
        foreach (var c in text)
        {
            flags.Add(c == '1');
        }
        return flags;
    }
}
