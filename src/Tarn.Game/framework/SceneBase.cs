using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The view of a screen the scene manager handles. The manager's action queue waits for the
/// view's reports that its entry or exit animation has ended, so every override of
/// <see cref="AnimateIn"/> and <see cref="AnimateOut"/> must end with that report.
/// </summary>
public abstract class SceneBase : Component
{
    /// <summary>Closed views are switched off and pooled for reuse instead of destroyed.</summary>
    public bool aliveAfterClose = true;

    public bool AliveAfterClose => aliveAfterClose;

    /// <summary>The id the view was opened with; set by the manager.</summary>
    public SceneID id { get; set; }

    /// <summary>Start data of an open or reload; called again on a reused view.</summary>
    public virtual void Init(object? data)
    {
    }

    public virtual void OnBackButtonPressed()
    {
    }

    public virtual void AnimateIn() => SceneManager.Instance?.OnSceneAnimatedIn(this);

    public virtual void AnimateOut() => SceneManager.Instance?.OnSceneAnimatedOut(this);
}
