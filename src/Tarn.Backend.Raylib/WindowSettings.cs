namespace Tarn.Backend.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Tarn";

    /// <summary>Client size in pixels; portrait 9:16 by default.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Font files to try for labels, in order; null tries <see cref="UiFont.DefaultPaths"/>.</summary>
    public IReadOnlyList<string>? FontPaths { get; init; }

    /// <summary>
    /// Told why, when GLFW or the graphics device cannot start; the process then exits with code 1
    /// (Raylib would crash going on). Null writes the message to standard error only.
    /// </summary>
    public Action<string>? StartFailed { get; init; }
}
