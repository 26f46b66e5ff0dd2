using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>Pops the popup's node up from nothing with an overshoot, and shrinks it away.</summary>
public class PopupPoppingAnimation : PopupAnimation
{
    private readonly float duration = 0.3f;

    public override void AnimateIn()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack)
            .OnComplete(() => SceneManager.Instance?.OnSceneAnimatedIn(popup!));
    }

    public override void AnimateOut()
    {
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(Vector3.Zero, duration).SetEase(Ease.InBack)
            .OnComplete(() => SceneManager.Instance?.OnSceneAnimatedOut(popup!));
    }
}
