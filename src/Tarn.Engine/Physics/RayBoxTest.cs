using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarn.Engine;

/// <summary>A ray, given by its inverse direction, that reaches a box within its length.</summary>
internal readonly struct RayBoxTest(Vector3 origin, Vector3 inverseDirection, float maxDistance) : IBoxTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Touches(Vector3 min, Vector3 max) => ShapeMath.RayAabb(origin, inverseDirection, min, max, maxDistance, out _);
}
