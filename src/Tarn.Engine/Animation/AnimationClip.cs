namespace Tarn.Engine;

/// <summary>
/// A named movement of a rig over <see cref="Length"/> seconds, looping or played once. Sampling
/// writes offsets from the rest pose into an <see cref="AnimationPose"/>: rotations composed on
/// the joint's rest rotation, positions added to its rest position, scales multiplying it.
/// </summary>
public abstract class AnimationClip
{
    protected AnimationClip(string name, float length, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Writes the pose at <paramref name="normalizedTime"/> (0 to 1 over the clip) into <paramref name="pose"/>.</summary>
    /// <param name="animator">The animator playing it, for clips that read its parameters.</param>
    public abstract void Sample(float normalizedTime, AnimationPose pose, Animator animator);

    public override string ToString() => Name;
}
