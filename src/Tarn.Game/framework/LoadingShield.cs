/*
 * Adds a spinning icon to the base shield's show and hide: one endless rotation, made paused in
 * Awake, is restarted by Show and paused again once Hide's fade-out completes.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>The covering shield of screen changes, with an optional spinning icon.</summary>
public class LoadingShield : SceneShield
{
    public Image? icon;

    private Tween? rotateTween;
    private Tween? iconTween;

    // Keeps the image's own colour: the loading shield covers in its designed colour.
    protected override void Awake()
    {
        if (icon is null)
        {
            return;
        }
        rotateTween = icon.Transform.TweenLocalRotateBy(new Vector3(0f, 0f, 360f), 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetUpdate(true);
        rotateTween.Pause();
    }

    public void Show(bool loadingAnimationEnabled, float opacity, Action? onComplete)
    {
        Show(opacity, onComplete);
        if (icon is null)
        {
            return;
        }
        icon.GameObject.SetActive(loadingAnimationEnabled);
        if (!loadingAnimationEnabled)
        {
            return;
        }
        rotateTween?.Restart();
        // A fade-out still running from Hide would pull against this fade-in and, on completing,
        // pause the rotation just restarted.
        iconTween?.Kill();
        iconTween = icon.TweenFade(1f, FADE_TIME).SetUpdate(true);
    }

    public override void Hide()
    {
        base.Hide();
        if (icon is null)
        {
            return;
        }
        iconTween?.Kill();
        // The pause waits for the fade to end, so the icon keeps turning while it is still partly
        // visible.
        iconTween = icon.TweenFade(0f, FADE_TIME).SetUpdate(true).OnComplete(() => rotateTween?.Pause());
    }
}
