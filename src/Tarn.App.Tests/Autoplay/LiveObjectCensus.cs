using System.Runtime.CompilerServices;
using Tarn.Engine;

namespace Tarn.App.Tests.Autoplay;

/// <summary>
/// Counts, after a forced full collection, the game objects and meshes ever seen in a world's
/// scenes that are still alive, against those its scenes hold now. Everything is held weakly, so
/// an object alive beyond what the scenes hold is one something else keeps: a leak.
/// </summary>
public sealed class LiveObjectCensus
{
    private readonly ConditionalWeakTable<object, object> seen = new();
    private readonly List<WeakReference> objects = new();
    private readonly List<WeakReference> meshes = new();

    /// <summary>Collects, then counts; what the scenes hold now joins what is watched.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public LiveCount Take(World world)
    {
        for (var i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        var inScenes = 0;
        var meshesInScenes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var scene in world.LoadedScenes.Append(world.PersistentScene))
        {
            foreach (var root in scene.RootObjects)
            {
                inScenes += Walk(root, meshesInScenes);
            }
        }
        foreach (var mesh in meshesInScenes)
        {
            Watch(mesh, meshes);
        }
        return new LiveCount(inScenes, objects.Count(static w => w.IsAlive), meshesInScenes.Count, meshes.Count(static w => w.IsAlive), world.Tweens.ActiveCount);
    }

    private int Walk(GameObject go, HashSet<Mesh> meshesInScenes)
    {
        Watch(go, objects);
        AddMesh(go.GetComponent<MeshRenderer>()?.Mesh, meshesInScenes);
        AddMesh(go.GetComponent<MeshFilter>()?.SharedMesh, meshesInScenes);
        AddMesh(go.GetComponent<ParticleSystem>()?.ParticleMesh, meshesInScenes);
        var n = 1;
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            n += Walk(go.Transform.GetChild(i).GameObject, meshesInScenes);
        }
        return n;
    }

    private static void AddMesh(Mesh? mesh, HashSet<Mesh> meshesInScenes)
    {
        if (mesh is not null)
        {
            meshesInScenes.Add(mesh);
        }
    }

    private void Watch(object target, List<WeakReference> list)
    {
        if (seen.TryAdd(target, list))
        {
            list.Add(new WeakReference(target));
        }
    }
}
