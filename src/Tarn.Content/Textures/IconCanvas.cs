using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Textures;

/// <summary>
/// A square image painted from shapes given as signed distances (negative inside), in units
/// where the image spans -1 to 1 on both axes with y up. Each shape is laid over what is there,
/// its edge smoothed over one pixel, so an icon stays clean at any size its mipmaps take.
/// </summary>
public sealed class IconCanvas
{
    private readonly Vector4[] pixels;

    public IconCanvas(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        Size = size;
        pixels = new Vector4[size * size];
    }

    public int Size { get; }

    private float Pixel => 2f / Size;

    /// <summary>Lays <paramref name="color"/> over the image wherever <paramref name="distance"/> is below zero.</summary>
    public IconCanvas Fill(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * Pixel - 1f, (y + 0.5f) * Pixel - 1f);
                var cover = Math.Clamp(0.5f - distance(p) / Pixel, 0f, 1f) * color.A;
                if (cover <= 0f)
                {
                    continue;
                }
                ref var below = ref pixels[y * Size + x];
                // Straight-alpha "over".
                var alpha = cover + below.W * (1f - cover);
                var rgb = (new Vector3(color.R, color.G, color.B) * cover + new Vector3(below.X, below.Y, below.Z) * below.W * (1f - cover)) / alpha;
                below = new Vector4(rgb, alpha);
            }
        }
        return this;
    }

    /// <summary>The shape in <paramref name="color"/> with a rim of <paramref name="rim"/> round it, <paramref name="rimWidth"/> wide.</summary>
    public IconCanvas FillWithRim(Func<Vector2, float> distance, Color color, Color rim, float rimWidth) =>
        Fill(p => distance(p) - rimWidth, rim).Fill(distance, color);

    /// <summary>
    /// The finished pixels. Clear pixels carry <paramref name="clearColor"/> at no alpha (an
    /// icon's rim colour), so filtering and mipmaps blend its edge towards the rim, not black.
    /// </summary>
    public TexturePixels ToPixels(Color clearColor)
    {
        var image = new TexturePixels(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = pixels[y * Size + x];
                image[x, y] = p.W > 0f ? new Color(p.X, p.Y, p.Z, p.W) : clearColor.WithAlpha(0f);
            }
        }
        return image;
    }
}
