namespace Tarn.Engine;

/// <summary>
/// An offscreen image a camera draws into; the renderer makes the target on first use from
/// these settings and can bind it wherever a material or a global value names it.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height, int depthBits, RenderTextureFormat format)
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Format = format;
    }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>Values are stored as they are, without sRGB conversion.</summary>
    public bool Linear { get; set; } = true;

    public bool UseMipMaps { get; set; }
}
