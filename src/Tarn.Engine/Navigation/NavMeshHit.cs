using System.Numerics;

namespace Tarn.Engine;

/// <summary>The answer of a mesh query: a point on the mesh and how far it lies from where the query began.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);
