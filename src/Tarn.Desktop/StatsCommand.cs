using System.Globalization;
using Tarn.Platform;

namespace Tarn.Desktop;

/// <summary>
/// <c>Tarn stats</c>: one line per level from the data folder's event log, over every run it
/// holds: attempts, wins, losses, replays, and the median and worst seconds a win took. Lines the
/// log could not finish are skipped and counted on standard error; they never stop the table.
/// </summary>
internal static class StatsCommand
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadInput = 2;

    public const string Header = "level  attempts  wins  losses  replays  median win  worst win";

    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        if (DataFolder.Problem(folder) is { } problem)
        {
            error.WriteLine($"tarn stats: {problem}.");
            return BadInput;
        }
        var path = Path.Combine(folder, EventLog.FileName);
        if (!File.Exists(path))
        {
            error.WriteLine($"tarn stats: there is no event log '{path}': no game has been played with this data folder.");
            return BadInput;
        }
        EventLogStats stats;
        try
        {
            stats = EventLogStats.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tarn stats: event log '{path}' cannot be read: {e.Message}");
            return Failed;
        }
        output.WriteLine(Header);
        foreach (var level in stats.Levels)
        {
            output.WriteLine(Line(level));
        }
        if (stats.SkippedLines.Count > 0)
        {
            var lines = stats.SkippedLines;
            var which = string.Join(", ", lines.Take(10).Select(static n => n.ToString(CultureInfo.InvariantCulture))) + (lines.Count > 10 ? ", ..." : "");
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tarn stats: skipped {lines.Count} line{(lines.Count == 1 ? "" : "s")} of '{path}' that could not be read (line{(lines.Count == 1 ? "" : "s")} {which})."));
        }
        return Ok;
    }

    public static string Line(LevelStats level) => string.Create(CultureInfo.InvariantCulture,
        $"{level.Level,5}  {level.Attempts,8}  {level.Wins,4}  {level.Losses,6}  {level.Replays,7}  {Seconds(level.MedianWinTime),10}  {Seconds(level.WorstWinTime),9}");

    private static string Seconds(float? seconds) => seconds is { } s ? s.ToString("F1", CultureInfo.InvariantCulture) + " s" : "-";
}
