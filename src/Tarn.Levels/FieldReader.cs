/*
 * Holds the pairs of one line and hands them out by type. The typed getters go through Take, which
 * marks the key as asked before looking it up, so the asked keys double as the list of keys this
 * kind of line knows. A bad value goes to the report callback and a fallback is returned, so
 * reading goes on and one pass can gather several errors. Finish must come last: a key asked for
 * after it would already have been reported as unknown.
 */
using System.Globalization;
using Tarn.Engine;

namespace Tarn.Levels;

/// <summary>
/// Reads the <c>key=value</c> pairs of one line by type, reporting every bad value. Keys nobody
/// asked for are reported by <see cref="Finish"/>, so that a typo never passes silently.
/// </summary>
internal sealed class FieldReader
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: viewrange does not set viewRange.
    /// </summary>
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys in the order of the line, each once, so that Finish reports them in that order; a
    /// dictionary promises none.
    /// </summary>
    private readonly List<string> order = [];
    private readonly Action<string> report;

    public FieldReader(IEnumerable<LevelToken> pairs, Action<string> report)
    {
        this.report = report;
        foreach (var pair in pairs)
        {
            // The tokenizer gives a bare word a null key, so the caller must pass only real pairs
            // here.
            string key = pair.Key!;
            // The first value wins: x=1 x=2 is reported and reads as 1.
            if (!values.TryAdd(key, pair.Value))
            {
                report($"'{key}' is given twice");
                continue;
            }

            order.Add(key);
        }
    }

    /// <summary>
    /// Does not mark the key as asked, so a key that is only tested here still ends up as unknown
    /// in Finish.
    /// </summary>
    public bool Has(string key) => values.ContainsKey(key);

    public float Number(string key, float fallback, NumberRange range) =>
        Take(key, out string? raw) ? ParseNumber(key, raw!, fallback, range) : fallback;

    public float RequiredNumber(string key, NumberRange range)
    {
        if (!Take(key, out string? raw))
        {
            // The report is the only sign of a missing key; the 0 returned is not checked against
            // the range.
            report($"'{key}' is required");
            return 0f;
        }

        return ParseNumber(key, raw!, 0f, range);
    }

    public int Whole(string key, int fallback, int min, int max)
    {
        if (!Take(key, out string? raw))
        {
            return fallback;
        }

        // Only digits and a leading sign pass, so 30.0 fails, and a number too large for an int
        // fails the same way.
        if (int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
        {
            return value;
        }

        report($"'{key}' must be a whole number between {min} and {max}, got {Quote.Of(raw)}");
        return fallback;
    }

    public bool Flag(string key, bool fallback)
    {
        if (!Take(key, out string? raw))
        {
            return fallback;
        }

        // Matched exactly: True, yes and 1 are reported.
        switch (raw)
        {
            case "true":
                return true;
            case "false":
                return false;
            default:
                report($"'{key}' must be true or false, got {Quote.Of(raw)}");
                return fallback;
        }
    }

    public string Text(string key, string fallback) => Take(key, out string? raw) ? raw! : fallback;

    /// <summary>A name other lines refer to: letters, digits, '-' and '_'.</summary>
    public string Name(string key, string fallback)
    {
        if (!Take(key, out string? raw))
        {
            return fallback;
        }

        if (LevelSyntax.IsName(raw!))
        {
            return raw!;
        }

        report($"'{key}' must be a name of letters, digits, '-' or '_', got {Quote.Of(raw)}");
        return fallback;
    }

    public T Choice<T>(string key, T fallback)
        where T : struct, Enum
    {
        if (!Take(key, out string? raw))
        {
            return fallback;
        }

        if (KindNames<T>.TryParse(raw!, out T value))
        {
            return value;
        }

        report($"'{key}' must be one of {KindNames<T>.Listed}, got {Quote.Of(raw)}");
        return fallback;
    }

    public Color Colour(string key, Color fallback)
    {
        if (!Take(key, out string? raw))
        {
            return fallback;
        }

        if (LevelSyntax.TryParseColour(raw!, out Color colour))
        {
            return colour;
        }

        report($"'{key}' must be a colour, #RRGGBB, #RRGGBBAA or r,g,b[,a] with each from 0 to 1, got {Quote.Of(raw)}");
        return fallback;
    }

    /// <summary>A key of this kind of line that another kind takes: a clearer message than "unknown key".</summary>
    public void Refuse(string key, string onlyOn)
    {
        // Recorded even when the key is absent. It stays out of the asked keys, so Finish never
        // suggests a refused key as the right spelling.
        refused.Add(key);
        if (values.ContainsKey(key))
        {
            report($"'{key}' applies only to {onlyOn}");
        }
    }

    /// <summary>Reports every key no one asked for, suggesting the nearest known one.</summary>
    public void Finish()
    {
        foreach (string key in order)
        {
            if (asked.Contains(key) || refused.Contains(key))
            {
                continue;
            }

            // Searches only the keys asked for so far, so a suggestion is a key this line really
            // takes.
            string? nearest = NearestName.Find(key, asked);
            report(nearest is null
                ? $"unknown key {Quote.Of(key)}; known keys: {string.Join(", ", asked)}"
                : $"unknown key {Quote.Of(key)} (did you mean '{nearest}'?)");
        }
    }

    private bool Take(string key, out string? raw)
    {
        // Marked before the lookup, so that an absent optional key still counts as known in
        // messages.
        asked.Add(key);
        return values.TryGetValue(key, out raw);
    }

    private float ParseNumber(string key, string raw, float fallback, NumberRange range)
    {
        // A value that does not parse and one out of range share one message; the fallback itself
        // is not checked.
        if (LevelSyntax.TryParseNumber(raw, out float value) && range.Contains(value))
        {
            return value;
        }

        report($"'{key}' must be a number{range.Describe()}, got {Quote.Of(raw)}");
        return fallback;
    }
}
