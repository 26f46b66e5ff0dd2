using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Sinks a button while the finger holds it and lets it spring back on release, so a press is
/// felt before the click lands. Eased per frame on real time: no tween is made per press.
/// </summary>
public sealed class ButtonPressEffect : Component
{
    public const float PRESSED_SCALE = 0.92f;

    /// <summary>How fast the scale follows, per second.</summary>
    public const float SHARPNESS = 28f;

    public Button? button;

    /// <summary>The node that shrinks; the button's own when unset.</summary>
    public Transform? face;

    protected override void OnDisable()
    {
        // A view pooled mid-press comes back at rest.
        if (Face is { } t)
        {
            t.LocalScale = Vector3.One;
        }
    }

    protected override void Update()
    {
        if (button is null || Face is not { } t)
        {
            return;
        }
        var target = button.IsPressed ? PRESSED_SCALE : 1f;
        var scale = t.LocalScale.X;
        if (scale == target)
        {
            return;
        }
        var step = 1f - MathF.Exp(-SHARPNESS * Time.UnscaledDeltaTime);
        scale += (target - scale) * step;
        if (MathF.Abs(target - scale) < 0.001f)
        {
            scale = target;
        }
        t.LocalScale = new Vector3(scale, scale, 1f);
    }

    private Transform? Face => face ?? button?.Transform;
}
