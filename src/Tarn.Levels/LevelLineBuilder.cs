/*
 * Appends one level line to a shared StringBuilder: Begin writes the leading words, the chained
 * calls add pairs through Pair, and End closes the line. A value left out returns only if the
 * fallback given here equals the reader's default.
 */
using System.Text;
using Tarn.Engine;

namespace Tarn.Levels;

/// <summary>Builds one line; keys whose value equals the given default are left out.</summary>
internal sealed class LevelLineBuilder(StringBuilder text)
{
    public LevelLineBuilder Begin(string word, string? kind = null)
    {
        text.Append(word);
        if (kind is not null)
        {
            text.Append(' ').Append(kind);
        }

        return this;
    }

    public LevelLineBuilder Number(string key, float value) => Pair(key, LevelSyntax.Number(value));

    /// <summary>
    /// Compares exactly, with no tolerance; Equals also holds NaN equal to NaN, which == does not.
    /// </summary>
    public LevelLineBuilder Number(string key, float value, float fallback) =>
        value.Equals(fallback) ? this : Number(key, value);

    public LevelLineBuilder Flag(string key, bool value, bool fallback) =>
        value == fallback ? this : Pair(key, value ? "true" : "false");

    public LevelLineBuilder Text(string key, string value) => Pair(key, LevelSyntax.Text(value));

    public LevelLineBuilder Text(string key, string value, string fallback) => value == fallback ? this : Text(key, value);

    public LevelLineBuilder Colour(string key, Color value, Color fallback) =>
        value == fallback ? this : Pair(key, LevelSyntax.Colour(value));

    public LevelLineBuilder Kind<T>(string key, T value, T fallback)
        where T : struct, Enum =>
        EqualityComparer<T>.Default.Equals(value, fallback) ? this : Pair(key, KindNames<T>.Name(value));

    /// <summary>
    /// A fixed \n keeps the text the same on every platform.
    /// </summary>
    public void End() => text.Append('\n');

    /// <summary>
    /// Escapes nothing: callers must pass the value already in file form.
    /// </summary>
    private LevelLineBuilder Pair(string key, string value)
    {
        text.Append(' ').Append(key).Append('=').Append(value);
        return this;
    }
}
