/*
 * Checks the envelope and sweep shapes by evaluating them at chosen times against levels worked
 * out by hand. The two note tests share one set of times but hold it for different gates: 0.3 s
 * ends in the sustain, 0.005 s ends inside the attack. Together they enter the release from both
 * situations.
 */
using Tarn.Sound;

namespace Tarn.Sound.Tests;

public sealed class EnvelopeTests
{
    private static readonly Adsr Note = new(Attack: 0.01f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.005f, 0.5f)] // half way up the linear attack
    [InlineData(0.01f, 1f)]
    [InlineData(0.11f, 0.5f)] // decayed to the sustain level
    [InlineData(0.3f, 0.5f)] // held
    [InlineData(0.5f, 0f)] // released exactly to silence at gate + release
    [InlineData(0.7f, 0f)]
    public void An_adsr_note_held_for_300_ms(float time, float level)
    {
        Assert.Equal(level, Note.At(time, gate: 0.3f), 1e-4f);
    }

    [Fact]
    public void An_adsr_note_released_early_falls_from_where_it_was_and_never_jumps()
    {
        // Half of the 10 ms attack, so the note is let go at level 0.5 and its release must fall
        // from there, which is also why 0.5 is the ceiling below.
        const float gate = 0.005f;
        var previous = 0f;
        // Runs 10 samples past the 0.205 s duration, so the last level read is the exact zero
        // after the release.
        for (var i = 1; i < Synth.Samples(Note.Duration(gate)) + 10; i++)
        {
            var level = Note.At(Synth.Seconds(i), gate);
            Assert.InRange(Math.Abs(level - previous), 0f, 0.02f);
            Assert.InRange(level, 0f, 0.5f + 1e-4f);
            previous = level;
        }

        Assert.Equal(0f, previous);
    }

    [Fact]
    public void A_swell_and_a_taper_are_silent_at_their_ends_and_full_in_between()
    {
        var swell = new Swell(Rise: 0.1f, Fall: 0.3f);
        Assert.Equal((0f, 1f, 0f), (swell.At(0f), swell.At(0.1f), swell.At(0.4f)));

        var taper = new Taper(FadeInSamples: 10, FadeOutSamples: 20);
        // With 100 samples, index 79 is the last full one: the 20-sample fade then reaches zero at
        // index 99, the final sample.
        Assert.Equal((0f, 1f, 1f, 0f), (taper.At(0, 100), taper.At(10, 100), taper.At(79, 100), taper.At(99, 100)));
    }

    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(0.5f, 400f)] // half way in time is half way in octaves
    [InlineData(1f, 800f)]
    [InlineData(3f, 800f)]
    public void A_pitch_sweep_glides_evenly_in_pitch_and_then_holds(float time, float hz)
    {
        // 200 to 800 Hz is two octaves, so the midpoint is 400 Hz; a glide linear in hertz would
        // give 500.
        Assert.Equal(hz, new PitchSweep(From: 200f, To: 800f, Duration: 1f).At(time), 0.01f);
    }
}
