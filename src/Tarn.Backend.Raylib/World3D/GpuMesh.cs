/*
 * Builds, refills, draws and frees one mesh's vertex array and its buffers. Upload comes first: it
 * rebuilds the buffers only when the mesh outgrows them or changes between indexed and unrolled
 * form, then writes the data and records drawCount and Version. PrepareOutline relies on the
 * vertex array, capacity and version that Upload left behind. Draw picks its call from drawCount
 * and indexed, while Release, reached from both Create and Dispose, zeroes the ids that the next
 * Upload tests.
 */
using System.Numerics;
using Raylib_cs;
using Tarn.Engine;
using Color = Tarn.Engine.Color;
using Mesh = Tarn.Engine.Mesh;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// One mesh on the GPU: a vertex array with positions, normals, colours, texture coordinates, 16-bit indices and,
/// once an outline needs them, smoothed normals. A changed mesh is written over its buffers when
/// it fits; a mesh that changes again gets room to grow, so a view cone rebuilt every frame
/// costs one buffer write per channel. A mesh past 16-bit reach is unrolled and drawn without
/// indices.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int Float = Rlgl.FLOAT;

    private uint vao;
    private uint positions;
    private uint normals;
    private uint colors;
    private uint uvs;
    /// <summary>
    /// Stays 0 until PrepareOutline first needs it, so meshes without an outline pay for no extra
    /// buffer.
    /// </summary>
    private uint outline;
    private uint elements;
    /// <summary>
    /// Counted in vertices when indexed, but in triangle corners when unrolled, since each index
    /// then has a vertex of its own.
    /// </summary>
    private int vertexCapacity;
    private int indexCapacity;
    private bool indexed;
    private int uploads;

    /// <summary>The mesh version the buffers hold.</summary>
    public int Version { get; private set; } = int.MinValue;

    /// <summary>
    /// Stamped by MeshCache.Get and read by its Sweep to find idle copies.
    /// </summary>
    public int LastUsedFrame { get; set; }

    public int TriangleCount => drawCount / 3;

    private int drawCount;
    /// <summary>
    /// The Version the smoothed normals were made for; int.MinValue marks them stale.
    /// </summary>
    private int outlineVersion = int.MinValue;

    public void Upload(Mesh mesh, MeshScratch scratch)
    {
        var vertexCount = mesh.VertexCount;
        var indexCount = mesh.IndexCount;
        var fitsIndices = vertexCount <= VertexStream.MaxVertices;
        // An unrolled mesh stores one vertex per index, so its index count decides the room it
        // needs.
        var needed = fitsIndices ? vertexCount : indexCount;
        var dynamic = uploads > 0;
        // A switch between indexed and unrolled form rebuilds even when the data would fit,
        // because only the indexed form has an element buffer.
        if (vao == 0 || needed > vertexCapacity || (fitsIndices && indexCount > indexCapacity) || fitsIndices != indexed)
        {
            // Second and later uploads leave headroom: what changed once changes again.
            var grow = dynamic ? 1.5f : 1f;
            // A first upload of 100 vertices and 300 indices gets exactly that. If a later upload
            // of the same size has to rebuild, it gets 100 * 1.5 + 16 = 166 vertices and 300 * 1.5
            // + 48 = 498 indices, so small growth after that only rewrites the buffers.
            Create((int)(needed * grow) + (dynamic ? 16 : 0), fitsIndices ? (int)(indexCount * grow) + (dynamic ? 48 : 0) : 0, fitsIndices, dynamic);
        }
        Rlgl.EnableVertexArray(vao);
        if (fitsIndices)
        {
            Write(positions, mesh.Vertices);
            Write(normals, mesh.Normals);
            Write(colors, mesh.Colors);
            Write(uvs, mesh.Uvs);
            var source = mesh.Indices;
            var target = scratch.Indices(indexCount);
            for (var i = 0; i < source.Length; i++)
            {
                // The cast loses nothing for valid indices, as fitsIndices has already bounded the
                // vertex count.
                target[i] = (ushort)source[i];
            }
            fixed (ushort* p = target)
            {
                Rlgl.UpdateVertexBufferElements(elements, p, indexCount * sizeof(ushort), 0);
            }
            drawCount = indexCount;
        }
        else
        {
            // Each channel has its own scratch array, so all four spans can be held at once.
            var p = scratch.Positions(indexCount);
            var n = scratch.Normals(indexCount);
            var c = scratch.Colors(indexCount);
            var t = scratch.Uvs(indexCount);
            Unroll(mesh.Indices, mesh.Vertices, p);
            Unroll(mesh.Indices, mesh.Normals, n);
            Unroll(mesh.Indices, mesh.Colors, c);
            Unroll(mesh.Indices, mesh.Uvs, t);
            Write(positions, p);
            Write(normals, n);
            Write(colors, c);
            Write(uvs, t);
            drawCount = indexCount;
        }
        Rlgl.DisableVertexArray();
        Version = mesh.Version;
        // The old smoothed normals belong to the old vertices, and Create may have freed their
        // buffer, so PrepareOutline has to run its work again.
        outlineVersion = int.MinValue;
        uploads++;
    }

    /// <summary>Makes sure the smoothed normals for the outline shell match the uploaded mesh.</summary>
    public void PrepareOutline(Mesh mesh, MeshScratch scratch)
    {
        if (outlineVersion == Version)
        {
            return;
        }
        // Smoothing runs on the mesh's own vertices, one normal each; the unrolled form copies the
        // results out by index afterwards.
        var smooth = scratch.OutlineNormals(mesh.VertexCount);
        scratch.Outline.Compute(mesh.Vertices, mesh.Normals, smooth);
        Rlgl.EnableVertexArray(vao);
        if (outline == 0)
        {
            // Sized by capacity, not by the current vertex count, so later meshes that fit the
            // other channels fit here too. Upload has already counted itself, so uploads > 1 means
            // the mesh has changed at least once.
            outline = Rlgl.LoadVertexBuffer(null, vertexCapacity * sizeof(Vector3), uploads > 1);
            // Recorded in the vertex array bound above, so it is needed only once per buffer;
            // Release zeroes outline, which brings this step back after a rebuild.
            Rlgl.SetVertexAttribute(AttributeSlot.OutlineNormal, 3, Float, false, 0, 0);
            Rlgl.EnableVertexAttribute(AttributeSlot.OutlineNormal);
        }
        if (indexed)
        {
            Write(outline, (ReadOnlySpan<Vector3>)smooth);
        }
        else
        {
            var unrolled = scratch.UnrolledOutlineNormals(mesh.IndexCount);
            Unroll(mesh.Indices, smooth, unrolled);
            Write(outline, (ReadOnlySpan<Vector3>)unrolled);
        }
        Rlgl.DisableVertexArray();
        outlineVersion = Version;
    }

    public void Draw()
    {
        if (drawCount == 0)
        {
            return;
        }
        Rlgl.EnableVertexArray(vao);
        if (indexed)
        {
            // With a null pointer and offset 0, the indices come from the start of the element
            // buffer attached to the vertex array.
            Rlgl.DrawVertexArrayElements(0, drawCount, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, drawCount);
        }
    }

    public void Dispose() => Release();

    /// <summary>
    /// Starts from empty buffers: the old ones go first, so the caller must write every channel
    /// again. vertexCapacity has to be set before Channel, which sizes its buffer by it.
    /// </summary>
    private void Create(int vertices, int indices, bool withIndices, bool dynamic)
    {
        Release();
        vertexCapacity = Math.Max(1, vertices);
        indexCapacity = indices;
        indexed = withIndices;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positions = Channel(AttributeSlot.Position, 3, sizeof(Vector3), dynamic);
        normals = Channel(AttributeSlot.Normal, 3, sizeof(Vector3), dynamic);
        colors = Channel(AttributeSlot.Color, 4, sizeof(Color), dynamic);
        uvs = Channel(AttributeSlot.TexCoord, 2, sizeof(Vector2), dynamic);
        if (withIndices)
        {
            // Bound while the vertex array is, so the array keeps it.
            elements = Rlgl.LoadVertexBufferElement(null, Math.Max(1, indices) * sizeof(ushort), dynamic);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Needs the target vertex array bound, since that array records the attribute's buffer and
    /// format. Stride 0 tells GL the values are tightly packed.
    /// </summary>
    private uint Channel(uint slot, int components, int stride, bool dynamic)
    {
        var id = Rlgl.LoadVertexBuffer(null, vertexCapacity * stride, dynamic);
        Rlgl.SetVertexAttribute(slot, components, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }

    /// <summary>
    /// Overwrites from the start of the buffer and leaves any spare room as it was; the caller must
    /// have made sure the data fits.
    /// </summary>
    private static void Write<T>(uint buffer, ReadOnlySpan<T> data)
        where T : unmanaged
    {
        if (data.Length == 0)
        {
            return;
        }
        fixed (T* p = data)
        {
            Rlgl.UpdateVertexBuffer(buffer, p, data.Length * sizeof(T), 0);
        }
    }

    private static void Write<T>(uint buffer, Span<T> data)
        where T : unmanaged => Write(buffer, (ReadOnlySpan<T>)data);

    /// <summary>
    /// Gives every triangle corner its own copy: indices 0, 2, 1 over a, b, c write a, c, b.
    /// </summary>
    private static void Unroll<T>(ReadOnlySpan<int> indices, ReadOnlySpan<T> source, Span<T> target)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            target[i] = source[indices[i]];
        }
    }

    private static void Unroll<T>(ReadOnlySpan<int> indices, Span<T> source, Span<T> target) => Unroll(indices, (ReadOnlySpan<T>)source, target);

    private void Release()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
        }
        // Ids of 0 are buffers that were not made: outline before its first use, elements in the
        // unrolled form.
        foreach (var id in (ReadOnlySpan<uint>)[positions, normals, colors, uvs, outline, elements])
        {
            if (id != 0)
            {
                Rlgl.UnloadVertexBuffer(id);
            }
        }
        // Zeroed ids make a second Release do nothing, and vao == 0 makes the next Upload create
        // everything afresh.
        vao = positions = normals = colors = uvs = outline = elements = 0;
        vertexCapacity = indexCapacity = 0;
    }
}
