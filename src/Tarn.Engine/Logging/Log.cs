namespace Tarn.Engine;

/// <summary>The engine log: information, warning and error lines of plain text.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An unexpected failure caught by the engine's frame; logged as an error line.</summary>
    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    private static void Write(LogLevel level, string message)
    {
        var world = World.CurrentOrNull;
        if (world is null)
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(new LogEntry(level, message, 0).ToString());
            return;
        }
        world.WriteLog(level, message);
    }
}
