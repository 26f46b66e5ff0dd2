namespace Tarn.Engine;

/// <summary>
/// A shader by name with its property values. Materials are shared by reference between
/// renderers; <see cref="Renderer.Material"/> hands out a renderer's own copy for changes that
/// must not reach the others (a fade on one enemy).
/// </summary>
public sealed class Material : ShaderProperties
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;
    public const int OverlayQueue = 4000;

    public Material(string shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
        RenderQueue = shader switch
        {
            Shaders.Transparent or Shaders.Particle => TransparentQueue,
            Shaders.Overlay => OverlayQueue,
            _ => GeometryQueue,
        };
        SetColor(Shaders.ColorProperty, Color.White);
    }

    /// <summary>A copy with the same shader, queue and values.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    public string Shader { get; set; }

    /// <summary>Draw order: lower first; from <see cref="TransparentQueue"/> on, blended back to front.</summary>
    public int RenderQueue { get; set; }

    public bool IsTransparent => RenderQueue >= TransparentQueue;

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(Shaders.ColorProperty);
        set => SetColor(Shaders.ColorProperty, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(Shaders.MainTexProperty);
        set => SetTexture(Shaders.MainTexProperty, value);
    }

    public override string ToString() => $"{Name} ({Shader})";
}
