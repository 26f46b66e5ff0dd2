namespace Tarn.Engine;

/// <summary>An asynchronous scene load or unload; completes on a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, LoadedScene? scene)
    {
        SceneName = sceneName;
        Scene = scene;
    }

    public string SceneName { get; }

    /// <summary>The scene loaded, or the scene being unloaded.</summary>
    public LoadedScene? Scene { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Called once, when the operation completes.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
