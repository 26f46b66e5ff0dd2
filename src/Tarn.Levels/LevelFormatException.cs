namespace Tarn.Levels;

/// <summary>A level file that cannot be played; <see cref="Errors"/> lists everything wrong with it, not just the first.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(IReadOnlyList<LevelError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<LevelError> Errors { get; }

    private static string Describe(IReadOnlyList<LevelError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (errors.Count == 0)
        {
            throw new ArgumentException("A level format exception needs at least one error.", nameof(errors));
        }

        string count = errors.Count == 1 ? "1 error" : $"{errors.Count} errors";
        return $"{errors[0].Source}: {count}:{Environment.NewLine}" + string.Join(Environment.NewLine, errors);
    }
}
