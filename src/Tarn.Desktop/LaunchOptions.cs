namespace Tarn.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame drawn, as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>No window: frames are stepped with a fixed 1/60 s frame time.</summary>
    public bool Headless { get; init; }

    public required string DataDir { get; init; }

    /// <summary>Seed of the game's random numbers; null draws a new one.</summary>
    public int? Seed { get; init; }

    public bool ShowHelp { get; init; }
}
