/*
 * Checks loading and unloading of scenes that are built in code, and which scene an object belongs
 * to. The constructor registers two builders, and the objects a builder creates become part of the
 * scene being loaded. Loads and unloads are only requested by a call and take effect in a later
 * Step, so the tests step the world before looking at results. The journal shared by all Recorder
 * instances shows which engine calls the objects received.
 */
namespace Tarn.Engine.Tests;

public sealed class SceneTests : WorldTest
{
    public SceneTests()
    {
        // Hero and Camera become roots, while Rig is a child of Camera and so is missing from
        // RootObjects.
        Scenes.Register("Level", scene =>
        {
            Record("Hero");
            var cam = new GameObject("Camera");
            Record("Rig", cam);
        });
        Scenes.Register("Menu", _ => new GameObject("Title"));
    }

    [Fact]
    public void A_load_completes_on_a_later_frame_with_the_builders_roots()
    {
        var loaded = new List<LoadedScene>();
        Scenes.SceneLoaded += (scene, _) => loaded.Add(scene);
        SceneOperation? op = null;
        var starter = Record("Starter");
        starter.DuringUpdate = self =>
        {
            // Clears itself so that the second frame does not ask for another load and replace op.
            self.DuringUpdate = null;
            op = Scenes.LoadSceneAsync("Level");
        };

        Step();
        Assert.NotNull(op);
        // The frame that made the request has ended, yet the scene must not have arrived.
        Assert.False(op.IsDone);
        Assert.Empty(loaded);

        Step();
        Assert.True(op.IsDone);
        var scene = Assert.Single(loaded);
        Assert.Same(scene, op.Scene);
        Assert.Equal(new[] { "Hero", "Camera" }, scene.RootObjects.Select(g => g.Name));
        Assert.All(scene.RootObjects, g => Assert.Same(scene, g.Scene));
        Assert.Same(scene, scene.RootObjects[1].Transform.GetChild(0).GameObject.Scene);
        // Objects that came with the scene start in the frame it arrives.
        Assert.Contains("Hero.Start", Recorder.Journal);
    }

    [Fact]
    public void An_unknown_scene_gives_null_and_an_error_line()
    {
        Assert.Null(Scenes.LoadSceneAsync("Nowhere"));
        Assert.True(LoggedError("Nowhere"));
    }

    [Fact]
    public void An_unload_destroys_the_scenes_objects_on_a_later_frame()
    {
        var level = LoadNow("Level");
        var menu = LoadNow("Menu");
        Assert.Equal(2, Scenes.SceneCount);
        var hero = level.RootObjects[0];
        // Drops the entries from loading, so the journal compared below holds only what the unload
        // causes.
        Recorder.Journal.Clear();

        var op = Scenes.UnloadSceneAsync(level);
        Assert.NotNull(op);
        Assert.True(EngineObject.IsAlive(hero));
        Assert.False(op.IsDone);

        Step();
        Assert.True(op.IsDone);
        Assert.False(EngineObject.IsAlive(hero));
        Assert.False(level.IsLoaded);
        Assert.Equal(1, Scenes.SceneCount);
        Assert.Same(menu, Scenes.GetSceneAt(0));
        // Each object gets OnDisable directly before OnDestroy, in root order. No Update entry
        // appears, so the objects are gone before updates run in that frame.
        Assert.Equal("Hero.OnDisable Hero.OnDestroy Rig.OnDisable Rig.OnDestroy", string.Join(" ", Recorder.Journal));
        // A scene that is already unloaded gives null instead of a second operation.
        Assert.Null(Scenes.UnloadSceneAsync(level));
    }

    [Fact]
    public void Objects_kept_on_load_survive_the_unload_and_can_be_found()
    {
        var level = LoadNow("Level");
        var service = Record("Service");
        GameObject.DontDestroyOnLoad(service.GameObject);
        Assert.Equal(World.PersistentSceneName, service.GameObject.Scene!.Name);

        Scenes.UnloadSceneAsync(level);
        Step();

        Assert.True(EngineObject.IsAlive(service));
        // Hero and Rig are Recorders too, so finding the service also shows that they are no
        // longer searched.
        Assert.Same(service, GameObject.FindObjectOfType<Recorder>());
        // The persistent scene still holds the service but is not counted.
        Assert.Equal(0, Scenes.SceneCount);
    }

    [Fact]
    public void FindObjectOfType_skips_inactive_objects_and_unloaded_scenes()
    {
        var level = LoadNow("Level");
        var hero = level.RootObjects[0].GetComponent<Recorder>()!;
        Assert.Same(hero, GameObject.FindObjectOfType<Recorder>());

        // A switched-off component on an active object still counts: services switch themselves off.
        hero.Enabled = false;
        Assert.Same(hero, GameObject.FindObjectOfType<Recorder>());

        // With Hero inactive, the search has to go on to Rig, which sits below the Camera root.
        hero.GameObject.SetActive(false);
        var rig = GameObject.FindObjectOfType<Recorder>();
        Assert.Equal("Rig", rig?.Name);

        Scenes.UnloadSceneAsync(level);
        Step();
        Assert.Null(GameObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Objects_made_while_a_scene_builds_belong_to_it_even_from_Awake()
    {
        // AddComponent runs inside the builder, so Awake creates its object while the scene is
        // still being built.
        Scenes.Register("Spawner", _ => new GameObject("Spawner").AddComponent<SpawnsInAwake>());
        // A second loaded scene gives the spawned object another place where it could wrongly end
        // up.
        LoadNow("Menu");

        var spawner = LoadNow("Spawner");

        Assert.Equal(new[] { "Spawner", "Spawned" }, spawner.RootObjects.Select(g => g.Name));
    }

    [Fact]
    public void Reparenting_moves_an_object_and_its_children_into_the_parents_scene()
    {
        var level = LoadNow("Level");
        var menu = LoadNow("Menu");
        var box = new GameObject("Box");
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(box.Transform);
        GameObject.DontDestroyOnLoad(box);

        // Box leaves the persistent scene's roots here, and Lid follows although only Box was
        // given a new parent.
        box.Transform.SetParent(menu.RootObjects[0].Transform);
        Assert.Same(menu, box.Scene);
        Assert.Same(menu, lid.Scene);
        Assert.DoesNotContain(box, World.PersistentScene.RootObjects);

        box.Transform.SetParent(level.RootObjects[0].Transform);
        Assert.Same(level, lid.Scene);
        // Losing its parent makes Box a root of the scene it is in; it does not go back to an
        // earlier scene.
        box.Transform.SetParent(null);
        Assert.Same(level, box.Scene);
        Assert.Contains(box, level.RootObjects);

        Scenes.UnloadSceneAsync(level);
        Step();
        Assert.False(EngineObject.IsAlive(lid));
    }

    [Fact]
    public void An_object_made_while_a_scene_unloads_is_not_lost_with_it()
    {
        var level = LoadNow("Level");
        LoadNow("Menu");
        level.RootObjects[0].AddComponent<SpawnsOnDestroy>();

        Scenes.UnloadSceneAsync(level);
        Step();

        var orphan = GameObject.Find("Spawned");
        Assert.NotNull(orphan);
        // The test accepts any scene that is still loaded, not one in particular.
        Assert.True(orphan.Scene!.IsLoaded);
    }

    /// <summary>
    /// Loads a registered scene and returns it after exactly one Step. That Step also updates
    /// everything else in the world. The name must be registered, since LoadSceneAsync gives null
    /// for an unknown one.
    /// </summary>
    private LoadedScene LoadNow(string name)
    {
        LoadedScene? result = null;
        var op = Scenes.LoadSceneAsync(name)!;
        op.Completed += o => result = o.Scene;
        Step();
        return result!;
    }
}
