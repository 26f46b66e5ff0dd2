/*
 * Holds one value as a kind tag plus one payload field per kind, and converts it on reading. The
 * From factories set the tag and the matching payload; the four typed getters switch on the tag,
 * and fall back to an empty, zero or false result instead of throwing when a conversion fails.
 * CanReplace compares tags only: an integer may stand in for a number default, but a number may
 * not stand in for an integer default, even when it is whole.
 */
using System.Globalization;

namespace Tarn.Platform;

/// <summary>
/// One remote-configuration value, read as the caller needs it. A value that was never set reads
/// as "", 0 or false; conversions between kinds follow the phone service's rules.
/// </summary>
public readonly struct RemoteConfigValue
{
    private readonly Kind kind;
    private readonly string? text;
    private readonly long integer;
    private readonly double number;
    private readonly bool flag;

    private RemoteConfigValue(Kind kind, string? text, long integer, double number, bool flag)
    {
        this.kind = kind;
        this.text = text;
        this.integer = integer;
        this.number = number;
        this.flag = flag;
    }

    public bool HasValue => kind != Kind.None;

    public string StringValue => kind switch
    {
        Kind.String => text!,
        Kind.Integer => integer.ToString(CultureInfo.InvariantCulture),
        Kind.Number => number.ToString("R", CultureInfo.InvariantCulture),
        Kind.Boolean => flag ? "true" : "false",
        _ => "",
    };

    public double DoubleValue => kind switch
    {
        Kind.Integer => integer,
        Kind.Number => number,
        Kind.Boolean => flag ? 1 : 0,
        Kind.String when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => 0,
    };

    /// <summary>
    /// The bound sits just under long.MaxValue (about 9.223e18), so the cast cannot overflow;
    /// numbers beyond it, NaN and infinities read as 0. Fractions are cut toward zero, so -2.7
    /// gives -2, but the string "2.5" gives 0 because integer parsing takes no decimal point.
    /// </summary>
    public long LongValue => kind switch
    {
        Kind.Integer => integer,
        Kind.Number when double.IsFinite(number) && Math.Abs(number) < 9.2e18 => (long)Math.Truncate(number),
        Kind.Boolean => flag ? 1 : 0,
        Kind.String when long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
        _ => 0,
    };

    /// <summary>
    /// Strings match without regard to case but are not trimmed: "YES" is true, " yes" is false,
    /// and so is "2", although the integer 2 is true.
    /// </summary>
    public bool BooleanValue => kind switch
    {
        Kind.Boolean => flag,
        Kind.Integer => integer != 0,
        Kind.Number => number != 0,
        Kind.String => text!.ToLowerInvariant() is "1" or "true" or "t" or "yes" or "y" or "on",
        _ => false,
    };

    /// <summary>What kind of value this is, in words, for messages.</summary>
    public string KindName => kind switch
    {
        Kind.String => "a string",
        Kind.Integer => "an integer",
        Kind.Number => "a number",
        Kind.Boolean => "a boolean",
        _ => "nothing",
    };

    /// <summary>
    /// Rejecting null here is what lets the getters use text without a null check.
    /// </summary>
    public static RemoteConfigValue FromString(string value) => new(Kind.String, value ?? throw new ArgumentNullException(nameof(value)), 0, 0, false);

    public static RemoteConfigValue FromInteger(long value) => new(Kind.Integer, null, value, 0, false);

    /// <summary>
    /// A float from FromObject is widened to double first, so 0.1f reads back as the string
    /// "0.10000000149011612".
    /// </summary>
    public static RemoteConfigValue FromNumber(double value) => new(Kind.Number, null, 0, value, false);

    public static RemoteConfigValue FromBoolean(bool value) => new(Kind.Boolean, null, 0, 0, value);

    /// <summary>A default given as string, bool, int, long, float or double.</summary>
    public static RemoteConfigValue FromObject(object value) => value switch
    {
        string s => FromString(s),
        bool b => FromBoolean(b),
        int i => FromInteger(i),
        long l => FromInteger(l),
        float f => FromNumber(f),
        double d => FromNumber(d),
        _ => throw new ArgumentException($"A remote config default must be a string, bool, integer or number, not {value?.GetType().Name ?? "null"}.", nameof(value)),
    };

    /// <summary>Whether a remote value may stand in for a default like this one.</summary>
    public bool CanReplace(RemoteConfigValue defaultValue) => defaultValue.kind switch
    {
        Kind.None => kind != Kind.None,
        Kind.Number => kind is Kind.Number or Kind.Integer,
        _ => kind == defaultValue.kind,
    };

    private enum Kind
    {
        /// <summary>
        /// Must stay the zero member, so that default(RemoteConfigValue) counts as having no value.
        /// </summary>
        None,
        String,
        Integer,
        Number,
        Boolean,
    }
}
