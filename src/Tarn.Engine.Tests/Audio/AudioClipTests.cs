/*
 * Checks what an audio clip accepts and the length it derives: samples from -1 to 1 with both ends
 * included, and a sample rate above zero.
 */
namespace Tarn.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Length_is_the_sample_count_over_the_rate()
    {
        var clip = new AudioClip("beep", new float[22050], 44100);

        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(22050, clip.SampleCount);
        Assert.Equal(44100, clip.SampleRate);
    }

    [Fact]
    public void Full_scale_samples_are_accepted()
    {
        var clip = new AudioClip("edges", [-1f, 1f, 0f]);

        Assert.Equal([-1f, 1f, 0f], clip.Samples.ToArray());
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
    }

    /// <summary>
    /// NaN has its own case because it compares false with both bounds, so a plain test for too
    /// small or too large would let it pass. The bad sample sits second so that the message must
    /// give its real index, 1.
    /// </summary>
    [Theory]
    [InlineData(1.0001f)]
    [InlineData(-1.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sample_outside_full_scale_is_refused_naming_the_clip(float bad)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("loud", [0f, bad]));

        Assert.Contains("\"loud\"", error.Message);
        Assert.Contains("index 1", error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-44100)]
    public void A_sample_rate_that_is_not_positive_is_refused(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("clip", [0f], rate));
    }
}
