namespace Tarn.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve leaves
/// and enters it by. A weight (0 to 1, of the time to the neighbouring key) stretches its tangent
/// when <see cref="WeightedMode"/> says so; an infinite tangent holds the value until the next key.
/// </summary>
public readonly record struct Keyframe(
    float Time,
    float Value,
    float InTangent = 0f,
    float OutTangent = 0f,
    float InWeight = Keyframe.DefaultWeight,
    float OutWeight = Keyframe.DefaultWeight,
    WeightedMode WeightedMode = WeightedMode.None)
{
    /// <summary>The weight an unweighted tangent bends with.</summary>
    public const float DefaultWeight = 1f / 3f;
}
