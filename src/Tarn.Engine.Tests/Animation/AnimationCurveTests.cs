/*
 * Checks how a keyframe curve turns a time into a value: the bend between keys, the hold outside
 * them and the order the keys are kept in. Every test builds its own curves, so no state is
 * shared. Keyframe arguments run time, value, tangent in, tangent out.
 */
namespace Tarn.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Fact]
    public void A_curve_without_keys_is_zero_and_one_key_holds_its_value_everywhere()
    {
        var empty = new AnimationCurve();
        var single = new AnimationCurve(new Keyframe(2f, 7f, 5f, 5f));

        foreach (var t in new[] { -10f, 0f, 2f, 99f })
        {
            Assert.Equal(0f, empty.Evaluate(t));
            Assert.Equal(7f, single.Evaluate(t));
        }
    }

    /// <summary>
    /// With tangents of 1 the cubic is a straight line. With tangents of 0 it is 3t² - 2t³, so time
    /// 0.25 gives 0.1875 - 0.03125 = 0.15625. Times -1 and 3 lie outside the keys.
    /// </summary>
    [Theory]
    // tangents in and out at both keys, time -> value on the curve from (0, 0) to (1, 1)
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0f, 0.25f, 0.15625f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 3f, 1f)]
    public void Between_keys_the_curve_follows_the_tangents_and_outside_it_holds_the_end_values(float tangent, float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, tangent, tangent), new Keyframe(1f, 1f, tangent, tangent));

        Approx.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void Weights_of_one_third_bend_as_no_weights_and_other_weights_change_the_bend()
    {
        var plain = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, -1f, 0f));
        var third = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 2f, WeightedMode: WeightedMode.Both),
            new Keyframe(2f, 1f, -1f, 0f, WeightedMode: WeightedMode.Both));
        var heavy = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, 2f, OutWeight: 0.9f, WeightedMode: WeightedMode.Out),
            new Keyframe(2f, 1f, -1f, 0f));

        // 0.125 is exact in binary, so the sum lands on 2 and the last key is compared too.
        for (var t = 0f; t <= 2f; t += 0.125f)
        {
            Approx.Equal(plain.Evaluate(t), third.Evaluate(t), 1e-4f);
        }
        // At time 1 the plain cubic gives 1.25; the outgoing weight of 0.9 carries the curve
        // further along its rising tangent.
        Assert.True(heavy.Evaluate(1f) > plain.Evaluate(1f) + 0.05f);
        Approx.Equal(1f, heavy.Evaluate(2f));
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        Assert.Equal(3f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_second_key_at_one_time_is_refused()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));

        // AddKey returns the index where the key lands, or -1 when its time is taken; the older
        // key then keeps its value of 20.
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(2f, 99f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(2f));

        // The key list is a copy: changing it changes nothing until it is assigned back.
        var keys = curve.Keys;
        keys[0] = keys[0] with { Value = 5f };
        Assert.Equal(0f, curve[0].Value);
    }
}
