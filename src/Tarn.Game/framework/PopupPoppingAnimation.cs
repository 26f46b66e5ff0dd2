using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>Pops the popup's node up from nothing with an overshoot, and shrinks it away, on real time (a popup may pause the game).</summary>
public class PopupPoppingAnimation : PopupAnimation
{
    private readonly float duration = 0.3f;

    public override void AnimateIn()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack).SetUpdate(true)
            .OnComplete(() => SceneManager.Instance?.OnSceneAnimatedIn(popup!));
    }

    public override void AnimateOut()
    {
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(Vector3.Zero, duration).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(() => SceneManager.Instance?.OnSceneAnimatedOut(popup!));
    }
}
