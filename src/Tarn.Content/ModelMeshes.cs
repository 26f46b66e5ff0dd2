using System.Runtime.CompilerServices;
using Tarn.Engine;

namespace Tarn.Content;

/// <summary>
/// Meshes of model parts, built once per world for each part and style and then shared by every
/// model that uses them, so ten guards upload one set of guard meshes.
/// </summary>
public static class ModelMeshes
{
    private static readonly ConditionalWeakTable<World, Dictionary<(string Part, object Style), Mesh>> perWorld = new();

    /// <param name="seed">Seeds the builder's variation; keep it in the style so a model looks the same every run.</param>
    /// <param name="finish">Runs once on the built mesh, before it is shared.</param>
    public static Mesh Get(string part, object style, int seed, Func<MeshBuilder, MeshBuilder> build, Action<Mesh>? finish = null)
    {
        var cache = perWorld.GetValue(World.Current, static _ => new Dictionary<(string, object), Mesh>());
        if (!cache.TryGetValue((part, style), out var mesh))
        {
            mesh = build(new MeshBuilder(seed)).ToMesh(part);
            finish?.Invoke(mesh);
            cache[(part, style)] = mesh;
        }
        return mesh;
    }
}
