using System.CommandLine;

namespace Tarn.Desktop;

/// <summary>
/// The command line's grammar: the game's options on the root, <c>save show|import|reset</c>,
/// <c>stats</c> and <c>completion</c> below it, and <c>--data-dir</c> on every one of them, before
/// or after the command's name. Help (<c>-h</c>, <c>--help</c>) is generated from it for each
/// command, and the <c>[suggest]</c> directive answers shell completion.
/// </summary>
internal sealed class TarnCommandLine
{
    public const string Name = "Tarn";

    // Response files would read a path that starts with '@' as a file of arguments.
    private static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <param name="play">What the root command does: run the game. Set before parsing, so a line without a command is a game run, not a missing command.</param>
    public TarnCommandLine(Func<TarnCommandLine, ParseResult, int> play)
    {
        // The same name in help however the program was started (dotnet Tarn.dll, a test host).
        Root = new RootCommand(RootDescription) { HelpName = Name };
        Root.SetAction(parse => play(this, parse));
        foreach (var version in Root.Options.OfType<VersionOption>().ToList())
        {
            Root.Options.Remove(version);
        }
        Game.AddTo(Root);
        Root.Add(DataDir);

        ImportFile = new Argument<string>("FILE") { Description = "the JSON record to store, as save show prints it" };
        SaveShow = new Command("show", "print the decrypted record as JSON on standard output");
        SaveImport = new Command("import", "encrypt the JSON record in FILE into save.dat, keeping the old file aside") { ImportFile };
        SaveReset = new Command("reset", "move save.dat aside: the game starts afresh");
        Save = new Command("save", "look into the save file, or replace it") { SaveShow, SaveImport, SaveReset };
        Stats = new Command("stats", "per level: attempts, wins, losses, replays, median and worst time to win");
        Shell = new Argument<string>("SHELL") { Description = "the shell: bash" };
        Shell.AcceptOnlyFromAmong(CompletionCommand.Shells);
        Completion = new Command("completion", "print the completion script of SHELL: source <(Tarn completion bash)") { Shell };
        Root.Add(Save);
        Root.Add(Stats);
        Root.Add(Completion);
    }

    public RootCommand Root { get; }

    public GameOptions Game { get; } = new();

    /// <summary>Known to every command, before or after its name.</summary>
    public Option<string?> DataDir { get; } = Everywhere(OptionValue.FilePath("--data-dir", "folder for the save file, settings and logs (default: $XDG_DATA_HOME/tarn or ~/.local/share/tarn)", "DIR"));

    public Command Save { get; }

    public Command SaveShow { get; }

    public Command SaveImport { get; }

    public Argument<string> ImportFile { get; }

    public Command SaveReset { get; }

    public Command Stats { get; }

    public Command Completion { get; }

    public Argument<string> Shell { get; }

    private static string RootDescription => """
        Tarn, a one-finger 3D stealth-action game. Without a command it plays.

        An input script has one line per frame, "DT EVENT [X Y]": DT the frame time in seconds,
        EVENT one of none, down, drag, up, back, and X Y the pointer in pixels of the 540 x 960
        screen from its bottom-left (down and drag need them; up may have them); or "DT key NAME",
        the key NAME (F1, F12, Escape, Space, A to Z, 0 to 9, Up, Down, Left, Right, ...) down in
        that frame and up in the next. Blank lines and "#" comments are allowed; "# seed N",
        "# level N" and "# screen W H" say how to start. While recording, the pointer and the keys
        reach the game one event a frame.

        Keys: drag with the mouse to aim and release to jump; Escape is back; F1 the developer
        panel; F12 saves a screenshot in the data folder's Screenshots; F11 or Alt+Enter toggles
        full screen.
        """;

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args, Parsing);

    /// <summary>The help of <paramref name="command"/>, as <c>-h</c> prints it.</summary>
    public string Help(Command command)
    {
        var path = new List<string>();
        for (Command? c = command; c is not null && c != Root; c = c.Parents.OfType<Command>().FirstOrDefault())
        {
            path.Insert(0, c.Name);
        }
        path.Add("--help");
        var output = new StringWriter();
        Parse(path).Invoke(Invocation(output, TextWriter.Null));
        return output.ToString().TrimEnd();
    }

    /// <summary>How an invocation writes: to these writers, leaving signals and exceptions to the program.</summary>
    public static InvocationConfiguration Invocation(TextWriter output, TextWriter error) => new()
    {
        Output = output,
        Error = error,
        EnableDefaultExceptionHandler = false,
        ProcessTerminationTimeout = null,
    };

    private static Option<string?> Everywhere(Option<string?> option)
    {
        option.Recursive = true;
        return option;
    }
}
