namespace Tarn.Sound;

/// <summary>
/// An echo: the signal repeats every <c>DelaySeconds</c>, each repeat <c>Feedback</c> times quieter
/// and a little darker, as from a distant wall.
/// </summary>
internal readonly record struct FeedbackDelay(float DelaySeconds, float Feedback, float WetGain, float DampingHz = 3500f)
{
    /// <summary>Adds the echoes of a one-shot bus in place; repeats past the end are dropped.</summary>
    public void Apply(float[] samples) => Run(samples, passes: 1);

    /// <summary>
    /// Adds the echoes of a loop bus in place as they sound once the loop has been playing a while:
    /// the first pass only fills the delay line, so the echoes of the end wrap onto the start.
    /// </summary>
    public void ApplyLooped(float[] samples) => Run(samples, passes: 2);

    private void Run(float[] samples, int passes)
    {
        var delay = Math.Max(1, Synth.Samples(DelaySeconds));
        var line = new float[delay];
        var damping = new OnePoleLowPass(DampingHz);
        var dry = passes == 1 ? samples : (float[])samples.Clone();
        var position = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            var write = pass == passes - 1;
            for (var i = 0; i < dry.Length; i++)
            {
                var echo = line[position];
                line[position] = damping.Process(dry[i] + echo * Feedback);
                position = position + 1 == delay ? 0 : position + 1;
                if (write)
                {
                    samples[i] = dry[i] + echo * WetGain;
                }
            }
        }
    }
}
