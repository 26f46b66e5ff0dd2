/*
 * Checks that Clamp360 brings an angle into 0 to 360 by whole turns, both ends included, and gives
 * NaN for input that is not finite.
 */
namespace Tarn.Game.Tests.framework;

public class MathUtilsTests
{
    /// <summary>
    /// Angles stop at the first end they reach: 720 comes down to 360 and -360 rises to 0. Likewise
    /// 725 - 720 = 5 and -1090 + 1440 = 350.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 360f)]
    [InlineData(720f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(-360f, 0f)]
    [InlineData(-1090f, 350f)]
    public void Whole_turns_bring_an_angle_into_0_to_360(float angle, float expected)
    {
        Assert.Equal(expected, MathUtils.Clamp360(angle), 3);
    }

    /// <summary>
    /// Near 1e10 neighbouring floats lie 1024 apart, so taking off 360 rounds back to the same
    /// value and repeated subtraction would not end.
    /// </summary>
    [Theory]
    [InlineData(1e10f)]
    [InlineData(-3e12f)]
    [InlineData(float.MaxValue)]
    public void A_far_off_angle_still_lands_in_0_to_360_instead_of_looping_for_ever(float angle)
    {
        Assert.InRange(MathUtils.Clamp360(angle), 0f, 360f);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void An_angle_that_is_no_number_gives_NaN(float angle)
    {
        Assert.True(float.IsNaN(MathUtils.Clamp360(angle)));
    }
}
