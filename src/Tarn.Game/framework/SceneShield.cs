using Tarn.Engine;

namespace Tarn;

/// <summary>
/// A full-screen image that fades in to dim what lies below and fades out, switching itself off.
/// Each Show or Hide replaces the running fade; a replaced fade makes no completion call. Fades
/// run on real time, so screens change whatever the game's time scale (a paused game too).
/// </summary>
public class SceneShield : Component
{
    public const float FADE_TIME = 0.5f;

    public Image? image;

    protected Tween? tween;

    protected override void Awake()
    {
        if (image is not null)
        {
            image.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    public void Show(float opacity, Action? onComplete)
    {
        tween?.Kill();
        GameObject.SetActive(true);
        tween = image!.TweenFade(opacity, FADE_TIME).SetUpdate(true).OnComplete(() => onComplete?.Invoke());
    }

    public virtual void Hide()
    {
        tween?.Kill();
        tween = image!.TweenFade(0f, FADE_TIME).SetUpdate(true).OnComplete(() => GameObject.SetActive(false));
    }
}
