using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A virtual camera's shake. Each of the six axes (three along the camera's own axes, three turns
/// about them) follows its own sum of three sines at unrelated frequencies with phases drawn from
/// <see cref="Seed"/>: smooth, never repeating in practice, and the same in every run. The sum
/// stays within [-1, 1], so an axis never strays past its amplitude times
/// <see cref="AmplitudeGain"/>. The profile (amplitudes, frequency) is content; gameplay drives the gains.
/// </summary>
public sealed class CameraNoise
{
    private static readonly float[] Weights = [0.5f, 0.3f, 0.2f];
    private static readonly float[] FrequencyRatios = [1f, 2.13f, 4.37f];

    private readonly float[] phases = new float[6 * 3];
    private int seed;

    public CameraNoise()
    {
        FillPhases();
    }

    /// <summary>Scales the whole shake; 0 stills the camera.</summary>
    public float AmplitudeGain { get; set; } = 1f;

    /// <summary>Scales how fast the noise runs.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Largest offset along the camera's right, up and forward axes, in world units.</summary>
    public Vector3 PositionAmplitude { get; set; }

    /// <summary>Largest turn about the camera's x (pitch), y (yaw) and z (roll) axes, in degrees.</summary>
    public Vector3 RotationAmplitude { get; set; }

    /// <summary>Frequency of the slowest of the three waves, in cycles per second of noise time.</summary>
    public float Frequency { get; set; } = 1f;

    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            FillPhases();
        }
    }

    /// <summary>Seconds of noise so far: frame time times <see cref="FrequencyGain"/>, so a gain change never jumps the phase.</summary>
    public float NoiseTime { get; private set; }

    /// <summary>The shake's offsets now: a position along the camera's axes and turns in degrees.</summary>
    public (Vector3 Position, Vector3 Rotation) Evaluate()
    {
        var gain = AmplitudeGain;
        var p = PositionAmplitude * gain;
        var r = RotationAmplitude * gain;
        return (new Vector3(p.X * Wave(0), p.Y * Wave(1), p.Z * Wave(2)), new Vector3(r.X * Wave(3), r.Y * Wave(4), r.Z * Wave(5)));
    }

    internal void Advance(float deltaTime) => NoiseTime += deltaTime * FrequencyGain;

    internal CameraPose Apply(CameraPose pose)
    {
        if (AmplitudeGain == 0 || (PositionAmplitude == Vector3.Zero && RotationAmplitude == Vector3.Zero))
        {
            return pose;
        }
        var (position, rotation) = Evaluate();
        return pose with
        {
            Position = pose.Position + Vector3.Transform(position, pose.Rotation),
            Rotation = Quaternion.Normalize(pose.Rotation * Rotations.Euler(rotation)),
        };
    }

    private float Wave(int axis)
    {
        var sum = 0f;
        for (var k = 0; k < Weights.Length; k++)
        {
            sum += Weights[k] * MathF.Sin(MathF.Tau * Frequency * FrequencyRatios[k] * NoiseTime + phases[axis * 3 + k]);
        }
        return sum;
    }

    private void FillPhases()
    {
        for (var i = 0; i < phases.Length; i++)
        {
            // A 32-bit mix of the seed and the slot, as a fraction of a turn.
            var h = unchecked((uint)seed * 0x9E3779B9u + (uint)i * 0x85EBCA6Bu);
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            phases[i] = h / (float)uint.MaxValue * MathF.Tau;
        }
    }
}
