using System.CommandLine;
using System.CommandLine.Parsing;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// What is wrong with a command line that does not parse, in the program's words: the option,
/// argument or command at fault by name, and what was expected there.
/// </summary>
internal static class UsageProblem
{
    /// <summary>The first fault of <paramref name="parse"/>, or null when it has none.</summary>
    public static string? Describe(ParseResult parse)
    {
        if (parse.Errors.Count == 0)
        {
            return null;
        }
        // The options' own readings name their faults best; a stray word comes next.
        foreach (var error in parse.Errors)
        {
            if (error.SymbolResult is OptionResult option)
            {
                return OptionFault(option, error);
            }
            if (error.SymbolResult is ArgumentResult { Parent: OptionResult owner })
            {
                return OptionFault(owner, error);
            }
        }
        if (parse.UnmatchedTokens.Count > 0)
        {
            return StrayWord(parse, parse.UnmatchedTokens[0]);
        }
        var command = parse.CommandResult.Command;
        foreach (var error in parse.Errors)
        {
            if (error.SymbolResult is ArgumentResult { Argument: { } argument } given)
            {
                if (given.Tokens.Count > 0)
                {
                    return error.Message;
                }
                return $"'{PathOf(command)}' needs {argument.Name}: {argument.Description}.";
            }
        }
        if (command.Subcommands.Count > 0)
        {
            return $"a sub-command is needed: {Names(command)}.";
        }
        return parse.Errors[0].Message;
    }

    /// <summary>The command's words after the program's name: "save import".</summary>
    public static string PathOf(Command command)
    {
        var words = new List<string>();
        for (Command? c = command; c is not null && c is not RootCommand; c = c.Parents.OfType<Command>().FirstOrDefault())
        {
            words.Insert(0, c.Name);
        }
        return words.Count == 0 ? TarnCommandLine.Name : string.Join(' ', words);
    }

    private static string OptionFault(OptionResult option, ParseError error)
    {
        var name = option.Option.Name;
        if (option.IdentifierTokenCount > 1)
        {
            return $"option '{name}' is given more than once.";
        }
        if (option.Tokens.Count == 0 && option.Option.Arity.MinimumNumberOfValues > 0)
        {
            return $"option '{name}' needs a value ({option.Option.HelpName}).";
        }
        return error.Message;
    }

    private static string StrayWord(ParseResult parse, string word)
    {
        // "--headless=yes": the parser splits a flag from the value it cannot take.
        var tokens = parse.Tokens;
        for (var i = 1; i < tokens.Count; i++)
        {
            if (tokens[i].Value == word && tokens[i - 1].Type == TokenType.Option
                && parse.GetResult(tokens[i - 1].Value) is OptionResult { Option: { Arity.MaximumNumberOfValues: 0 } flag })
            {
                return $"option '{flag.Name}' takes no value.";
            }
        }
        var command = parse.CommandResult.Command;
        if (word.StartsWith('-'))
        {
            return $"unknown option {Quote.Of(word)}.";
        }
        if (command is RootCommand)
        {
            return $"unexpected argument {Quote.Of(word)}; options start with '--', and the commands are {Names(command)}.";
        }
        if (command.Subcommands.Count > 0)
        {
            return $"unknown sub-command {Quote.Of(word)}; expected {Names(command)}.";
        }
        return $"'{PathOf(command)}' takes no further argument, got {Quote.Of(word)}.";
    }

    private static string Names(Command command)
    {
        var names = command.Subcommands.Where(static c => !c.Hidden).Select(static c => c.Name).ToList();
        return names.Count <= 1 ? string.Concat(names) : string.Join(", ", names[..^1]) + " or " + names[^1];
    }
}
