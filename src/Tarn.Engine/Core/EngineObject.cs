namespace Tarn.Engine;

/// <summary>
/// Base of everything that lives in the scene graph and can be destroyed.
/// A destroyed object stays reachable through old references, so callers test
/// <see cref="IsAlive"/> rather than comparing with null.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>True once the object's destruction has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once <see cref="Destroy"/> was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a game object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }
        obj.IsDestroyPending = true;
        WorldOf(obj).QueueDestroy(obj);
    }

    /// <summary>Destroys at once; for tools and teardown, not for gameplay.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        WorldOf(obj).DestroyNow(obj);
    }

    /// <summary>
    /// A copy of a game object with everything below it, or of a component's game object (the
    /// copy's matching component is returned). The copy is a new root of the active scene of the
    /// original's world, named after the original with "(Clone)", switched on as the original is.
    /// </summary>
    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCopier.Copy(original);

    public override string ToString() => Name;

    private static World WorldOf(EngineObject obj) => obj switch
    {
        GameObject gameObject => gameObject.World,
        Component { GameObject: { } owner } => owner.World,
        _ => World.Current,
    };
}
