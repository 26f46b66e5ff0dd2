namespace Tarn.Engine;

/// <summary>Code that writes a pose for a normalised time; it may read the animator's parameters.</summary>
public delegate void PoseFunction(float normalizedTime, AnimationPose pose, Animator animator);
