using System.Numerics;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// Normals for the outline shell. Flat-shaded meshes give every face its own corners, so pushing
/// corners out along face normals would tear the shell open at each edge; instead every corner
/// takes the mean of the normals of all corners at the same place, and the shell stays closed.
/// </summary>
public sealed class OutlineNormals
{
    private readonly Dictionary<Vector3, Vector3> sums = new();

    public void Compute(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, Span<Vector3> result)
    {
        sums.Clear();
        for (var i = 0; i < positions.Length; i++)
        {
            sums[positions[i]] = sums.GetValueOrDefault(positions[i]) + normals[i];
        }
        for (var i = 0; i < positions.Length; i++)
        {
            var n = sums[positions[i]];
            var length = n.Length();
            result[i] = length > 1e-6f ? n / length : normals[i];
        }
    }
}
