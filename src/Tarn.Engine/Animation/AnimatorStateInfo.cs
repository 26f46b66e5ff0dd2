namespace Tarn.Engine;

/// <summary>Where an animator is in a state: normalised time counts up past 1 as a loop repeats.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
