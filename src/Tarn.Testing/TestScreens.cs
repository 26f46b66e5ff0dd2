using Tarn.App;
using Tarn.Engine;

namespace Tarn.Testing;

/// <summary>Test views registered as the game's screens, and hosts in the states the tests start from.</summary>
public static class TestScreens
{
    /// <summary>Replaces the scene <paramref name="id"/> with one holding a <typeparamref name="TView"/>; returns how often it was built.</summary>
    public static Func<int> Register<TView>(SceneID id, Action<TView>? configure = null) where TView : SceneBase, new()
    {
        var builds = 0;
        Scenes.Register(id.GetName(), _ =>
        {
            var root = new GameObject("view of " + id.GetName());
            root.SetActive(false);
            var view = root.AddComponent<TView>();
            configure?.Invoke(view);
            root.SetActive(true);
            builds++;
        });
        return () => builds;
    }

    /// <summary>A game whose start-up has not opened anything yet (the analytics check never answers).</summary>
    public static HeadlessHost Idle(Action<TarnApp>? beforeBootstrap = null) =>
        HeadlessHost.Start(beforeBootstrap, (Tarn.Platform.AnalyticsDependencyCheck.StatusSetting, Tarn.Platform.AnalyticsDependencyCheck.NoAnswer));

    /// <summary>A game that has started and shows the gameplay view.</summary>
    public static HeadlessHost InGame(Action<TarnApp>? beforeBootstrap = null)
    {
        var host = HeadlessHost.Start(beforeBootstrap);
        host.StepUntil(() => Manager.VisibleScenes.Count == 1 && Manager.IsIdle);
        return host;
    }

    public static SceneManager Manager => SceneManager.Instance!;

    /// <summary>The held view of a screen, switched on or off.</summary>
    public static T View<T>(this HeadlessHost host, SceneID id) where T : class =>
        host.FindAny(id.GetName())?.GetComponent<T>() ?? throw new InvalidOperationException($"No view of {id} is held.");

    public static string[] VisibleNames => Manager.VisibleScenes.Select(static v => v.GameObject.Name).ToArray();

    public static string[] PopupNames => Manager.VisiblePopups.Select(static v => v.GameObject.Name).ToArray();
}
