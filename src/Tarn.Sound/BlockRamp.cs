using System.Runtime.CompilerServices;

namespace Tarn.Sound;

/// <summary>
/// A value that is worked out once per <see cref="Synth.ControlBlock"/> samples and glided linearly in
/// between: envelopes and sweeps of long notes at a fraction of the cost of computing them every sample.
/// </summary>
internal struct BlockRamp
{
    private float value;
    private float step;

    /// <summary>Starts a block that goes from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Begin(float from, float to)
    {
        value = from;
        step = (to - from) / Synth.ControlBlock;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var current = value;
        value += step;
        return current;
    }
}
