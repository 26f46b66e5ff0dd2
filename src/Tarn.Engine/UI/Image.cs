namespace Tarn.Engine;

/// <summary>A filled rectangle, optionally drawn with a named sprite and rounded corners.</summary>
public sealed class Image : UiElement
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a sprite the renderer knows; null draws a plain filled shape.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; half the height draws a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Fraction of the width drawn, from the left: a fill bar.</summary>
    public float FillAmount { get; set; } = 1f;
}
