/*
 * Lends GpuMesh working arrays that are kept between uploads, one per channel, so that a span
 * stays valid only until the same channel is asked for again.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>Reused arrays for preparing uploads: 16-bit indices, and meshes unrolled past 16-bit reach.</summary>
public sealed class MeshScratch
{
    private ushort[] indices = [];
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uvs = [];
    private Vector3[] outline = [];
    private Vector3[] unrolledOutline = [];

    public OutlineNormals Outline { get; } = new();

    public Span<ushort> Indices(int count) => Take(ref indices, count);

    public Span<Vector3> Positions(int count) => Take(ref positions, count);

    public Span<Vector3> Normals(int count) => Take(ref normals, count);

    public Span<Color> Colors(int count) => Take(ref colors, count);

    public Span<Vector2> Uvs(int count) => Take(ref uvs, count);

    public Span<Vector3> OutlineNormals(int count) => Take(ref outline, count);

    public Span<Vector3> UnrolledOutlineNormals(int count) => Take(ref unrolledOutline, count);

    /// <summary>
    /// Returns exactly count elements, which may still hold earlier data, so the caller must fill
    /// them. Growth is by half or to count, whichever is larger: from 100, asking for 120 gives
    /// 150, and asking for 200 gives 200. Old contents are not carried over.
    /// </summary>
    private static Span<T> Take<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            array = new T[Math.Max(count, array.Length * 3 / 2)];
        }
        return array.AsSpan(0, count);
    }
}
