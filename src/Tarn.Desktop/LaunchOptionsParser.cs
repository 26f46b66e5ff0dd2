using System.Globalization;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>Reads the command line: "--name value" or "--name=value" options, no positional arguments.</summary>
internal static class LaunchOptionsParser
{
    public const string Usage = """
        Usage: Tarn [options]

          --frames N         quit after N frames (N at least 1)
          --screenshot PATH  save the last frame drawn as a PNG file at PATH
          --headless         no window: run the same loop with a fixed 1/60 s frame time
          --data-dir DIR     folder for the save file, settings and logs
                             (default: $XDG_DATA_HOME/tarn, or ~/.local/share/tarn)
          --seed N           seed of the game's random numbers (default: the input script's,
                             else a new one each run, logged)
          --level N          start at level N (N at least 1), stored in the profile as a level
                             select would (default: the saved level, or the input script's)
          --input FILE       play the input script FILE instead of the pointer; the run ends
                             with the script unless --frames says otherwise
          --record FILE      write what was played to FILE as an input script, with the seed,
                             level and screen size in its header; --input FILE replays it exactly
          --report FILE      write a JSON summary to FILE when the run ends: level, outcome
                             (win, lose or playing; gave-up or out-of-frames for the bot, with
                             a reason), frames, kills, enemies, seed and the analytics events sent
          --showcase         developer view of the 3D picture: the models in a lit wood, no game
          --autoplay         the bot plays, with the pointer as a person would; headless it
                             plays one level and the run ends when that level does, when the
                             bot gives up or after --frames N frames (default 7200), with exit
                             code 1 unless the level ended; in the window it plays on from
                             level to level (--record saves its play)
          --check-levels     check every level of the level list, headless: that it loads, that
                             its enemies can walk their routes and that the bot wins it (within
                             --frames N frames each, default 7200); one line per level, exit
                             code 1 if any level fails
          --help             show this help

        An input script has one line per frame, "DT EVENT [X Y]": DT the frame time in seconds,
        EVENT one of none, down, drag, up, back, and X Y the pointer in pixels of the 540 x 960
        screen from its bottom-left (down and drag need them; up may have them). Blank lines and
        "#" comments are allowed; "# seed N", "# level N" and "# screen W H" say how to start.
        While recording, only the pointer and Escape reach the game, at most one event a frame.

        Keys: drag with the mouse to aim and release to jump; Escape is back; F11 or Alt+Enter toggles full screen.
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args, string defaultDataDir)
    {
        int? frames = null;
        int? seed = null;
        int? level = null;
        string? screenshot = null;
        string? input = null;
        string? record = null;
        string? report = null;
        string? dataDir = null;
        var headless = false;
        var showcase = false;
        var help = false;
        var autoplay = false;
        var checkLevels = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith('-'))
            {
                throw new UsageException($"unexpected argument {Quote.Of(arg)}; options start with '--'.");
            }
            var name = arg;
            string? inlineValue = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            if (name == "-h")
            {
                name = "--help";
            }
            if (!seen.Add(name) && IsKnown(name))
            {
                throw new UsageException($"option {Quote.Of(name)} is given more than once.");
            }
            switch (name)
            {
                case "--help":
                    NoValue(name, inlineValue);
                    help = true;
                    break;
                case "--headless":
                    NoValue(name, inlineValue);
                    headless = true;
                    break;
                case "--showcase":
                    NoValue(name, inlineValue);
                    showcase = true;
                    break;
                case "--autoplay":
                    NoValue(name, inlineValue);
                    autoplay = true;
                    break;
                case "--check-levels":
                    NoValue(name, inlineValue);
                    checkLevels = true;
                    break;
                case "--frames":
                    frames = WholeNumber(name, Value(args, ref i, name, inlineValue, "N"), minimum: 1);
                    break;
                case "--seed":
                    seed = WholeNumber(name, Value(args, ref i, name, inlineValue, "N"), minimum: int.MinValue);
                    break;
                case "--screenshot":
                    screenshot = FilePath(name, Value(args, ref i, name, inlineValue, "PATH"));
                    if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new UsageException($"option '--screenshot' needs a path ending in .png, not {Quote.Of(screenshot)}.");
                    }
                    break;
                case "--data-dir":
                    dataDir = FilePath(name, Value(args, ref i, name, inlineValue, "DIR"));
                    break;
                case "--level":
                    level = WholeNumber(name, Value(args, ref i, name, inlineValue, "N"), minimum: 1);
                    break;
                case "--input":
                    input = FilePath(name, Value(args, ref i, name, inlineValue, "FILE"));
                    break;
                case "--record":
                    record = FilePath(name, Value(args, ref i, name, inlineValue, "FILE"));
                    break;
                case "--report":
                    report = FilePath(name, Value(args, ref i, name, inlineValue, "FILE"));
                    break;
                default:
                    throw new UsageException($"unknown option {Quote.Of(name)}.");
            }
        }
        if (checkLevels)
        {
            // Each level is checked in a fresh game of its own, from its start.
            RefuseWith("--check-levels", ("--input", input), ("--record", record), ("--report", report), ("--screenshot", screenshot), ("--level", level?.ToString(CultureInfo.InvariantCulture)), ("--autoplay", autoplay ? "" : null), ("--showcase", showcase ? "" : null));
            headless = true;
        }
        if (showcase && autoplay)
        {
            throw new UsageException("option '--autoplay' cannot be used with '--showcase': the showcase runs no game.");
        }
        if (autoplay && input is not null)
        {
            throw new UsageException("options '--autoplay' and '--input' both play the game; use one.");
        }
        if (headless && screenshot is not null)
        {
            throw new UsageException("option '--screenshot' needs the window and cannot be used with '--headless'.");
        }
        RefuseSameFile(("--input", input), ("--record", record), ("--report", report), ("--screenshot", screenshot));
        return new LaunchOptions
        {
            Frames = frames,
            Seed = seed,
            Level = level,
            InputPath = input,
            RecordPath = record,
            ReportPath = report,
            ScreenshotPath = screenshot,
            DataDir = dataDir ?? defaultDataDir,
            Headless = headless,
            Showcase = showcase,
            Autoplay = autoplay,
            CheckLevels = checkLevels,
            ShowHelp = help,
        };
    }

    private static bool IsKnown(string name) =>
        name is "--help" or "--headless" or "--autoplay" or "--check-levels" or "--frames" or "--seed" or "--screenshot" or "--data-dir" or "--level" or "--input" or "--record" or "--report" or "--showcase";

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
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return string.Equals(a, b, StringComparison.Ordinal);
        }
    }

    private static void NoValue(string name, string? inlineValue)
    {
        if (inlineValue is not null)
        {
            throw new UsageException($"option '{name}' takes no value.");
        }
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, string what)
    {
        if (inlineValue is not null)
        {
            return inlineValue.Length > 0 ? inlineValue : throw new UsageException($"option '{name}' needs a value ({what}).");
        }
        // A following option is not a value: "--frames --headless" lacks the number.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException($"option '{name}' needs a value ({what}).");
        }
        return args[++i];
    }

    private static int WholeNumber(string name, string text, int minimum)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < minimum)
        {
            var range = minimum == 1 ? "a whole number of at least 1" : "a whole number";
            throw new UsageException($"option '{name}' needs {range}, not {Quote.Of(text)}.");
        }
        return value;
    }

    private static string FilePath(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Contains('\0', StringComparison.Ordinal))
        {
            throw new UsageException($"option '{name}' needs a path, not {Quote.Of(text)}.");
        }
        return text;
    }
}
