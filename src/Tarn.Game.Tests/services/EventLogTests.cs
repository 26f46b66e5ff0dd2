using System.Text.Json.Nodes;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public sealed class EventLogTests : IDisposable
{
    private readonly ServiceRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_log_that_cannot_be_written_is_warned_of_once_and_again_after_it_recovered()
    {
        // A folder where the file belongs: appends fail whoever runs the test.
        var path = run.DataFile(EventLog.FileName);
        Directory.CreateDirectory(path);
        int Warnings() => run.World.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Event log '{path}'", StringComparison.Ordinal));

        for (var i = 0; i < 5; i++)
        {
            EventLog.Write("test", "LogEvent", "lost_" + i);
        }
        Assert.Equal(1, Warnings());

        Directory.Delete(path);
        EventLog.Write("test", "LogEvent", "kept");
        File.Delete(path);
        Directory.CreateDirectory(path);
        EventLog.Write("test", "LogEvent", "lost_again");
        Assert.Equal(2, Warnings());
    }

    /// <summary>The file is the player's: what a crash cut short or a hand garbled costs that line alone, never the report.</summary>
    [Fact]
    public void Reading_passes_over_damaged_lines_and_keeps_the_rest()
    {
        var written = EventLog.FormatLine(1.5f, 90, ProductAnalytics.Backend, "LogEvent", "level_1_start", new JsonObject
        {
            ["parameters"] = new JsonArray(new JsonObject { ["name"] = "p", ["value"] = "v" }),
        });
        string[] damaged =
        [
            """{"time":1,"frame":2,"backend":"product","call":"Log""",
            """{"time":1,"frame":2,"backend":1,"call":"LogEvent"}""",
            """{"time":1,"frame":"2","backend":"product","call":"LogEvent"}""",
            """{"time":1,"frame":2.5,"backend":"product","call":"LogEvent"}""",
            """{"time":1e39,"frame":2,"backend":"product","call":"LogEvent"}""",
            """{"time":1,"frame":2,"backend":"product","call":"LogEvent","name":5}""",
            """{"time":1,"frame":2,"backend":"product","call":"LogEvent","name":"\ud800"}""",
            "[1, 2]",
            "",
        ];
        var edited = """{"time":2,"frame":3,"backend":"product","call":"LogEvent","name":"b","parameters":[{"name":"p"},"x",{"name":"q","value":"w"}],"frame":4}""";

        var entries = EventLogReader.ReadAll(new StringReader(string.Join("\n", [written, .. damaged, edited]))).ToList();

        Assert.Equal(
            [
                new EventLogEntry(1.5f, 90, ProductAnalytics.Backend, "LogEvent", "level_1_start", [new("p", "v")]),
                new EventLogEntry(2f, 4, ProductAnalytics.Backend, "LogEvent", "b", [new("q", "w")]),
            ],
            entries);
    }
}
