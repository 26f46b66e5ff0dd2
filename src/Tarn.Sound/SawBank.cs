using System.Runtime.Intrinsics;

namespace Tarn.Sound;

/// <summary>
/// Many band-limited saws summed into one signal, four at a time in vector lanes. A pad chord is eight
/// or more saws held for seconds; this is where a music loop spends most of its build time.
/// </summary>
internal static class SawBank
{
    private const int Lanes = 4;

    /// <summary>Adds the saws at <paramref name="frequencies"/> (Hz), each starting at its phase in [0, 1).</summary>
    public static void Add(Span<float> target, ReadOnlySpan<float> frequencies, ReadOnlySpan<float> phases)
    {
        if (frequencies.Length != phases.Length)
        {
            throw new ArgumentException("Every saw needs one frequency and one phase.", nameof(phases));
        }

        Span<float> step = stackalloc float[Lanes];
        Span<float> start = stackalloc float[Lanes];
        for (var first = 0; first < frequencies.Length; first += Lanes)
        {
            // Unused lanes run a silent saw at 0 Hz: phase 0.5 stays put and contributes exactly 0.
            step.Clear();
            start.Fill(0.5f);
            var used = Math.Min(Lanes, frequencies.Length - first);
            for (var lane = 0; lane < used; lane++)
            {
                step[lane] = frequencies[first + lane] * Synth.SampleTime;
                start[lane] = phases[first + lane] - MathF.Floor(phases[first + lane]);
            }

            AddGroup(target, Vector128.Create(step[0], step[1], step[2], step[3]), Vector128.Create(start[0], start[1], start[2], start[3]));
        }
    }

    // PolyBLEP saw per lane: 2p - 1, with the jump at the wrap smoothed over the samples beside it.
    private static void AddGroup(Span<float> target, Vector128<float> step, Vector128<float> phase)
    {
        var one = Vector128.Create(1f);
        var two = Vector128.Create(2f);
        var zero = Vector128<float>.Zero;
        // A silent lane has step 0; give it a harmless divisor.
        var inverse = one / Vector128.Max(step, Vector128.Create(1e-9f));
        var upper = one - step;
        for (var i = 0; i < target.Length; i++)
        {
            var value = two * phase - one;
            var after = phase * inverse;
            var afterWrap = two * after - after * after - one;
            var before = (phase - one) * inverse;
            var beforeWrap = before * before + two * before + one;
            var correction = Vector128.ConditionalSelect(
                Vector128.LessThan(phase, step),
                afterWrap,
                Vector128.ConditionalSelect(Vector128.GreaterThan(phase, upper), beforeWrap, zero));
            target[i] += Vector128.Sum(value - correction);

            phase += step;
            phase -= Vector128.ConditionalSelect(Vector128.GreaterThanOrEqual(phase, one), one, zero);
        }
    }
}
