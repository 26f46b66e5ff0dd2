namespace Tarn.Engine;

/// <summary>
/// An image the renderer loads by its <see cref="Name"/>: the <see cref="TexturePixels"/> the
/// resources serve under that name (a resource key, as sprite names are).
/// </summary>
public class Texture
{
    public Texture(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Clamp;

    public override string ToString() => Name;
}
