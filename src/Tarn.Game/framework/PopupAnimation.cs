using Tarn.Engine;

namespace Tarn;

/// <summary>The entry and exit of a popup; the base has none and reports at once.</summary>
public class PopupAnimation : Component
{
    protected internal Popup? popup;

    public virtual void AnimateIn() => SceneManager.Instance?.OnSceneAnimatedIn(popup!);

    public virtual void AnimateOut() => SceneManager.Instance?.OnSceneAnimatedOut(popup!);
}
