namespace Tarn.Engine;

/// <summary>A clip made of keyed joint channels; key times are normalised (0 = start, 1 = end).</summary>
public sealed class KeyframeClip : AnimationClip
{
    private readonly List<JointTrack> tracks = new();

    public KeyframeClip(string name, float length, bool loop, KeyInterpolation interpolation = KeyInterpolation.Smooth)
        : base(name, length, loop)
    {
        Interpolation = interpolation;
    }

    public KeyInterpolation Interpolation { get; }

    public IReadOnlyList<JointTrack> Tracks => tracks;

    /// <summary>Keys of Euler angles in degrees, turned on top of the joint's rest rotation.</summary>
    public KeyframeClip Rotate(string joint, params PoseKey[] keys) => Add(joint, PoseChannel.Rotation, keys);

    /// <summary>Keys of offsets from the joint's rest position.</summary>
    public KeyframeClip Move(string joint, params PoseKey[] keys) => Add(joint, PoseChannel.Position, keys);

    /// <summary>Keys of factors of the joint's rest scale.</summary>
    public KeyframeClip Scale(string joint, params PoseKey[] keys) => Add(joint, PoseChannel.Scale, keys);

    public override void Sample(float normalizedTime, AnimationPose pose, Animator animator)
    {
        foreach (var track in tracks)
        {
            var joint = pose.IndexOf(track.Joint);
            var value = track.Evaluate(normalizedTime);
            switch (track.Channel)
            {
                case PoseChannel.Rotation:
                    pose.SetRotation(joint, Rotations.Euler(value));
                    break;
                case PoseChannel.Position:
                    pose.SetPosition(joint, value);
                    break;
                default:
                    pose.SetScale(joint, value);
                    break;
            }
        }
    }

    private KeyframeClip Add(string joint, PoseChannel channel, PoseKey[] keys)
    {
        tracks.Add(new JointTrack(joint, channel, Interpolation, keys));
        return this;
    }
}
