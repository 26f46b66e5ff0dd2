namespace Tarn.Engine;

/// <summary>Counts what a world's scenes hold, for reports and leak checks.</summary>
public static class SceneCensus
{
    /// <summary>The game objects, active or not, in the loaded scenes and the persistent one.</summary>
    public static int GameObjects(World world)
    {
        var n = 0;
        foreach (var scene in world.LoadedScenes)
        {
            n += Count(scene.RootObjects);
        }
        return n + Count(world.PersistentScene.RootObjects);
    }

    private static int Count(IReadOnlyList<GameObject> roots)
    {
        var n = 0;
        foreach (var root in roots)
        {
            n += Count(root.Transform);
        }
        return n;
    }

    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += Count(t.GetChild(i));
        }
        return n;
    }
}
