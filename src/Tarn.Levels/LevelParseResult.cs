namespace Tarn.Levels;

/// <summary>
/// What the parser made of a file. When <see cref="Errors"/> is not empty the template is a best
/// effort (bad values left at their defaults) and is fit for further checks only, not for play.
/// </summary>
public sealed record LevelParseResult(LevelTemplate Template, IReadOnlyList<LevelError> Errors, LevelSourceMap Lines);
