using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Objects made from one template and handed back for reuse, most recently returned first. The
/// pool never switches, moves or resets what it hands out; callers do that.
/// </summary>
/// <remarks>
/// An object is out or in the pool, never both: one destroyed while it waited (or about to be,
/// at the end of this frame) is passed over, and one returned while already in is ignored with
/// a warning, so no object is ever handed to two callers.
/// </remarks>
public sealed class ObjectPool<T> where T : EngineObject
{
    private readonly Stack<T> inactive;
    private readonly HashSet<T> pooled;
    private readonly T template;

    public ObjectPool(T template, int capacity)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
        inactive = new Stack<T>(capacity);
        pooled = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects waiting in the pool, the destroyed ones not yet passed over included.</summary>
    public int Count => inactive.Count;

    /// <summary>The most recently returned live object, or a new copy of the template.</summary>
    public T Spawn()
    {
        while (inactive.TryPop(out var obj))
        {
            pooled.Remove(obj);
            if (IsUsable(obj))
            {
                return obj;
            }
        }
        return EngineObject.Instantiate(template);
    }

    /// <summary>Takes <paramref name="obj"/> back; none, a destroyed object or one already in the pool is not taken.</summary>
    public void Despawn(T? obj)
    {
        if (obj is null || !IsUsable(obj))
        {
            return;
        }
        if (!pooled.Add(obj))
        {
            Log.Warning("ObjectPool: '" + obj.Name + "' was returned while already in the pool; ignored.");
            return;
        }
        inactive.Push(obj);
    }

    private static bool IsUsable(T obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
        {
            return false;
        }
        var node = obj switch
        {
            GameObject go => go.Transform,
            Component c => c.GameObject.Transform,
            _ => null,
        };
        // An object goes with any parent whose destruction is on its way.
        for (; node is not null; node = node.Parent)
        {
            if (node.GameObject.IsDestroyed || node.GameObject.IsDestroyPending)
            {
                return false;
            }
        }
        return true;
    }
}
