using System.Numerics;

namespace Tarn.Engine;

/// <summary>A value of a joint channel at a normalised time of its clip (0 = start, 1 = end).</summary>
public readonly record struct PoseKey(float Time, Vector3 Value)
{
    public static PoseKey At(float time, float x, float y, float z) => new(time, new Vector3(x, y, z));
}
