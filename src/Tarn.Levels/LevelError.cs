namespace Tarn.Levels;

/// <summary>
/// One thing wrong with a level file. Printed as <c>file:line: subject: message</c>, or
/// <c>file: subject: message</c> for what belongs to no single line.
/// </summary>
/// <param name="Source">The file, as the game names it (its resource path).</param>
/// <param name="Line">1-based line number; 0 when the error belongs to the whole file.</param>
/// <param name="Subject">The kind of line the error is on (<c>enemy</c>, <c>tree</c>...).</param>
/// <param name="Message">What is wrong, naming the key in quotes.</param>
public sealed record LevelError(string Source, int Line, string Subject, string Message)
{
    public override string ToString() =>
        Line > 0 ? $"{Source}:{Line}: {Subject}: {Message}" : $"{Source}: {Subject}: {Message}";
}
