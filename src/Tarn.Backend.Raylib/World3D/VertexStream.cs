using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// Geometry built on the CPU every frame (ribbons, particles, the sky): positions, colours,
/// texture coordinates and 16-bit triangle indices. Storage only grows, so rebuilding each frame
/// allocates nothing once it has held the largest frame.
/// </summary>
public sealed class VertexStream
{
    /// <summary>16-bit indices reach this many vertices; what would go past it is left out.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vector3[] positions = new Vector3[256];
    private Color[] colors = new Color[256];
    private Vector2[] uvs = new Vector2[256];
    private ushort[] indices = new ushort[384];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>True when <paramref name="vertices"/> more still fit under the 16-bit limit.</summary>
    public bool HasRoom(int vertices) => VertexCount + vertices <= MaxVertices;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Add(Vector3 position, Color color, Vector2 uv)
    {
        if (VertexCount == positions.Length)
        {
            var capacity = Math.Min(MaxVertices, positions.Length * 2);
            Array.Resize(ref positions, capacity);
            Array.Resize(ref colors, capacity);
            Array.Resize(ref uvs, capacity);
        }
        positions[VertexCount] = position;
        colors[VertexCount] = color;
        uvs[VertexCount] = uv;
        return VertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
        }
        indices[IndexCount++] = (ushort)a;
        indices[IndexCount++] = (ushort)b;
        indices[IndexCount++] = (ushort)c;
    }

    /// <summary>Two triangles over the corners a, b, c, d in order round the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
