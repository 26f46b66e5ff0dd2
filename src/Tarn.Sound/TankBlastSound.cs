namespace Tarn.Sound;

/// <summary>
/// A gas tank bursting: the clang of its steel giving way, a deep boom, then a roar of burning gas
/// that dies down, with an echo off the trees. Heavier and rounder than the firework's crack.
/// </summary>
public static class TankBlastSound
{
    public static float[] Explode()
    {
        var buffer = SampleBuffer.OneShot(1.6f);
        var white = new SeededRandom(421);
        var pink = new PinkNoise(422);
        var boomBody = new Oscillator(Waveform.Sine);
        var boomNoise = new OnePoleLowPass(700f);
        var roar = new StateVariableFilter();
        var boomEnvelope = new ExponentialDecay(0.003f, 0.28f);
        var roarEnvelope = new Swell(0.06f, 1.2f);
        var fall = new PitchSweep(70f, 28f, 0.6f);
        var boomPitch = new BlockRamp();
        var boomLevel = new BlockRamp();
        var roarLevel = new BlockRamp();
        for (var i = 0; i < buffer.Length; i++)
        {
            if (i % Synth.ControlBlock == 0)
            {
                var t = Synth.Seconds(i);
                var next = Synth.Seconds(i + Synth.ControlBlock);
                boomNoise.SetCutoff(700f * MathF.Exp(-t / 0.3f) + 90f);
                // The flame's roar darkens as it burns down.
                roar.Tune(900f * MathF.Exp(-t / 0.6f) + 250f, 0.7f);
                boomPitch.Begin(fall.At(t), fall.At(next));
                boomLevel.Begin(boomEnvelope.At(t), boomEnvelope.At(next));
                roarLevel.Begin(roarEnvelope.At(t - 0.02f), roarEnvelope.At(next - 0.02f));
            }

            var boom = (boomBody.Next(boomPitch.Next()) + 2.5f * boomNoise.Process(white.NextSigned())) * boomLevel.Next();
            roar.Process(pink.Next() * 4f);
            buffer.Add(i, Synth.SoftClip(1.8f * boom) + 0.6f * roar.Band * roarLevel.Next());
        }

        // The tank's steel: inharmonic modes, short and bright, ringing over the boom.
        ReadOnlySpan<Partial> steel =
        [
            new(1f, 1f, 0.09f),
            new(1.59f, 0.7f, 0.07f),
            new(2.31f, 0.5f, 0.05f),
            new(3.7f, 0.3f, 0.03f),
        ];
        StruckBody.Strike(buffer, 0, 310f, 0.35f, steel, attack: 0.0005f);
        new FeedbackDelay(0.16f, 0.28f, 0.22f, 1800f).Apply(buffer.Samples);
        return Mastering.OneShot(buffer.Samples, fadeIn: 0.0005f, fadeOut: 0.06f);
    }
}
