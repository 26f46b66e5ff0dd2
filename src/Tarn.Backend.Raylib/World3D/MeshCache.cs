using System.Runtime.CompilerServices;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// The GPU copies of the meshes being drawn, uploaded on first use and again only when a mesh's
/// version moves. The cache holds the meshes weakly, so it keeps no level alive: a copy whose mesh
/// has been collected, or that has not been drawn for a while (a level's view cones after a
/// reload), is released.
/// </summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is released.</summary>
    public const int IdleFrames = 600;

    /// <summary>Frames between looks for copies to release.</summary>
    public const int SweepInterval = 300;

    private readonly ConditionalWeakTable<Mesh, GpuMesh> byMesh = new();
    private readonly List<MeshCacheEntry> entries = new();
    private readonly MeshScratch scratch = new();

    public int Count => entries.Count;

    /// <summary>Uploads made since the renderer started (first uploads and changes).</summary>
    public int Uploads { get; private set; }

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!byMesh.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            byMesh.Add(mesh, gpu);
            entries.Add(new MeshCacheEntry(new WeakReference<Mesh>(mesh), gpu));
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

    /// <summary>Releases copies whose mesh is gone or that were idle for <see cref="IdleFrames"/>; cheap to call every frame.</summary>
    public void Sweep(int frame)
    {
        if (frame % SweepInterval != 0)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var alive = entry.Mesh.TryGetTarget(out var mesh);
            if (alive && frame - entry.Gpu.LastUsedFrame <= IdleFrames)
            {
                entries[kept++] = entry;
                continue;
            }
            if (alive)
            {
                byMesh.Remove(mesh!);
            }
            entry.Gpu.Dispose();
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    public void Dispose()
    {
        foreach (var entry in entries)
        {
            entry.Gpu.Dispose();
        }
        entries.Clear();
        byMesh.Clear();
    }
}
