namespace Tarn.Levels;

/// <summary>Reads a level file and checks it: the one entry the game and the tools use.</summary>
public static class LevelReader
{
    /// <returns>The template, fit to play.</returns>
    /// <exception cref="LevelFormatException">Anything is wrong; it lists every error found, in line order.</exception>
    public static LevelTemplate Read(string text, string source)
    {
        var (template, errors) = Check(text, source);
        return errors.Count == 0 ? template : throw new LevelFormatException(errors);
    }

    /// <summary>Parses and validates; errors in line order, those of the whole file last.</summary>
    public static (LevelTemplate Template, IReadOnlyList<LevelError> Errors) Check(string text, string source)
    {
        var parsed = LevelParser.Parse(text, source);
        var errors = parsed.Errors
            .Concat(LevelValidator.Validate(parsed.Template, source, parsed.Lines))
            .OrderBy(e => e.Line == 0 ? int.MaxValue : e.Line)
            .ToList();
        return (parsed.Template, errors);
    }

    /// <summary>Checks a template built in code (by a tool) by writing it and reading it back, so it meets every rule a file meets.</summary>
    public static IReadOnlyList<LevelError> CheckTemplate(LevelTemplate level, string source) =>
        Check(LevelWriter.Write(level), source).Errors;
}
