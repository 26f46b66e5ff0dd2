namespace Tarn.Engine;

/// <summary>Tweens of material values; their target is the material, so killing by material stops them.</summary>
public static class MaterialTweens
{
    /// <summary>Tweens the float <paramref name="property"/> from its current value to <paramref name="to"/>.</summary>
    public static Tweener<float> TweenFloat(this Material material, string property, float to, float duration) =>
        Tweens.Add(new Tweener<float>(() => material.GetFloat(property), v => material.SetFloat(property, v), to, duration, static (a, b, t) => a + (b - a) * t), material);

    public static Tweener<Color> TweenColor(this Material material, Color to, float duration) =>
        Tweens.Add(new Tweener<Color>(() => material.Color, c => material.Color = c, to, duration, Color.LerpUnclamped), material);
}
