using System.CommandLine.Help;

namespace Tarn.Desktop;

/// <summary>Reads a game run's command line (no command word): the options, or the fault that stops it.</summary>
internal static class LaunchOptionsParser
{
    /// <exception cref="UsageException">The line cannot be run; the message names the option at fault.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args, string defaultDataDir) => Parse(ReadOnly(), args, defaultDataDir);

    private static LaunchOptions Parse(TarnCommandLine commandLine, IReadOnlyList<string> args, string defaultDataDir)
    {
        var parse = commandLine.Parse(args);
        if (UsageProblem.Describe(parse) is { } problem)
        {
            throw new UsageException(problem);
        }
        if (parse.CommandResult.Command != commandLine.Root)
        {
            throw new UsageException($"'{UsageProblem.PathOf(parse.CommandResult.Command)}' is a command of its own, not a game run.");
        }
        return Read(commandLine, parse, defaultDataDir);
    }

    public static LaunchOptions Read(TarnCommandLine commandLine, System.CommandLine.ParseResult parse, string defaultDataDir)
    {
        // With help on the line the parser checks nothing else, so no other value may be read.
        var help = parse.Action is HelpAction;
        var dataDir = help ? defaultDataDir : parse.GetValue(commandLine.DataDir) ?? defaultDataDir;
        return commandLine.Game.Read(parse, dataDir, showHelp: help);
    }

    /// <summary>The grammar for reading alone: its game run is never started.</summary>
    private static TarnCommandLine ReadOnly() => new(static (_, _) => throw new InvalidOperationException("A command line read for its options is not run."));
}
