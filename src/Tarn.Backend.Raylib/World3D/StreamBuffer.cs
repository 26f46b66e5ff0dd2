/*
 * Copies a CPU-built stream into GPU buffers and issues one indexed triangle draw. Draw checks
 * capacity first, has Create rebuild everything when the stream doesn't fit, then overwrites the
 * buffers from their start. The GPU names and both capacities are set in Create and zeroed in
 * Release, so a zero vertex array means there is nothing to draw with yet. The caller picks the
 * shader program and sets its uniforms beforehand.
 */
using System.Numerics;
using Raylib_cs;
using Color = Tarn.Engine.Color;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// The GPU side of a <see cref="VertexStream"/>: one vertex array whose buffers are rewritten for
/// each draw and regrown, doubling, only when a frame needs more.
/// </summary>
public sealed unsafe class StreamBuffer : IDisposable
{
    private uint vao;
    private uint positions;
    private uint colors;
    private uint uvs;
    private uint elements;
    private int vertexCapacity;
    private int indexCapacity;

    /// <summary>Sends the stream's contents and draws them.</summary>
    public void Draw(VertexStream stream)
    {
        if (stream.IndexCount == 0)
        {
            return;
        }
        if (vao == 0 || stream.VertexCount > vertexCapacity || stream.IndexCount > indexCapacity)
        {
            // Both sizes double even if only one ran out: with room for 64 vertices and 96
            // indices, a stream of 70 and 90 gives 128 and 192. The arguments are worked out
            // before Release, inside Create, zeroes the capacities.
            Create(Math.Max(stream.VertexCount, vertexCapacity * 2), Math.Max(stream.IndexCount, indexCapacity * 2));
        }
        // Bound before the uploads, since updating the element buffer binds it into whichever
        // vertex array is current.
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = stream.Positions)
        {
            Rlgl.UpdateVertexBuffer(positions, p, stream.VertexCount * sizeof(Vector3), 0);
        }
        fixed (Color* c = stream.Colors)
        {
            Rlgl.UpdateVertexBuffer(colors, c, stream.VertexCount * sizeof(Color), 0);
        }
        fixed (Vector2* t = stream.Uvs)
        {
            Rlgl.UpdateVertexBuffer(uvs, t, stream.VertexCount * sizeof(Vector2), 0);
        }
        fixed (ushort* i = stream.Indices)
        {
            Rlgl.UpdateVertexBufferElements(elements, i, stream.IndexCount * sizeof(ushort), 0);
        }
        Rlgl.DrawVertexArrayElements(0, stream.IndexCount, null);
    }

    public void Dispose() => Release();

    private void Create(int vertices, int indices)
    {
        Release();
        vertexCapacity = Math.Max(vertices, 64);
        indexCapacity = Math.Max(indices, 96);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positions = Channel(AttributeSlot.Position, 3, sizeof(Vector3));
        colors = Channel(AttributeSlot.Color, 4, sizeof(Color));
        uvs = Channel(AttributeSlot.TexCoord, 2, sizeof(Vector2));
        elements = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Needs the vertex array bound, as that is what records the layout. The attribute is tightly
    /// packed floats, so stride only sizes the buffer.
    /// </summary>
    private uint Channel(uint slot, int components, int stride)
    {
        var id = Rlgl.LoadVertexBuffer(null, vertexCapacity * stride, true);
        Rlgl.SetVertexAttribute(slot, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return id;
    }

    private void Release()
    {
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
        }
        foreach (var id in (ReadOnlySpan<uint>)[positions, colors, uvs, elements])
        {
            if (id != 0)
            {
                Rlgl.UnloadVertexBuffer(id);
            }
        }
        // Zeroed names make a second Dispose do nothing and a later Draw allocate afresh.
        vao = positions = colors = uvs = elements = 0;
        vertexCapacity = indexCapacity = 0;
    }
}
