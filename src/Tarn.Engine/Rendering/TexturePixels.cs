namespace Tarn.Engine;

/// <summary>
/// The pixels of a <see cref="Texture"/>, served by the resource store under the texture's name:
/// 8-bit red, green, blue and alpha, row by row from v = 0 (the bottom) up, as texture coordinates run.
/// Colours are straight, not premultiplied by alpha.
/// </summary>
public sealed class TexturePixels
{
    public TexturePixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel; pixel (x, y) starts at (y × <see cref="Width"/> + x) × 4.</summary>
    public byte[] Rgba { get; }

    public Color this[int x, int y]
    {
        get
        {
            var i = Offset(x, y);
            return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
        set
        {
            var i = Offset(x, y);
            Rgba[i] = ToByte(value.R);
            Rgba[i + 1] = ToByte(value.G);
            Rgba[i + 2] = ToByte(value.B);
            Rgba[i + 3] = ToByte(value.A);
        }
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} x {Height} image.");
        }
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
