using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// The GPU copies of the meshes being drawn, uploaded on first use and again only when a mesh's
/// version moves. Copies that have not been drawn for a while (a level's view cones after a
/// reload) are released.
/// </summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is released.</summary>
    public const int IdleFrames = 600;

    private const int SweepInterval = 300;

    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> idle = new();
    private readonly MeshScratch scratch = new();

    public int Count => meshes.Count;

    /// <summary>Uploads made since the renderer started (first uploads and changes).</summary>
    public int Uploads { get; private set; }

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh, scratch);
            Uploads++;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>The copy of <paramref name="mesh"/> ready for an outline shell.</summary>
    public GpuMesh GetWithOutline(Mesh mesh, int frame)
    {
        var gpu = Get(mesh, frame);
        gpu.PrepareOutline(mesh, scratch);
        return gpu;
    }

    /// <summary>Releases copies idle for <see cref="IdleFrames"/>; cheap to call every frame.</summary>
    public void Sweep(int frame)
    {
        if (frame % SweepInterval != 0)
        {
            return;
        }
        idle.Clear();
        foreach (var (mesh, gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame > IdleFrames)
            {
                idle.Add(mesh);
            }
        }
        foreach (var mesh in idle)
        {
            meshes.Remove(mesh, out var gpu);
            gpu?.Dispose();
        }
        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            gpu.Dispose();
        }
        meshes.Clear();
    }
}
