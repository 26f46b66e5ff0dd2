using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>A GPU copy and the mesh it copies, held weakly so the copy never keeps the mesh alive.</summary>
public readonly record struct MeshCacheEntry(WeakReference<Mesh> Mesh, GpuMesh Gpu);
