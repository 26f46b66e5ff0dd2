namespace Tarn.Engine;

/// <summary>A clip whose pose is computed by code (a sway that reads a parameter, a damped shake).</summary>
public sealed class ProceduralClip : AnimationClip
{
    private readonly PoseFunction function;

    public ProceduralClip(string name, float length, bool loop, PoseFunction function)
        : base(name, length, loop)
    {
        this.function = function;
    }

    public override void Sample(float normalizedTime, AnimationPose pose, Animator animator) => function(normalizedTime, pose, animator);
}
