using System.Runtime.CompilerServices;

namespace Tarn.Sound;

/// <summary>
/// The mix bus a clip is rendered into. Voices add themselves sample by sample. A one-shot buffer
/// drops what falls past its end; a loop buffer wraps it round to the start, so a note ringing over
/// the loop point carries on seamlessly into the next pass.
/// </summary>
internal sealed class SampleBuffer
{
    private readonly bool wraps;

    private SampleBuffer(int length, bool wraps)
    {
        Samples = new float[length];
        this.wraps = wraps;
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public static SampleBuffer OneShot(float seconds) => new(Synth.Samples(seconds), wraps: false);

    public static SampleBuffer Loop(int sampleCount) => new(sampleCount, wraps: true);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        if (wraps)
        {
            // Voices spill at most a little past either end; stepping back is cheaper than a division.
            var length = Samples.Length;
            while (index >= length)
            {
                index -= length;
            }

            while (index < 0)
            {
                index += length;
            }
        }
        else if ((uint)index >= (uint)Samples.Length)
        {
            return;
        }

        Samples[index] += value;
    }

    /// <summary>Adds a rendered sound starting at sample <paramref name="start"/>, wrapping or dropping what lies outside as <see cref="Add"/> does.</summary>
    public void AddRange(int start, ReadOnlySpan<float> values)
    {
        var length = Samples.Length;
        if (!wraps)
        {
            var from = Math.Max(0, -start);
            var to = Math.Min(values.Length, length - start);
            for (var i = from; i < to; i++)
            {
                Samples[start + i] += values[i];
            }

            return;
        }

        var offset = 0;
        var position = ((start % length) + length) % length;
        while (offset < values.Length)
        {
            var run = Math.Min(values.Length - offset, length - position);
            var target = Samples.AsSpan(position, run);
            var source = values.Slice(offset, run);
            for (var i = 0; i < run; i++)
            {
                target[i] += source[i];
            }

            offset += run;
            position = 0;
        }
    }

    /// <summary>Adds another bus of the same length, scaled.</summary>
    public void Mix(SampleBuffer other, float gain)
    {
        var source = other.Samples;
        var target = Samples;
        var count = Math.Min(source.Length, target.Length);
        for (var i = 0; i < count; i++)
        {
            target[i] += source[i] * gain;
        }
    }
}
