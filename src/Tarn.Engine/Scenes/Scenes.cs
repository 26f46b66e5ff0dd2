namespace Tarn.Engine;

/// <summary>
/// The engine's scene services: scenes are registered by name with a builder that makes their
/// objects, loaded additively and asynchronously, and unloaded asynchronously.
/// </summary>
public static class Scenes
{
    /// <summary>Raised on the main thread when a scene has finished loading.</summary>
    public static event Action<LoadedScene, SceneLoadMode>? SceneLoaded
    {
        add => World.Current.SceneLoaded += value;
        remove => World.Current.SceneLoaded -= value;
    }

    /// <summary>Number of loaded scenes (the survivors' scene is not counted).</summary>
    public static int SceneCount => World.Current.LoadedScenes.Count;

    public static LoadedScene GetSceneAt(int index) => World.Current.LoadedScenes[index];

    public static void Register(string name, Action<LoadedScene> build) => World.Current.RegisterScene(name, build);

    public static bool IsRegistered(string name) => World.Current.IsSceneRegistered(name);

    /// <summary>Starts loading a registered scene next to the loaded ones; null (and an error line) for an unknown name.</summary>
    public static SceneOperation? LoadSceneAsync(string name, SceneLoadMode mode = SceneLoadMode.Additive) => World.Current.LoadSceneAsync(name, mode);

    public static SceneOperation? UnloadSceneAsync(LoadedScene scene) => World.Current.UnloadSceneAsync(scene);
}
