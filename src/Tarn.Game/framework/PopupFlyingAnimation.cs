using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Flies the popup in from <see cref="from"/> to <see cref="to"/> and back out. No tween: the
/// component is enabled only while flying and moves its target once per frame.
/// </summary>
public class PopupFlyingAnimation : PopupAnimation
{
    public Transform? target;
    public Vector2 from;
    public Vector2 to;

    private readonly float duration = 0.5f;
    private float time;
    private float direction;
    private float targetTime;

    public override void AnimateIn()
    {
        if (target is null || duration <= 0f)
        {
            SceneManager.Instance?.OnSceneAnimatedIn(popup!);
            return;
        }
        Transform.LocalPosition = new Vector3(from.X, from.Y, 0f);
        time = 0f;
        direction = 1f;
        targetTime = duration;
        Enabled = true;
    }

    public override void AnimateOut()
    {
        if (target is null || duration <= 0f)
        {
            SceneManager.Instance?.OnSceneAnimatedOut(popup!);
            return;
        }
        Transform.LocalPosition = new Vector3(to.X, to.Y, 0f);
        time = duration;
        direction = -1f;
        targetTime = 0f;
        Enabled = true;
    }

    protected override void Update()
    {
        time += Time.SmoothDeltaTime * direction;
        var over = direction * time > targetTime;
        if (over)
        {
            time = targetTime;
        }
        var p = time / duration;
        var k = Math.Clamp((1f - p) * (1f - p), 0f, 1f);
        // Weighted this way the ends land exactly on from (k = 1) and to (k = 0).
        target!.LocalPosition = new Vector3(k * from.X + (1f - k) * to.X, k * from.Y + (1f - k) * to.Y, 0f);
        if (!over)
        {
            return;
        }
        if (direction > 0f)
        {
            SceneManager.Instance?.OnSceneAnimatedIn(popup!);
        }
        else
        {
            SceneManager.Instance?.OnSceneAnimatedOut(popup!);
        }
        Enabled = false;
    }
}
