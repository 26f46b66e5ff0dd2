using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tarn.Platform;

namespace Tarn.Desktop;

/// <summary>
/// The levels' figures from an event log: the product-analytics events of every run in it, by
/// level: "level_N_start" an attempt, "level_N_complete" a win, "level_N_duration_lose" a loss,
/// "level_N_replay" a replay from the lose screen, and "level_N_duration_win" the seconds a win took.
/// A line that is not a whole JSON object (cut short by a crash, say) is skipped and counted.
/// </summary>
internal sealed partial class EventLogStats
{
    private readonly SortedDictionary<int, LevelStats> levels = new();
    private readonly List<int> skippedLines = new();

    public IEnumerable<LevelStats> Levels => levels.Values;

    /// <summary>Line numbers (from 1) of the lines that could not be read.</summary>
    public IReadOnlyList<int> SkippedLines => skippedLines;

    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static EventLogStats Read(string path)
    {
        var stats = new EventLogStats();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var number = 0;
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            number++;
            if (line.Length > 0 && !stats.Take(line))
            {
                stats.skippedLines.Add(number);
            }
        }
        return stats;
    }

    [GeneratedRegex(@"^level_(\d{1,9})_(start|complete|duration_win|duration_lose|replay)$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelEvent();

    /// <summary>Counts the line's event; false when the line cannot be read.</summary>
    private bool Take(string text)
    {
        JsonObject? line;
        try
        {
            line = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return false;
        }
        if (line is null)
        {
            return false;
        }
        if (!IsProductEvent(line) || line["name"] is not JsonValue nameValue || !nameValue.TryGetValue<string>(out var name))
        {
            // Another back end's copy of the same event, or a line of the ads, counts once elsewhere or not at all.
            return true;
        }
        var match = LevelEvent().Match(name);
        if (!match.Success)
        {
            return true;
        }
        var level = Of(int.Parse(match.Groups[1].ValueSpan, CultureInfo.InvariantCulture));
        switch (match.Groups[2].Value)
        {
            case "start":
                level.Attempts++;
                break;
            case "complete":
                level.Wins++;
                break;
            case "duration_lose":
                level.Losses++;
                break;
            case "replay":
                level.Replays++;
                break;
            default:
                if (Seconds(line) is not { } seconds)
                {
                    return false;
                }
                level.AddWinTime(seconds);
                break;
        }
        return true;
    }

    private static bool IsProductEvent(JsonObject line) =>
        line["backend"] is JsonValue backend && backend.TryGetValue<string>(out var b) && b == ProductAnalytics.Backend
        && line["call"] is JsonValue call && call.TryGetValue<string>(out var c) && c == "LogEvent";

    /// <summary>The "time" parameter, a number of seconds written the same on every machine.</summary>
    private static float? Seconds(JsonObject line)
    {
        if (line["parameters"] is not JsonArray parameters)
        {
            return null;
        }
        foreach (var p in parameters)
        {
            if (p is JsonObject { } parameter
                && parameter["name"] is JsonValue n && n.TryGetValue<string>(out var name) && name == "time"
                && parameter["value"] is JsonValue v && v.TryGetValue<string>(out var text)
                && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                && float.IsFinite(seconds) && seconds >= 0f)
            {
                return seconds;
            }
        }
        return null;
    }

    private LevelStats Of(int level)
    {
        if (!levels.TryGetValue(level, out var stats))
        {
            stats = new LevelStats(level);
            levels.Add(level, stats);
        }
        return stats;
    }
}
