using System.Runtime.CompilerServices;
using Tarn.Engine;

namespace Tarn.Content;

/// <summary>
/// Meshes of model parts, built once per world for each part and style and then shared by every
/// model that uses them, so ten guards upload one set of guard meshes. The cache holds them
/// weakly: a mesh lives as long as a model draws it, so the parts of a level gone (its trees'
/// heights and colours are its own) go with it instead of piling up level after level.
/// </summary>
public static class ModelMeshes
{
    private static readonly ConditionalWeakTable<World, ModelMeshTable> perWorld = new();

    /// <param name="seed">Seeds the builder's variation; keep it in the style so a model looks the same every run.</param>
    /// <param name="finish">Runs once on the built mesh, before it is shared.</param>
    public static Mesh Get(string part, object style, int seed, Func<MeshBuilder, MeshBuilder> build, Action<Mesh>? finish = null)
    {
        var table = perWorld.GetValue(World.Current, static _ => new ModelMeshTable());
        var key = (part, style);
        if (table.Meshes.TryGetValue(key, out var held) && held.TryGetTarget(out var mesh))
        {
            return mesh;
        }
        mesh = build(new MeshBuilder(seed)).ToMesh(part);
        finish?.Invoke(mesh);
        if (held is not null)
        {
            held.SetTarget(mesh);
        }
        else
        {
            table.Meshes[key] = new WeakReference<Mesh>(mesh);
            table.ForgetDeadOnceGrown();
        }
        return mesh;
    }
}
