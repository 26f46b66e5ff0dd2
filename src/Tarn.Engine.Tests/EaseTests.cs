/*
 * Checks the easing curves at their fixed points, beyond them and, for a few curves, in between.
 */
namespace Tarn.Engine.Tests;

public sealed class EaseTests
{
    /// <summary>
    /// Taken from the enum, so a newly added ease is tested without an edit here; Unset is
    /// included.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // Progress outside 0..1 holds at the ends.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void Back_curves_pull_past_their_ends()
    {
        // Samples 0.01 to 0.99 leave out the ends. OutQuad is the contrast: it never leaves 0..1.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.True(samples.Max(t => EaseCurves.Evaluate(Ease.OutBack, t)) > 1.05f);
        Assert.True(samples.Min(t => EaseCurves.Evaluate(Ease.InBack, t)) < -0.05f);
        Assert.All(samples, t => Assert.InRange(EaseCurves.Evaluate(Ease.OutQuad, t), 0f, 1f));
    }

    [Fact]
    public void Unset_is_the_library_default()
    {
        Assert.Equal(EaseCurves.Evaluate(EaseCurves.Default, 0.3f), EaseCurves.Evaluate(Ease.Unset, 0.3f));
        // Pins the default's shape: 1 - (1 - 0.3)² = 0.51, so choosing another default curve fails
        // here.
        Assert.Equal(0.51f, EaseCurves.Evaluate(Ease.Unset, 0.3f), 5);
    }
}
