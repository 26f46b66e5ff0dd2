using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>The sun's depth map: a framebuffer with only a depth texture, read back with a filtered compare.</summary>
public sealed class ShadowMap : IDisposable
{
    private readonly uint framebuffer;

    private ShadowMap(uint framebuffer, uint texture, int size)
    {
        this.framebuffer = framebuffer;
        Texture = texture;
        Size = size;
    }

    public uint Texture { get; }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    /// <summary>Makes the map; null (and a warning) when the driver cannot, and the world is drawn without shadows.</summary>
    public static ShadowMap? Create(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTextureDepth(size, size, false);
        if (framebuffer == 0 || texture == 0)
        {
            Log.Warning("No shadow map could be made; the world is drawn without shadows.");
            Release(framebuffer, texture, attached: false);
            return null;
        }
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Warning("The shadow map's framebuffer is incomplete; the world is drawn without shadows.");
            Release(framebuffer, texture, attached: true);
            return null;
        }
        Rlgl.DisableFramebuffer();
        return new ShadowMap(framebuffer, texture, size);
    }

    /// <summary>Draws into the map from here on, cleared to the far plane.</summary>
    public void Begin()
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        // Clearing depth needs depth writes on.
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
    }

    public void End() => Rlgl.DisableFramebuffer();

    public void Dispose() => Release(framebuffer, Texture, attached: true);

    /// <summary>Raylib deletes a framebuffer's depth texture with it.</summary>
    private static void Release(uint framebuffer, uint texture, bool attached)
    {
        if (texture != 0 && !attached)
        {
            Rlgl.UnloadTexture(texture);
        }
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }
    }
}
