/*
 * Each method wraps a widget's colour in a getter and a setter, adds an end value, a duration and
 * a blend function, and registers the resulting Tweener through Tweens.Add with the widget as
 * target.
 */
namespace Tarn.Engine;

/// <summary>Tweens of UI colours and opacity; their target is the widget.</summary>
public static class UiTweens
{
    /// <summary>
    /// Only A is written, so a change made to the other channels while the fade runs is kept.
    /// </summary>
    public static Tweener<float> TweenFade(this Image image, float alpha, float duration) =>
        Tweens.Add(new Tweener<float>(() => image.Color.A, a => image.Color = image.Color with { A = a }, alpha, duration, static (a, b, t) => a + (b - a) * t), image);

    public static Tweener<Color> TweenColor(this Image image, Color to, float duration) =>
        Tweens.Add(new Tweener<Color>(() => image.Color, c => image.Color = c, to, duration, Color.LerpUnclamped), image);

    /// <summary>
    /// The blend does not clamp t: from 1 to 0, t = 0.25 gives 0.75.
    /// </summary>
    public static Tweener<float> TweenFade(this Label label, float alpha, float duration) =>
        Tweens.Add(new Tweener<float>(() => label.Color.A, a => label.Color = label.Color with { A = a }, alpha, duration, static (a, b, t) => a + (b - a) * t), label);
}
