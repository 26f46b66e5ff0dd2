namespace Tarn.Engine;

/// <summary>What the renderer draws this frame, gathered by walking the world's loaded scenes.</summary>
public static class RenderScene
{
    /// <summary>
    /// Clears <paramref name="frame"/> and fills it with the enabled renderers that have something
    /// to draw, the enabled lights and shadow-map listeners, on active objects whose layer is in <paramref name="cullingMask"/>,
    /// in scene and hierarchy order. Allocates nothing once the lists have grown.
    /// </summary>
    public static void Collect(World world, RenderFrame frame, int cullingMask = ~0)
    {
        frame.Clear();
        var scenes = world.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            CollectRoots(scenes[i].RootObjects, frame, cullingMask);
        }
        CollectRoots(world.PersistentScene.RootObjects, frame, cullingMask);
    }

    private static void CollectRoots(IReadOnlyList<GameObject> roots, RenderFrame frame, int cullingMask)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i].Transform, frame, cullingMask);
        }
    }

    private static void Walk(Transform t, RenderFrame frame, int cullingMask)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }
        if ((cullingMask & (1 << go.Layer)) != 0)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed)
                {
                    continue;
                }
                switch (c)
                {
                    case MeshRenderer { HasContent: true } mesh:
                        frame.MeshRenderers.Add(mesh);
                        break;
                    case LineRenderer { HasContent: true } line:
                        frame.LineRenderers.Add(line);
                        break;
                    case ParticleSystem { HasContent: true } particles:
                        frame.ParticleSystems.Add(particles);
                        break;
                    case Light light:
                        frame.Lights.Add(light);
                        break;
                    case IShadowMapListener listener:
                        frame.ShadowMapListeners.Add(listener);
                        break;
                }
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), frame, cullingMask);
        }
    }
}
