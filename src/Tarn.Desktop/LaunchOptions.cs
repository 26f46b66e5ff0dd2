namespace Tarn.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes, the game quits or the input script ends.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame drawn, as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>No window: frames are stepped with a fixed 1/60 s frame time.</summary>
    public bool Headless { get; init; }

    public required string DataDir { get; init; }

    /// <summary>Seed of the game's random numbers; null takes the input script's, else draws a new one.</summary>
    public int? Seed { get; init; }

    /// <summary>The level to start at, stored in the profile; null keeps the saved one (or the input script's).</summary>
    public int? Level { get; init; }

    /// <summary>An input script played instead of the pointer.</summary>
    public string? InputPath { get; init; }

    /// <summary>Where to write what was played, as an input script.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Where to write the run's summary as JSON when it ends.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Opens the developer's 3D showcase instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>The bot plays instead of the pointer.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Check every level of the list (headless) instead of running the game; <see cref="Frames"/> is each level's budget.</summary>
    public bool CheckLevels { get; init; }

    /// <summary>In the window, photograph every level from the profile's to the last of the list into this folder, then end.</summary>
    public string? AutoScreenshotDir { get; init; }

    public bool ShowHelp { get; init; }
}
