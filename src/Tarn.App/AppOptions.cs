namespace Tarn.App;

/// <summary>What a run of the game is started with; the desktop command line and tests fill it.</summary>
public sealed record AppOptions
{
    /// <summary>The persistent data folder: save file, settings, logs, event logs.</summary>
    public required string DataDir { get; init; }

    public int Seed { get; init; }

    /// <summary>Stored as the profile's level before the gameplay opens, as a level select would; null keeps the saved one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>A walk through the levels from the profile's to the last, a picture of each saved in this folder, then the end; null for a normal run.</summary>
    public string? AutoScreenshotDir { get; init; }

    /// <summary>Write log lines to standard output as well as to the log file.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Where console log lines go; null for the process's standard output and error.</summary>
    public TextWriter? ConsoleOutput { get; init; }

    public TextWriter? ConsoleError { get; init; }

    /// <summary>Screen size in pixels the game lays itself out for.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Settings for platform substitutes and services, by key (e.g. the analytics check's answer in tests).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
