namespace Tarn.Backend.Raylib.World3D;

/// <summary>The world's shader programs; when one fails to build, none is kept and the world is not drawn.</summary>
public sealed class WorldShaders : IDisposable
{
    private const string Folder = "World3D/Shaders/";

    // The fog's share of the sky gradient goes by the sine of the height, up to the gradient's span.
    private static readonly string SkySpanSine =
        MathF.Sin(SkyGradient.SpanDegrees * Tarn.Engine.Rotations.Deg2Rad).ToString("R", System.Globalization.CultureInfo.InvariantCulture);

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
        var lit = Load("lit", "lit");
        var unlit = Load("unlit", "unlit");
        var outline = Load("outline", "outline");
        var depth = Load("shadow depth", "depth");
        var stream = Load("line and particle", "stream");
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

    /// <summary>The source of one of the world's shaders, <c>World3D/Shaders/NAME.vs</c> or <c>.fs</c>.</summary>
    public static string Source(string file) => ShaderFile.Read(Folder + file, ("SKY_SPAN_SINE", SkySpanSine));

    public void Dispose()
    {
        Lit.Dispose();
        Unlit.Dispose();
        Outline.Dispose();
        Depth.Dispose();
        Stream.Dispose();
    }

    private static ShaderProgram? Load(string name, string file) =>
        ShaderProgram.Load(name, Source(file + ".vs"), Source(file + ".fs"));
}
