/*
 * Checks that the noise source is repeatable for a given seed and evenly spread. Fixed seeds make
 * the statistical limits give the same verdict on repeated runs.
 */
using Tarn.Sound;

namespace Tarn.Sound.Tests;

public sealed class SeededRandomTests
{
    [Fact]
    public void A_seed_always_gives_the_same_noise_and_another_seed_other_noise()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var c = new SeededRandom(8);
        var same = 0;
        for (var i = 0; i < 1000; i++)
        {
            var x = a.NextSigned();
            Assert.Equal(x, b.NextSigned());
            // Draws from `c` on each pass, keeping the three generators in step; a rare chance
            // match is tolerated below.
            same += x == c.NextSigned() ? 1 : 0;
        }

        Assert.InRange(same, 0, 2);
    }

    [Fact]
    public void White_noise_fills_its_range_evenly_around_zero()
    {
        var random = new SeededRandom(1);
        var samples = new float[100_000];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = random.NextSigned();
        }

        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // The mean of 100,000 such values typically strays by about 0.577/sqrt(100,000), or 0.002,
        // so 0.01 is a generous limit.
        Assert.InRange(ClipMeasures.Mean(samples), -0.01, 0.01);
        // Uniform on [-1, 1] has an RMS of 1/sqrt(3).
        Assert.InRange(ClipMeasures.Rms(samples), 0.57, 0.585);
    }
}
