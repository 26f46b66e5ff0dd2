using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarn.Engine;

/// <summary>A box min..max that touches another (touching faces count; a box with NaN bounds is never passed by).</summary>
internal readonly struct BoxOverlapTest(Vector3 min, Vector3 max) : IBoxTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Touches(Vector3 otherMin, Vector3 otherMax) =>
        !(otherMin.X > max.X || otherMax.X < min.X || otherMin.Y > max.Y || otherMax.Y < min.Y || otherMin.Z > max.Z || otherMax.Z < min.Z);
}
