namespace Tarn.Engine;

public enum RenderTextureFormat
{
    /// <summary>Colour, 8 bits per channel with alpha.</summary>
    Color32,

    /// <summary>Depth only, read back as a texture.</summary>
    Depth,
}
