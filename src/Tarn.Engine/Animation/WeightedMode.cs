namespace Tarn.Engine;

/// <summary>Which of a key's tangents use their weight; unweighted sides bend as with a weight of one third.</summary>
[Flags]
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}
