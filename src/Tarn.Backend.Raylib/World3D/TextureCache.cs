using Raylib_cs;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// The GPU copies of the textures materials name, uploaded with their mipmaps the first time a
/// name is drawn and kept by name from then on. A name the resources have no pixels for is
/// logged once and drawn untextured.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>Names looked up so far, with or without pixels.</summary>
    public int Count => textures.Count;

    /// <summary>
    /// The GL name of <paramref name="texture"/>'s copy, or 0 when it has no pixels. A first
    /// upload binds and unbinds the texture on the active slot.
    /// </summary>
    public uint Get(Texture texture, ResourceStore resources)
    {
        if (!textures.TryGetValue(texture.Name, out var loaded))
        {
            loaded = Upload(texture, resources);
            textures.Add(texture.Name, loaded);
        }
        return loaded?.Id ?? 0;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } t)
            {
                UnloadTexture(t);
            }
        }
        textures.Clear();
    }

    private static Texture2D? Upload(Texture texture, ResourceStore resources)
    {
        var pixels = resources.Load<TexturePixels>(texture.Name);
        if (pixels is null)
        {
            Log.Warning($"Texture '{texture.Name}' has no pixels in the resources; it is drawn without it.");
            return null;
        }
        Texture2D uploaded;
        fixed (byte* data = pixels.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = LoadTextureFromImage(image);
        }
        if (uploaded.Id == 0)
        {
            Log.Warning($"Texture '{texture.Name}' could not be uploaded; it is drawn without it.");
            return null;
        }
        var point = texture.Filter == FilterMode.Point;
        if (!point)
        {
            // A cursor lies flat and far: without mipmaps its thin strokes shimmer.
            GenTextureMipmaps(ref uploaded);
        }
        SetTextureFilter(uploaded, point ? TextureFilter.Point : TextureFilter.Trilinear);
        SetTextureWrap(uploaded, texture.Wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return uploaded;
    }
}
