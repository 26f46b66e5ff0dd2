using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>One thing to draw this frame, with what was read from its renderer.</summary>
public struct DrawItem
{
    public DrawItemKind Kind;
    public Renderer Renderer;
    public Mesh? Mesh;
    public SurfaceKind Surface;
    public SurfaceValues Values;
    public Matrix4x4 Model;
    public Bounds Bounds;
    public bool ReceiveShadows;

    /// <summary>An opaque mesh drawn partly clear, after everything else.</summary>
    public bool Faded;
}
