using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// The kinds of value the command line takes, each an option made with its own reading: a
/// fault is reported in words naming the option ("option '--frames' needs a whole number of at
/// least 1, not 'ten'"), never as a type the user did not write.
/// </summary>
internal static class OptionValue
{
    /// <summary>An on/off option: given or not, never with a value.</summary>
    public static Option<bool> Flag(string name, string description) => new(name)
    {
        Description = description,
        Arity = ArgumentArity.Zero,
    };

    /// <summary>A whole number of at least <paramref name="minimum"/>; null when the option is not given.</summary>
    public static Option<int?> WholeNumber(string name, string description, int minimum) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result => ReadWholeNumber(result, name, minimum),
    };

    /// <summary>A file or folder path as typed, not blank; <paramref name="what"/> names it in help and messages (FILE, DIR, PATH).</summary>
    public static Option<string?> FilePath(string name, string description, string what, Func<string, string?>? problem = null) => new(name)
    {
        Description = description,
        HelpName = what,
        CustomParser = result => ReadPath(result, name, what, problem),
    };

    /// <summary>Whether the option was written on the command line (not merely defaulted).</summary>
    public static bool IsGiven(ParseResult parse, Option option) => parse.GetResult(option) is { Implicit: false };

    private static int? ReadWholeNumber(ArgumentResult result, string name, int minimum)
    {
        if (Text(result, name, "N") is not { } text)
        {
            return null;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < minimum)
        {
            var range = minimum == 1 ? "a whole number of at least 1" : "a whole number";
            result.AddError($"option '{name}' needs {range}, not {Quote.Of(text)}.");
            return null;
        }
        return value;
    }

    private static string? ReadPath(ArgumentResult result, string name, string what, Func<string, string?>? problem)
    {
        if (Text(result, name, what) is not { } text)
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(text) || text.Contains('\0', StringComparison.Ordinal))
        {
            result.AddError($"option '{name}' needs a path, not {Quote.Of(text)}.");
            return null;
        }
        if (problem?.Invoke(text) is { } fault)
        {
            result.AddError(fault);
            return null;
        }
        return text;
    }

    /// <summary>The one value given, or null with the fault added: none, an empty one, another option in its place, or the option twice.</summary>
    private static string? Text(ArgumentResult result, string name, string what)
    {
        if (result.Parent is OptionResult { IdentifierTokenCount: > 1 })
        {
            result.AddError($"option '{name}' is given more than once.");
            return null;
        }
        // A following option is not a value: "--frames --headless" lacks the number.
        if (result.Tokens.Count != 1 || result.Tokens[0].Value is not { Length: > 0 } text || text.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"option '{name}' needs a value ({what}).");
            return null;
        }
        return text;
    }
}
