/*
 * Checks that Quote.Of puts a short value in quotes whole and cuts a long one to at most 32
 * characters, followed by its full length.
 */
namespace Tarn.Engine.Tests.Logging;

public class QuoteTests
{
    /// <summary>
    /// The emoji takes two UTF-16 units, so the last length is 31 + 2 + 20 = 53.
    /// </summary>
    public static TheoryData<string, string> Values => new()
    {
        { "abc", "'abc'" },
        { "", "''" },
        { new string('7', 40), "'" + new string('7', 40) + "'" },
        { new string('7', 1_000_000), "'" + new string('7', 32) + "…' (1000000 characters)" },
        // A character outside the basic plane is never cut in half.
        { new string('a', 31) + "😀" + new string('b', 20), "'" + new string('a', 31) + "…' (53 characters)" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_quoted_whole_when_short_else_by_its_start_and_length(string value, string quoted)
    {
        Assert.Equal(quoted, Quote.Of(value));
    }
}
