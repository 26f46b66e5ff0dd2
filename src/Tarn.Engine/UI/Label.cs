namespace Tarn.Engine;

/// <summary>A line (or lines) of text inside its rectangle.</summary>
public sealed class Label : UiElement
{
    public Label()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    /// <summary>Height of the text in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A dark outline behind the text, for text over the 3D picture.</summary>
    public bool Outline { get; set; }
}
