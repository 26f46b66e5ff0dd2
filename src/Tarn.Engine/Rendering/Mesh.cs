using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarn.Engine;

/// <summary>
/// A triangle mesh built at run time: positions, normals, colours and texture coordinates per
/// vertex, and triangle indices. Triangles wind clockwise seen from their front, as left-handed
/// engines do, so a face's normal is Cross(b - a, c - a). Every channel always holds
/// <see cref="VertexCount"/> values (new vertices get a zero normal, white and uv 0).
/// <para>
/// Storage only grows: rebuilding a mesh of the same or a smaller size every frame (a view cone)
/// reuses the arrays and allocates nothing. <see cref="Version"/> goes up on every change, so a
/// renderer re-uploads only when it differs from the version it last sent.
/// </para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uvs = [];
    private int[] indices = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>Goes up by one at every change of the mesh's data.</summary>
    public int Version { get; private set; }

    /// <summary>Local-space box around the vertices; zero for an empty mesh.</summary>
    public Bounds Bounds { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Empties the mesh, keeping its storage for the next build.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Bounds = default;
        Version++;
    }

    /// <summary>Sets the positions; other channels keep their values where the count allows.</summary>
    [OverloadResolutionPriority(1)]
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        for (var i = 0; i < IndexCount; i++)
        {
            if (indices[i] >= positions.Length)
            {
                throw new InvalidOperationException(
                    $"Mesh '{Name}': triangles refer to vertex {indices[i]} but only {positions.Length} vertices are given; clear the mesh or set the triangles first.");
            }
        }
        ResizeVertices(positions.Length);
        positions.CopyTo(vertices);
        RecalculateBounds();
    }

    public void SetVertices(List<Vector3> positions) => SetVertices(CollectionsMarshal.AsSpan(positions));

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        CheckChannelLength(values.Length, "normals");
        values.CopyTo(normals);
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color> values)
    {
        CheckChannelLength(values.Length, "colours");
        values.CopyTo(colors);
        Version++;
    }

    /// <summary>Gives every vertex the same colour.</summary>
    public void SetColor(Color color)
    {
        colors.AsSpan(0, VertexCount).Fill(color);
        Version++;
    }

    [OverloadResolutionPriority(1)]
    public void SetUvs(ReadOnlySpan<Vector2> values)
    {
        CheckChannelLength(values.Length, "texture coordinates");
        values.CopyTo(uvs);
        Version++;
    }

    public void SetUvs(List<Vector2> values) => SetUvs(CollectionsMarshal.AsSpan(values));

    /// <summary>Sets the triangle list: three indices per triangle, each below the vertex count.</summary>
    [OverloadResolutionPriority(1)]
    public void SetTriangles(ReadOnlySpan<int> values)
    {
        if (values.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {values.Length} indices is not a whole number of triangles.", nameof(values));
        }
        foreach (var index in values)
        {
            if ((uint)index >= (uint)VertexCount)
            {
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside its {VertexCount} vertices.", nameof(values));
            }
        }
        EnsureIndexCapacity(values.Length);
        values.CopyTo(indices);
        IndexCount = values.Length;
        Version++;
    }

    public void SetTriangles(List<int> values) => SetTriangles(CollectionsMarshal.AsSpan(values));

    /// <summary>
    /// Sets both counts for an in-place rebuild; write the data through the Edit spans, then
    /// call <see cref="MarkChanged"/>. Vertices added by a larger count start at zero, white.
    /// </summary>
    public void Resize(int vertexCount, int indexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        if (indexCount < 0 || indexCount % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {indexCount} indices is not a whole number of triangles.", nameof(indexCount));
        }
        ResizeVertices(vertexCount);
        EnsureIndexCapacity(indexCount);
        IndexCount = indexCount;
        Version++;
    }

    public Span<Vector3> EditVertices => vertices.AsSpan(0, VertexCount);

    public Span<Vector3> EditNormals => normals.AsSpan(0, VertexCount);

    public Span<Color> EditColors => colors.AsSpan(0, VertexCount);

    public Span<Vector2> EditUvs => uvs.AsSpan(0, VertexCount);

    public Span<int> EditIndices => indices.AsSpan(0, IndexCount);

    /// <summary>Closes an in-place edit: recomputes the bounds and bumps the version.</summary>
    public void MarkChanged() => RecalculateBounds();

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = normals.AsSpan(0, VertexCount);
        n.Clear();
        for (var i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            var length = n[i].Length();
            n[i] = length > 1e-12f ? n[i] / length : Vector3.UnitY;
        }
        Version++;
    }

    public void RecalculateBounds()
    {
        if (VertexCount == 0)
        {
            Bounds = default;
        }
        else
        {
            var min = vertices[0];
            var max = vertices[0];
            for (var i = 1; i < VertexCount; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }
            Bounds = Bounds.FromMinMax(min, max);
        }
        Version++;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void ResizeVertices(int count)
    {
        if (count > vertices.Length)
        {
            var capacity = vertices.Length == 0 ? count : Math.Max(count, vertices.Length * 3 / 2);
            Array.Resize(ref vertices, capacity);
            Array.Resize(ref normals, capacity);
            Array.Resize(ref colors, capacity);
            Array.Resize(ref uvs, capacity);
        }
        if (count > VertexCount)
        {
            normals.AsSpan(VertexCount, count - VertexCount).Clear();
            colors.AsSpan(VertexCount, count - VertexCount).Fill(Color.White);
            uvs.AsSpan(VertexCount, count - VertexCount).Clear();
        }
        VertexCount = count;
    }

    private void EnsureIndexCapacity(int count)
    {
        if (count > indices.Length)
        {
            Array.Resize(ref indices, indices.Length == 0 ? count : Math.Max(count, indices.Length * 3 / 2));
        }
    }

    private void CheckChannelLength(int length, string channel)
    {
        if (length != VertexCount)
        {
            throw new ArgumentException($"Mesh '{Name}': {length} {channel} for {VertexCount} vertices.");
        }
    }
}
