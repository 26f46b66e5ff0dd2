namespace Tarn.Sound;

/// <summary>
/// Leaves samples below <c>Threshold</c> untouched and bends louder ones smoothly towards full scale,
/// never past it. Tames the odd high peak so the clip can be normalised louder.
/// </summary>
internal readonly record struct SoftLimiter(float Threshold)
{
    public void Apply(Span<float> samples)
    {
        var headroom = 1f - Threshold;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var magnitude = MathF.Abs(s);
            if (magnitude > Threshold)
            {
                samples[i] = MathF.CopySign(Threshold + headroom * MathF.Tanh((magnitude - Threshold) / headroom), s);
            }
        }
    }
}
