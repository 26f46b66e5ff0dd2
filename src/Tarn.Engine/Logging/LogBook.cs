namespace Tarn.Engine;

/// <summary>
/// Where a world's log lines go: kept in memory (for tests and reports), and written to
/// standard output and a log file when those are switched on.
/// </summary>
public sealed class LogBook : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();
    private StreamWriter? file;

    public bool WriteToConsole { get; set; }

    /// <summary>Where console lines go in place of the process's standard output; null for that.</summary>
    public TextWriter? ConsoleOutput { get; set; }

    /// <summary>Where console error lines go in place of the process's standard error; null for that.</summary>
    public TextWriter? ConsoleError { get; set; }

    /// <summary>Entries kept in memory; older ones are dropped past this count.</summary>
    public int Capacity { get; set; } = 10_000;

    public string? FilePath { get; private set; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>Appends every later line to <paramref name="path"/>; a file that cannot be opened leaves the log in memory.</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FilePath = null;
                (ConsoleError ?? Console.Error).WriteLine($"[warning] Log file '{path}' could not be opened: {e.Message}");
            }
        }
    }

    public void Write(LogLevel level, string message, int frame)
    {
        var entry = new LogEntry(level, message, frame);
        lock (gate)
        {
            entries.Add(entry);
            if (entries.Count > Capacity)
            {
                entries.RemoveRange(0, entries.Count - Capacity);
            }
            file?.WriteLine(entry.ToString());
        }
        if (WriteToConsole)
        {
            (level == LogLevel.Error ? ConsoleError ?? Console.Error : ConsoleOutput ?? Console.Out).WriteLine(entry.ToString());
        }
    }

    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var e in entries)
            {
                if (e.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
