namespace Tarn.Engine;

/// <summary>One test of a transition on a parameter (by its index in the controller).</summary>
public readonly record struct AnimatorCondition(int ParameterIndex, string Parameter, AnimatorConditionMode Mode, float Threshold);
