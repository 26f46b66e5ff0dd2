/*
 * Turns the fuzz input into arguments, one per line, and gives them to LaunchOptionsParser. A
 * UsageException is an accepted refusal and ends the run. Options that come back are checked rule
 * by rule through Promise, which throws a FuzzFinding at the first broken one.
 */
using Tarn.Desktop;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// The command line, one argument a line of the input: it gives options or a
/// <see cref="UsageException"/> (code 2 and the usage), and options it gives keep the promises of
/// the help text.
/// </summary>
public sealed class CommandLineTarget : IFuzzTarget
{
    private const string DefaultDataDir = "/nonexistent/tarn-default";

    public string Name => "cli";

    public void Run(byte[] input)
    {
        var text = FuzzText.Decode(input);
        // Splitting an empty string would give one empty argument, so empty input is mapped to
        // none. Blank lines elsewhere stay: "a\n\nb" gives three arguments, the middle one empty.
        string[] args = text.Length == 0 ? [] : text.Split('\n');
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args, DefaultDataDir);
        }
        catch (UsageException)
        {
            return;
        }

        // Null passes here and for the level; 0 or a negative number is a finding.
        Promise(options.Frames is null or >= 1, "--frames below 1");
        Promise(options.Level is null or >= 1, "--level below 1");
        Promise(!options.CheckLevels || options.Headless, "--check-levels with a window");
        Promise(!(options.Headless && options.ScreenshotPath is not null), "a screenshot without a window");
        Promise(!(options.Autoplay && (options.Showcase || options.InputPath is not null)), "the bot with the showcase or a script");
        Promise(options.ScreenshotPath is null || options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase), "a screenshot that is no .png");
        foreach (var path in new[] { options.DataDir, options.InputPath, options.RecordPath, options.ReportPath, options.ScreenshotPath })
        {
            // Null passes, but an empty or blank path, or one holding a NUL, is a finding.
            Promise(path is null || (!string.IsNullOrWhiteSpace(path) && !path.Contains('\0', StringComparison.Ordinal)), $"the path '{path}'");
        }
    }

    private static void Promise(bool kept, string broken)
    {
        if (!kept)
        {
            throw new FuzzFinding("the command line was taken with " + broken);
        }
    }
}
