using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Offsets from the rest pose for every joint of a controller: a rotation, a position offset
/// and a scale factor each. A reset pose is the rest pose itself.
/// </summary>
public sealed class AnimationPose
{
    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;
    private readonly Vector3[] scales;

    public AnimationPose(AnimatorController controller)
    {
        Controller = controller;
        var n = controller.Joints.Count;
        positions = new Vector3[n];
        rotations = new Quaternion[n];
        scales = new Vector3[n];
        Reset();
    }

    public AnimatorController Controller { get; }

    public int JointCount => positions.Length;

    /// <summary>The index of <paramref name="joint"/>; an unknown name throws, naming the controller.</summary>
    public int IndexOf(string joint) => Controller.JointIndex(joint);

    public void Reset()
    {
        Array.Clear(positions);
        Array.Fill(rotations, Quaternion.Identity);
        Array.Fill(scales, Vector3.One);
    }

    public Vector3 GetPosition(int joint) => positions[joint];

    public Quaternion GetRotation(int joint) => rotations[joint];

    public Vector3 GetScale(int joint) => scales[joint];

    public void SetPosition(int joint, Vector3 offset) => positions[joint] = offset;

    public void SetPosition(string joint, Vector3 offset) => positions[IndexOf(joint)] = offset;

    public void SetRotation(int joint, Quaternion rotation) => rotations[joint] = rotation;

    public void SetRotation(string joint, Quaternion rotation) => rotations[IndexOf(joint)] = rotation;

    /// <summary>Euler angles in degrees, as <see cref="Rotations.Euler(Vector3)"/> reads them.</summary>
    public void SetRotation(string joint, Vector3 eulerDegrees) => rotations[IndexOf(joint)] = Rotations.Euler(eulerDegrees);

    public void SetScale(int joint, Vector3 factor) => scales[joint] = factor;

    public void SetScale(string joint, Vector3 factor) => scales[IndexOf(joint)] = factor;

    public void CopyFrom(AnimationPose other)
    {
        other.positions.CopyTo(positions, 0);
        other.rotations.CopyTo(rotations, 0);
        other.scales.CopyTo(scales, 0);
    }

    /// <summary>Makes this pose <paramref name="from"/> blended towards <paramref name="to"/> by <paramref name="weight"/> (0 to 1).</summary>
    public void Blend(AnimationPose from, AnimationPose to, float weight)
    {
        var w = Math.Clamp(weight, 0f, 1f);
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Lerp(from.positions[i], to.positions[i], w);
            rotations[i] = Quaternion.Slerp(from.rotations[i], to.rotations[i], w);
            scales[i] = Vector3.Lerp(from.scales[i], to.scales[i], w);
        }
    }
}
