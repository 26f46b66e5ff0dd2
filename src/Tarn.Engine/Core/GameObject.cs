namespace Tarn.Engine;

/// <summary>
/// A node of the scene graph: a name, a <see cref="Engine.Transform"/>, components and an
/// active switch. A new object goes to the root of the world's active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    public GameObject(string name = "GameObject")
        : this(World.Current, name)
    {
    }

    /// <summary>A new object in <paramref name="world"/>, whichever world is current.</summary>
    internal GameObject(World world, string name)
    {
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        World = world;
        world.AdoptNew(this);
    }

    /// <summary>The world the object was made in and lives in.</summary>
    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public LoadedScene? Scene { get; private set; }

    /// <summary>Physics layer number, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }
            layer = value;
            // The broad phase passes by branches holding none of a query's layers, so it must hear of the move.
            foreach (var component in components)
            {
                if (component is Collider collider)
                {
                    collider.LayerChanged();
                }
            }
        }
    }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every parent are switched on.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>Adds a component; its Awake (and OnEnable) run before this returns when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components that take constructor values).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} is already on '{component.GameObject.Name}'.");
        }
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/>, cleared first, with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AddComponents(results);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="results"/>, cleared first, with the components of type T on this
    /// object and its descendants, depth first. Cleared, so a list reused for each level holds
    /// that level's components only and none of the last one's.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        AddComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Keeps the object (a root) alive when the scene it was made in is unloaded.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        root.World.MoveToPersistentScene(root);
    }

    /// <summary>The first component of type T on an active object in any loaded scene, switched on or not.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    /// <summary>An active object with this exact name in any loaded scene.</summary>
    public static GameObject? Find(string name) => World.Current.FindObjectByName(name);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MoveToScene(LoadedScene? scene)
    {
        if (Scene == scene)
        {
            return;
        }
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MoveToScene(scene);
        }
    }

    internal void SetSceneAsRoot(LoadedScene? scene)
    {
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{Name}' is not a root object.");
        }
        Scene?.RemoveRoot(this);
        MoveToScene(scene);
        scene?.AddRoot(this);
    }

    /// <summary>Recomputes ActiveInHierarchy below here and runs the enable or disable steps that follow.</summary>
    internal void RefreshHierarchyActive()
    {
        var now = activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        var world = World;
        // Each component's OnEnable follows its own Awake, before the next component wakes.
        for (var i = 0; i < components.Count; i++)
        {
            if (now)
            {
                world.AwakeIfNeeded(components[i]);
            }
            world.RefreshEnabled(components[i]);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshHierarchyActive();
        }
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        }
        component.GameObject = this;
        component.Name = Name;
        components.Add(component);
        World.Register(component);
        if (ActiveInHierarchy)
        {
            World.AwakeIfNeeded(component);
            World.RefreshEnabled(component);
        }
    }

    private void AddComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    private void AddComponentsInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        AddComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.AddComponentsInChildren(results, includeInactive);
        }
    }
}
