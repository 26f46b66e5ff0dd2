using System.CommandLine;
using System.Globalization;

namespace Tarn.Desktop;

/// <summary>
/// The options of a game run, one field each, in the order help lists them. A new option is a
/// field here, a line in <see cref="All"/>, a property of <see cref="LaunchOptions"/> and a line
/// in <see cref="Read"/>; the rules between options sit in <see cref="Refuse"/>.
/// </summary>
internal sealed class GameOptions
{
    public readonly Option<int?> Frames = OptionValue.WholeNumber("--frames", "quit after N frames (N at least 1)", minimum: 1);

    public readonly Option<string?> Screenshot = OptionValue.FilePath("--screenshot", "save the last frame drawn as a PNG file at PATH", "PATH", static path =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"option '--screenshot' needs a path ending in .png, not {Engine.Quote.Of(path)}.");

    public readonly Option<bool> Headless = OptionValue.Flag("--headless", "no window: run the same loop with a fixed 1/60 s frame time");

    public readonly Option<int?> Seed = OptionValue.WholeNumber("--seed", "seed of the random numbers (default: the input script's, else a new one)", minimum: int.MinValue);

    public readonly Option<int?> Level = OptionValue.WholeNumber("--level", "start at level N, stored in the profile as a level select would", minimum: 1);

    public readonly Option<string?> Input = OptionValue.FilePath("--input", "play the input script FILE; the run ends with it unless --frames says", "FILE");

    public readonly Option<string?> Record = OptionValue.FilePath("--record", "write what was played to FILE as an input script, for --input", "FILE");

    public readonly Option<string?> Report = OptionValue.FilePath("--report", "write a JSON summary of the run to FILE when it ends (see README)", "FILE");

    public readonly Option<bool> Showcase = OptionValue.Flag("--showcase", "developer view of the 3D picture: the models in a lit wood");

    public readonly Option<bool> Autoplay = OptionValue.Flag("--autoplay", "the bot plays (headless: one level, within 7200 frames or --frames N)");

    public readonly Option<bool> CheckLevels = OptionValue.Flag("--check-levels", "check every level: loads, guards can walk, the bot wins it");

    public readonly Option<string?> AutoScreenshot = OptionValue.FilePath("--auto-screenshot", "picture every level from the profile's to the last as DIR/Level_NNN.png", "DIR");

    public IEnumerable<Option> All => [Frames, Screenshot, Headless, Seed, Level, Input, Record, Report, Showcase, Autoplay, CheckLevels, AutoScreenshot];

    public void AddTo(Command command)
    {
        foreach (var option in All)
        {
            command.Add(option);
        }
    }

    /// <summary>The game options <paramref name="parse"/> holds; <paramref name="dataDir"/> is the folder it names or the default.</summary>
    /// <exception cref="UsageException">Two options that cannot go together.</exception>
    public LaunchOptions Read(ParseResult parse, string dataDir, bool showHelp)
    {
        if (showHelp)
        {
            // Help wins over everything else on the line, and the parser checks nothing beside
            // it: the other values are not read, so a bad one cannot throw.
            return new LaunchOptions { DataDir = dataDir, ShowHelp = true };
        }
        var options = new LaunchOptions
        {
            Frames = parse.GetValue(Frames),
            Seed = parse.GetValue(Seed),
            Level = parse.GetValue(Level),
            InputPath = parse.GetValue(Input),
            RecordPath = parse.GetValue(Record),
            ReportPath = parse.GetValue(Report),
            ScreenshotPath = parse.GetValue(Screenshot),
            AutoScreenshotDir = parse.GetValue(AutoScreenshot),
            DataDir = dataDir,
            Headless = parse.GetValue(Headless),
            Showcase = parse.GetValue(Showcase),
            Autoplay = parse.GetValue(Autoplay),
            CheckLevels = parse.GetValue(CheckLevels),
            ShowHelp = showHelp,
        };
        Refuse(options);
        // Each level is checked in a fresh game of its own, headless, from its start.
        return options.CheckLevels ? options with { Headless = true } : options;
    }

    /// <summary>The names of the game options written on the command line, in their order there.</summary>
    public IEnumerable<string> Given(ParseResult parse) => All.Where(o => OptionValue.IsGiven(parse, o)).Select(static o => o.Name);

    private static void Refuse(LaunchOptions o)
    {
        if (o.CheckLevels)
        {
            RefuseWith("--check-levels", ("--input", o.InputPath), ("--record", o.RecordPath), ("--report", o.ReportPath), ("--screenshot", o.ScreenshotPath), ("--level", o.Level?.ToString(CultureInfo.InvariantCulture)), ("--autoplay", Given(o.Autoplay)), ("--showcase", Given(o.Showcase)), ("--auto-screenshot", o.AutoScreenshotDir));
        }
        if (o.AutoScreenshotDir is not null)
        {
            if (o.Headless)
            {
                throw new UsageException("option '--auto-screenshot' needs the window and cannot be used with '--headless'.");
            }
            // The walk photographs the levels as they stand: nothing may play them meanwhile.
            RefuseWith("--auto-screenshot", ("--input", o.InputPath), ("--autoplay", Given(o.Autoplay)), ("--showcase", Given(o.Showcase)));
        }
        if (o.Showcase && o.Autoplay)
        {
            throw new UsageException("option '--autoplay' cannot be used with '--showcase': the showcase runs no game.");
        }
        if (o.Autoplay && o.InputPath is not null)
        {
            throw new UsageException("options '--autoplay' and '--input' both play the game; use one.");
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            throw new UsageException("option '--screenshot' needs the window and cannot be used with '--headless'.");
        }
        RefuseSameFile(("--input", o.InputPath), ("--record", o.RecordPath), ("--report", o.ReportPath), ("--screenshot", o.ScreenshotPath));
    }

    private static string? Given(bool flag) => flag ? "" : null;

    private static void RefuseWith(string option, params (string Other, string? Value)[] others)
    {
        foreach (var (other, value) in others)
        {
            if (value is not null)
            {
                throw new UsageException($"option '{other}' cannot be used with '{option}'.");
            }
        }
    }

    /// <summary>One file for two of these would lose one of them: the script read, or a recording overwritten by the report.</summary>
    private static void RefuseSameFile(params (string Option, string? Path)[] files)
    {
        for (var i = 0; i < files.Length; i++)
        {
            for (var j = i + 1; j < files.Length; j++)
            {
                if (files[i].Path is { } a && files[j].Path is { } b && SamePath(a, b))
                {
                    throw new UsageException($"options '{files[i].Option}' and '{files[j].Option}' name the same file '{a}'.");
                }
            }
        }
    }

    private static bool SamePath(string a, string b)
    {
        try
        {
            return string.Equals(System.IO.Path.GetFullPath(a), System.IO.Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return string.Equals(a, b, StringComparison.Ordinal);
        }
    }
}
