namespace Tarn.Backend.Raylib.World3D;

/// <summary>The world's shader programs; when one fails to build, none is kept and the world is not drawn.</summary>
public sealed class WorldShaders : IDisposable
{
    private WorldShaders(ShaderProgram lit, ShaderProgram unlit, ShaderProgram outline, ShaderProgram depth, ShaderProgram stream)
    {
        Lit = lit;
        Unlit = unlit;
        Outline = outline;
        Depth = depth;
        Stream = stream;
    }

    /// <summary>Lit, Fade and the body of Outline materials.</summary>
    public ShaderProgram Lit { get; }

    /// <summary>Unlit and Transparent materials.</summary>
    public ShaderProgram Unlit { get; }

    /// <summary>The shell of Outline materials.</summary>
    public ShaderProgram Outline { get; }

    /// <summary>Shadow casters, into the sun's depth map.</summary>
    public ShaderProgram Depth { get; }

    /// <summary>Lines, particles and the sky.</summary>
    public ShaderProgram Stream { get; }

    public static WorldShaders? Load()
    {
        var lit = ShaderProgram.Load("lit", WorldShaderSource.LitVertex, WorldShaderSource.LitFragment);
        var unlit = ShaderProgram.Load("unlit", WorldShaderSource.UnlitVertex, WorldShaderSource.UnlitFragment);
        var outline = ShaderProgram.Load("outline", WorldShaderSource.OutlineVertex, WorldShaderSource.OutlineFragment);
        var depth = ShaderProgram.Load("shadow depth", WorldShaderSource.DepthVertex, WorldShaderSource.DepthFragment);
        var stream = ShaderProgram.Load("line and particle", WorldShaderSource.StreamVertex, WorldShaderSource.StreamFragment);
        if (lit is null || unlit is null || outline is null || depth is null || stream is null)
        {
            lit?.Dispose();
            unlit?.Dispose();
            outline?.Dispose();
            depth?.Dispose();
            stream?.Dispose();
            return null;
        }
        return new WorldShaders(lit, unlit, outline, depth, stream);
    }

    public void Dispose()
    {
        Lit.Dispose();
        Unlit.Dispose();
        Outline.Dispose();
        Depth.Dispose();
        Stream.Dispose();
    }
}
