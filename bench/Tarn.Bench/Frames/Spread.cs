namespace Tarn.Bench.Frames;

/// <summary>Mean, median, 95th and 99th percentile and worst of a set of frame times, in milliseconds.</summary>
public readonly record struct Spread(double Mean, double Median, double P95, double P99, double Worst)
{
    public static Spread Of(double[] ms)
    {
        var sorted = ms.Order().ToArray();
        double Quantile(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return new Spread(ms.Average(), Quantile(0.5), Quantile(0.95), Quantile(0.99), sorted[^1]);
    }
}
