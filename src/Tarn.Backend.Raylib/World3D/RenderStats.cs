namespace Tarn.Backend.Raylib.World3D;

/// <summary>What one frame of the world cost: draw calls, triangles and uploads.</summary>
public readonly record struct RenderStats(int MeshDraws, int Triangles, int ShadowCasters, int Lines, int ParticleSystems, int MeshesOnGpu, int Uploads);
