using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Swells and shrinks its node gently while it is shown, to draw the eye to a call to act (the
/// duel's tap prompt). Worked out per frame on real time, so it keeps beating under any time scale
/// and makes no tween.
/// </summary>
public sealed class PulseEffect : Component
{
    /// <summary>How far the scale swings either side of 1.</summary>
    public float amplitude = 0.08f;

    /// <summary>Beats per second.</summary>
    public float frequency = 1.6f;

    private float phase;

    protected override void OnEnable() => phase = 0f;

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;

    protected override void Update()
    {
        phase += Time.UnscaledDeltaTime * frequency;
        phase -= MathF.Floor(phase);
        var scale = 1f + amplitude * MathF.Sin(MathF.Tau * phase);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
