namespace Tarn.Sound.Tests;

/// <summary>Plain measurements of a clip's samples, written independently of the synthesizer they check.</summary>
internal static class ClipMeasures
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
        }

        return peak;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x * x;
        }

        return Math.Sqrt(sum / s.Length);
    }

    public static double Mean(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x;
        }

        return sum / s.Length;
    }

    /// <summary>RMS of the sample-to-sample steps: how large a jump is ordinary in this clip.</summary>
    public static double StepRms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            var d = s[i] - s[i - 1];
            sum += d * d;
        }

        return Math.Sqrt(sum / (s.Length - 1));
    }

    /// <summary>Share of the energy that passes a first-order low pass at 400 Hz: near 1 for a thump, near 0 for a chime.</summary>
    public static double LowShare(ReadOnlySpan<float> s, int sampleRate)
    {
        var a = 1.0 - Math.Exp(-2.0 * Math.PI * 400.0 / sampleRate);
        double y = 0, low = 0, all = 0;
        foreach (var x in s)
        {
            y += a * (x - y);
            low += y * y;
            all += x * x;
        }

        return low / all;
    }

    /// <summary>Sign changes per second: a rough stand-in for the pitch or brightness of a stretch of sound.</summary>
    public static double CrossingRate(ReadOnlySpan<float> s, int sampleRate)
    {
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f != s[i] < 0f)
            {
                crossings++;
            }
        }

        return crossings * (double)sampleRate / s.Length;
    }
}
