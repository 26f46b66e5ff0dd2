/*
 * Holds the limits for a numeric key, built through the named factories, so that the test in
 * Contains and the wording from Describe come from the same values.
 */
using System.Globalization;

namespace Tarn.Levels;

/// <summary>The values a numeric key accepts, and how a message describes them.</summary>
internal readonly record struct NumberRange(float Min, float Max, bool MinExclusive)
{
    public static NumberRange Any { get; } = new(float.NegativeInfinity, float.PositiveInfinity, false);

    public static NumberRange AtLeast(float min) => new(min, float.PositiveInfinity, false);

    public static NumberRange Above(float min) => new(min, float.PositiveInfinity, true);

    public static NumberRange Between(float min, float max) => new(min, max, false);

    public static NumberRange AboveUpTo(float min, float max) => new(min, max, true);

    /// <summary>
    /// The finite check rejects NaN and both infinities, even for Any. Only the lower limit can be
    /// exclusive: AboveUpTo(0, 1) refuses 0 but accepts 1.
    /// </summary>
    public bool Contains(float value) =>
        float.IsFinite(value) && (MinExclusive ? value > Min : value >= Min) && value <= Max;

    /// <summary>The words after "must be a number" / "must be a whole number".</summary>
    public string Describe()
    {
        bool hasMax = !float.IsPositiveInfinity(Max);
        // An infinite limit means no limit and is left unsaid, so Any gives an empty text and
        // AtLeast(2) gives " of at least 2".
        if (float.IsNegativeInfinity(Min))
        {
            return hasMax ? $" of at most {F(Max)}" : "";
        }

        if (MinExclusive)
        {
            return hasMax ? $" above {F(Min)} and at most {F(Max)}" : $" above {F(Min)}";
        }

        return hasMax ? $" between {F(Min)} and {F(Max)}" : $" of at least {F(Min)}";
    }

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
