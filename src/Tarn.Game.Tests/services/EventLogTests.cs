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
}
