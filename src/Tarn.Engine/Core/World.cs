namespace Tarn.Engine;

/// <summary>
/// One running engine: scenes, objects, clocks, input, tweens and UI. The frame is driven from
/// outside through <see cref="Step"/>, so a headless host and the window run the same loop and
/// a run repeats exactly for the same frame times and input.
/// </summary>
public sealed class World
{
    /// <summary>Frame times above this are clamped for game time, so a stall does not jump the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public const string PersistentSceneName = "DontDestroyOnLoad";

    // Per thread, so worlds on different threads never meet; a thread switching between worlds
    // says which one it addresses (Step, MakeCurrent).
    [ThreadStatic]
    private static World? current;

    // Process-wide only as a numbering of WorldLocal fields; the values live in each world.
    private static int localSlots;

    private readonly Dictionary<string, Action<LoadedScene>> sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<LoadedScene> loadedScenes = new();
    private readonly List<(SceneOperation Operation, SceneLoadMode Mode)> pendingLoads = new();
    private readonly List<SceneOperation> pendingUnloads = new();
    private readonly List<Component> components = new();
    private readonly List<Component> updatables = new();
    private readonly List<Component> lateUpdatables = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<EngineObject> destroyBatch = new();
    private readonly List<Action> mainThreadCalls = new();
    private readonly List<Action> mainThreadBatch = new();
    private LoadedScene? buildingScene;
    private readonly object serviceGate = new();
    private readonly object localsGate = new();
    private object?[] locals = new object?[Math.Max(16, Volatile.Read(ref localSlots))];
    private SettingsStore? settings;
    private ResourceStore? resources;
    private long nextOrder;
    private int nextSceneHandle = 1;
    private bool sweepNeeded;

    public World(int seed = 0)
    {
        Clock = new FrameClock();
        Input = new InputState();
        Seed = seed;
        Random = new System.Random(seed);
        Tweens = new TweenManager();
        Ui = new UiSystem(this);
        Logs = new LogBook();
        Physics = new PhysicsScene();
        Cameras = new WorldCameras();
        PersistentScene = new LoadedScene(PersistentSceneName, 0) { IsLoaded = true };
        current = this;
    }

    /// <summary>
    /// The world that static engine calls address on this thread: the one last created, stepped or
    /// made current here. Another thread has its own (none until it makes or steps one).
    /// </summary>
    public static World Current => current ?? throw new InvalidOperationException("No engine world is running on this thread; create a World first, or make one current.");

    public static World? CurrentOrNull => current;

    public FrameClock Clock { get; }

    public InputState Input { get; }

    /// <summary>The seed of <see cref="Random"/>, for code that needs its own reproducible stream.</summary>
    public int Seed { get; private set; }

    public System.Random Random { get; private set; }

    /// <summary>The key-value settings, read from the data folder on first use.</summary>
    public SettingsStore Settings
    {
        get
        {
            if (settings is null)
            {
                // Loading may set an unreadable file aside, so it must happen once only.
                lock (serviceGate)
                {
                    // The null test is repeated under the lock, so a thread that waited takes the
                    // store the first one made. PersistentDataPath is read at this moment; a later
                    // change does not move the store.
                    settings ??= new SettingsStore(Path.Combine(PersistentDataPath, SettingsStore.FileName));
                }
            }
            return settings;
        }
    }

    public ResourceStore Resources
    {
        get
        {
            if (resources is null)
            {
                lock (serviceGate)
                {
                    resources ??= new ResourceStore();
                }
            }
            return resources;
        }
    }

    public TweenManager Tweens { get; }

    public UiSystem Ui { get; }

    /// <summary>Pictures of the screen asked for, for whoever draws this world.</summary>
    public ScreenCaptures ScreenCaptures { get; } = new();

    public PhysicsScene Physics { get; }

    /// <summary>The enabled cameras and virtual cameras.</summary>
    public WorldCameras Cameras { get; }

    /// <summary>The navigation mesh guards walk on: the last one baked, none in a new world.</summary>
    public NavMeshData? NavigationMesh { get; set; }

    public LogBook Logs { get; }

    public LoadedScene PersistentScene { get; }

    public IReadOnlyList<LoadedScene> LoadedScenes => loadedScenes;

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Where audio sources play; null keeps the world silent (headless runs and tests).</summary>
    public IAudioOutput? Audio { get; set; }

    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "tarn");

    /// <summary>The application's identifier in stores (reverse domain name).</summary>
    public string ApplicationIdentifier { get; set; } = "com.tarn.game";

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public bool IsQuitting { get; private set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the driver ends its loop when it sees it.</summary>
    public bool QuitRequested { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>Raised on the world's thread when a scene of this world has finished loading.</summary>
    public event Action<LoadedScene, SceneLoadMode>? SceneLoaded;

    /// <summary>Makes this the world that static engine calls on this thread address.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Writes a line to this world's log from any thread (a worker's completion, say).</summary>
    public void WriteLog(LogLevel level, string message) => Logs.Write(level, message, Clock.FrameCount);

    /// <summary>
    /// Code that kept the earlier Random object goes on drawing from the old sequence.
    /// </summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Random = new System.Random(seed);
    }

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds of real time.</summary>
    public void Step(float frameTime)
    {
        current = this;
        Clock.Advance(frameTime);
        Input.BeginFrame();
        // Comes before the scene operations, so a scene load asked for by a posted call is done in
        // this same frame.
        RunMainThreadCalls();
        // Comes before RunStarts, so components of a freshly loaded scene get their Start and
        // first Update in this frame.
        CompleteSceneOperations();
        Ui.ProcessPointer();
        RunStarts();
        // The count is taken once: if the third of five components adds a sixth, the loop still
        // ends after five and the new one waits for the next frame.
        for (int i = 0, n = updatables.Count; i < n; i++)
        {
            var c = updatables[i];
            // A component enabled after RunStarts has no Start yet and is passed over until the
            // next frame.
            if (c.startCalled && c.enableCalled && !c.IsDestroyed)
            {
                Invoke(c, static x => x.Update());
            }
        }
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        // After the updates and tweens, so forces and impulses given this frame act this frame, and
        // LateUpdate (cameras, animators) and drawing see where the bodies went.
        Physics.Simulate(Clock.DeltaTime);
        Physics.RunTriggerChecks();
        // Counted anew, so components added during the updates are in range, but startCalled still
        // holds them back.
        for (int i = 0, n = lateUpdatables.Count; i < n; i++)
        {
            var c = lateUpdatables[i];
            if (c.startCalled && c.enableCalled && !c.IsDestroyed)
            {
                Invoke(c, static x => x.LateUpdate());
            }
        }
        // An object given to Destroy during Update therefore still gets its LateUpdate in this
        // frame.
        ProcessDestroyQueue();
        Sweep();
        // Uses the field, not the property, so a run that never touches the settings does not
        // create the store.
        settings?.SaveIfChanged();
        Input.EndFrame();
    }

    /// <summary>Queues work from another thread to run at the start of the next frame on the main thread.</summary>
    public void Post(Action action)
    {
        lock (mainThreadCalls)
        {
            mainThreadCalls.Add(action);
        }
    }

    /// <summary>Loads a scene at once, for the first scene of the application.</summary>
    public LoadedScene LoadSceneNow(string name)
    {
        var op = LoadSceneAsync(name, SceneLoadMode.Additive) ?? throw new InvalidOperationException($"Scene '{name}' is not registered.");
        // Takes back the entry LoadSceneAsync has just queued; left there, the next Step would
        // load the scene a second time.
        pendingLoads.RemoveAt(pendingLoads.Count - 1);
        CompleteLoad(op, SceneLoadMode.Additive);
        return op.Scene!;
    }

    public void Pause(bool paused)
    {
        IsPaused = paused;
        // Notifies on each call, even when the value is the same as before.
        ForEachLiveComponent(c => c.OnApplicationPause(paused));
    }

    /// <summary>Tells every live component that the application quits.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }
        // Set before the callbacks, so they see IsQuitting as true and a nested Quit returns at
        // once.
        IsQuitting = true;
        ForEachLiveComponent(static c => c.OnApplicationQuit());
        // After the components, so what they set while quitting is kept too.
        settings?.SaveIfUnsaved();
    }

    /// <summary>
    /// Registering a name again replaces its builder.
    /// </summary>
    internal void RegisterScene(string name, Action<LoadedScene> build) => sceneBuilders[name] = build;

    internal bool IsSceneRegistered(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>
    /// Only queues the load; CompleteSceneOperations creates the scene. An unknown name is logged
    /// and gives null, so callers must test the result.
    /// </summary>
    internal SceneOperation? LoadSceneAsync(string name, SceneLoadMode mode)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return null;
        }
        var op = new SceneOperation(name, null);
        pendingLoads.Add((op, mode));
        return op;
    }

    internal SceneOperation? UnloadSceneAsync(LoadedScene scene)
    {
        // The persistent scene is refused here as well, since it is not in loadedScenes.
        if (!scene.IsLoaded || !loadedScenes.Contains(scene))
        {
            Log.Warning($"Scene '{scene.Name}' is not loaded and cannot be unloaded.");
            return null;
        }
        foreach (var pending in pendingUnloads)
        {
            if (pending.Scene == scene)
            {
                // Asking twice for the same scene gives both callers one operation, and the scene
                // is unloaded once.
                return pending;
            }
        }
        var op = new SceneOperation(scene.Name, scene);
        pendingUnloads.Add(op);
        return op;
    }

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal object? GetLocal(int slot)
    {
        var all = Volatile.Read(ref locals);
        return slot < all.Length ? all[slot] : null;
    }

    /// <summary>The slot's value, made by <paramref name="make"/> when the slot is still empty.</summary>
    internal object AddLocal(int slot, Func<object> make)
    {
        // Re-entrant: making one value may ask for another.
        lock (localsGate)
        {
            if (GetLocal(slot) is { } existing)
            {
                return existing;
            }
            var value = make();
            if (GetLocal(slot) is { } madeMeanwhile)
            {
                return madeMeanwhile;
            }
            var all = locals;
            if (slot >= all.Length)
            {
                var grown = new object?[Math.Max(slot + 1, all.Length * 2)];
                Array.Copy(all, grown, all.Length);
                grown[slot] = value;
                Volatile.Write(ref locals, grown);
            }
            else
            {
                Volatile.Write(ref all[slot], value);
            }
            return value;
        }
    }

    internal void AdoptNew(GameObject gameObject)
    {
        var scene = buildingScene ?? ActiveScene();
        gameObject.SetSceneAsRoot(scene);
    }

    internal void MoveToPersistentScene(GameObject root)
    {
        root.SetSceneAsRoot(PersistentScene);
    }

    internal void Register(Component component)
    {
        // Runs before Awake, so a component added from inside another's Awake gets the higher
        // number.
        component.order = nextOrder++;
        components.Add(component);
        if (component.WantsUpdate)
        {
            updatables.Add(component);
        }
        if (component.WantsLateUpdate)
        {
            lateUpdatables.Add(component);
        }
    }

    internal void AwakeIfNeeded(Component c)
    {
        if (c.awakeCalled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }
        // An Awake that switches its object off and on again comes back here and must find the
        // flag set.
        c.awakeCalled = true;
        Invoke(c, static x => x.Awake());
    }

    internal void RefreshEnabled(Component c)
    {
        // Compares what the state should be with what the component was last told, so repeated
        // calls do nothing. Without awakeCalled, OnEnable could come before Awake.
        var should = c.Enabled && c.awakeCalled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;
        if (should && !c.enableCalled)
        {
            c.enableCalled = true;
            if (!c.startCalled)
            {
                // Switching on, off and on before the next RunStarts queues the component twice;
                // the startCalled test there lets Start run once.
                pendingStarts.Add(c);
            }
            Invoke(c, static x => x.OnEnable());
        }
        else if (!should && c.enableCalled)
        {
            c.enableCalled = false;
            Invoke(c, static x => x.OnDisable());
        }
    }

    internal void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                TearDown(go);
                break;
            case Component c:
                TearDown(c);
                // Removal happens here and not in TearDown, because DestroyHierarchy walks this
                // same list by index while it tears components down.
                c.GameObject.RemoveComponent(c);
                break;
        }
        sweepNeeded = true;
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in components)
        {
            // Objects of a scene that is being unloaded are skipped through IsLoaded, which
            // UnloadNow clears before the teardown.
            if (c is T t && !c.IsDestroyed && !c.IsDestroyPending && c.GameObject.ActiveInHierarchy && c.GameObject.Scene?.IsLoaded == true)
            {
                return t;
            }
        }
        return null;
    }

    internal GameObject? FindObjectByName(string name)
    {
        foreach (var scene in loadedScenes)
        {
            var found = FindIn(scene.RootObjects, name);
            if (found is not null)
            {
                return found;
            }
        }
        // The persistent scene is searched last, so an object of the same name in a loaded scene
        // wins.
        return FindIn(PersistentScene.RootObjects, name);
    }

    private static GameObject? FindIn(IReadOnlyList<GameObject> roots, string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        // An inactive object hides its whole subtree. The search goes depth first, testing a
        // parent before its children.
        if (!go.ActiveInHierarchy)
        {
            return null;
        }
        if (go.Name == name)
        {
            return go;
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private LoadedScene ActiveScene()
    {
        // Objects made before any scene is loaded need a home, so a scene is created on demand.
        if (loadedScenes.Count == 0)
        {
            var scene = new LoadedScene("Untitled", nextSceneHandle++) { IsLoaded = true };
            loadedScenes.Add(scene);
        }
        return loadedScenes[0];
    }

    private void RunMainThreadCalls()
    {
        lock (mainThreadCalls)
        {
            if (mainThreadCalls.Count == 0)
            {
                return;
            }
            // The calls are moved out and run without the lock. A call that posts again adds to
            // the emptied list and is served next frame, and other threads need not wait for the
            // batch.
            mainThreadBatch.AddRange(mainThreadCalls);
            mainThreadCalls.Clear();
        }
        foreach (var call in mainThreadBatch)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        mainThreadBatch.Clear();
    }

    private void CompleteSceneOperations()
    {
        if (pendingUnloads.Count > 0)
        {
            // Works on a snapshot, so an unload requested by an OnDestroy in this pass waits for
            // the next frame. A load requested there is still picked up below.
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var op in unloads)
            {
                CompleteUnload(op);
            }
        }
        if (pendingLoads.Count > 0)
        {
            var loads = pendingLoads.ToArray();
            pendingLoads.Clear();
            foreach (var (op, mode) in loads)
            {
                CompleteLoad(op, mode);
            }
        }
    }

    private void CompleteLoad(SceneOperation op, SceneLoadMode mode)
    {
        var scene = new LoadedScene(op.SceneName, nextSceneHandle++);
        op.Scene = scene;
        if (mode == SceneLoadMode.Single)
        {
            // Walks a copy, because UnloadNow removes from the list. The new scene is added
            // afterwards and so escapes the unloading.
            foreach (var old in loadedScenes.ToArray())
            {
                UnloadNow(old);
            }
        }
        loadedScenes.Add(scene);
        // Marked loaded before the builder runs, so an Awake inside it can already find the
        // scene's objects.
        scene.IsLoaded = true;
        // Restored afterwards, so a builder that calls LoadSceneNow goes on filling its own scene.
        var previous = buildingScene;
        buildingScene = scene;
        try
        {
            sceneBuilders[op.SceneName](scene);
        }
        catch (Exception e)
        {
            // A failing builder leaves the scene loaded with what it had made; the event and the
            // completion still follow.
            Log.Exception(e);
        }
        finally
        {
            buildingScene = previous;
        }
        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        op.Complete();
    }

    private void CompleteUnload(SceneOperation op)
    {
        // A Single load may have unloaded the scene since the request; the operation is completed
        // all the same.
        if (op.Scene is { IsLoaded: true } scene)
        {
            UnloadNow(scene);
        }
        op.Complete();
    }

    private void UnloadNow(LoadedScene scene)
    {
        // Out of the list first, so objects made by OnDestroy go to a scene that stays.
        scene.IsLoaded = false;
        loadedScenes.Remove(scene);
        foreach (var root in scene.GetRootGameObjects())
        {
            TearDown(root);
        }
        sweepNeeded = true;
    }

    private void RunStarts()
    {
        // A Start may add components; they start in this same pass, before any Update.
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBatch)
            {
                // A component switched off meanwhile is dropped from the batch; RefreshEnabled
                // queues it again when it is switched on.
                if (!c.startCalled && c.IsActiveAndEnabled)
                {
                    c.startCalled = true;
                    Invoke(c, static x => x.Start());
                }
            }
            startBatch.Clear();
        }
    }

    private void ProcessDestroyQueue()
    {
        // Loops so that objects whose destruction is asked for by an OnDestroy go in this same
        // frame.
        while (destroyQueue.Count > 0)
        {
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in destroyBatch)
            {
                // If a parent and its child are both queued, the parent's teardown has already
                // destroyed the child.
                if (!obj.IsDestroyed)
                {
                    DestroyNow(obj);
                }
            }
            destroyBatch.Clear();
        }
    }

    /// <summary>
    /// The whole hierarchy is switched off first and only then destroyed, both parent first, so
    /// no OnDestroy sees a part of it still enabled.
    /// </summary>
    private void TearDown(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        DisableForDestroy(go);
        DestroyHierarchy(go);
        // Detached last, so OnDestroy can still reach the parent and the scene.
        go.Transform.DetachForDestroy();
    }

    private void DisableForDestroy(GameObject go)
    {
        // Marked before the callbacks, so an OnDisable that calls Destroy on this object queues
        // nothing.
        go.IsDestroyPending = true;
        var list = go.Components;
        // Count is read on each turn, so a component added by an OnDisable is reached too; a
        // foreach would throw.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.IsDestroyPending = true;
            if (c.enableCalled)
            {
                c.enableCalled = false;
                Invoke(c, static x => x.OnDisable());
            }
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            DisableForDestroy(go.Transform.GetChild(i).GameObject);
        }
    }

    private void DestroyHierarchy(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            TearDown(list[i]);
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            DestroyHierarchy(go.Transform.GetChild(i).GameObject);
        }
        // Set after the children are done, so a child's OnDestroy still finds its parent not
        // destroyed.
        go.IsDestroyed = true;
        // Tweens are stopped by target, and the game object, its transform and its components are
        // separate targets.
        Tweens.StopTweensOf(go);
        Tweens.StopTweensOf(go.Transform);
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        c.IsDestroyPending = true;
        // Covers a component destroyed on its own; within a hierarchy, DisableForDestroy has
        // normally done this already.
        if (c.enableCalled)
        {
            c.enableCalled = false;
            Invoke(c, static x => x.OnDisable());
        }
        // Set before OnDestroy, so IsAlive is false inside it and a nested destroy of the same
        // component returns at once.
        c.IsDestroyed = true;
        // A component that never woke has nothing to undo and gets no OnDestroy.
        if (c.awakeCalled)
        {
            Invoke(c, static x => x.OnDestroy());
        }
        Tweens.StopTweensOf(c);
    }

    private void Sweep()
    {
        if (!sweepNeeded)
        {
            return;
        }
        sweepNeeded = false;
        components.RemoveAll(static c => c.IsDestroyed);
        updatables.RemoveAll(static c => c.IsDestroyed);
        lateUpdatables.RemoveAll(static c => c.IsDestroyed);
        pendingStarts.RemoveAll(static c => c.IsDestroyed);
    }

    private void ForEachLiveComponent(Action<Component> call)
    {
        // Walks a copy because a callback may add components. Disabled and inactive components are
        // called too; one destroyed by an earlier callback is skipped.
        foreach (var c in components.ToArray())
        {
            if (!c.IsDestroyed)
            {
                Invoke(c, call);
            }
        }
    }

    /// <summary>Calls a component's step; a failure is logged and the frame goes on.</summary>
    private static void Invoke(Component c, Action<Component> step)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
