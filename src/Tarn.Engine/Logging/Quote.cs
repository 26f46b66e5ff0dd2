using System.Globalization;

namespace Tarn.Engine;

/// <summary>
/// A value as a message quotes it: whole when short, else its start, "…" and its length, so a
/// value of a megabyte makes a line of a few dozen characters, not a megabyte.
/// </summary>
public static class Quote
{
    /// <summary>Values up to this many characters are quoted whole.</summary>
    public const int WholeUpTo = 40;

    private const int Start = 32;

    /// <summary>'<paramref name="text"/>', or '<c>its first 32 characters</c>…' (N characters).</summary>
    public static string Of(string? text)
    {
        text ??= "";
        if (text.Length <= WholeUpTo)
        {
            return "'" + text + "'";
        }
        // Half of a surrogate pair alone would print as garbage.
        var cut = char.IsHighSurrogate(text[Start - 1]) ? Start - 1 : Start;
        return string.Create(CultureInfo.InvariantCulture, $"'{text.AsSpan(0, cut)}…' ({text.Length} characters)");
    }
}
