using System.Runtime.CompilerServices;
using Tarn.Engine;

namespace Tarn.Content;

/// <summary>
/// The materials the models share, one set per world (materials are changed at run time: a
/// hovered guard swaps to the outline, a fallen one fades its own copy). Colours live in the
/// meshes' vertices, so one white lit material serves most props.
/// </summary>
public sealed class ContentMaterials
{
    private static readonly ConditionalWeakTable<World, ContentMaterials> perWorld = new();

    private ContentMaterials()
    {
        GuardBody.SetFloat(Shaders.LerpPowerProperty, 0f);
        GuardBody.SetColor(Shaders.FadeColorProperty, Palette.FallenBody);
        GuardOutline.SetColor(Shaders.OutlineColorProperty, Palette.Outline);
        GuardOutline.SetFloat(Shaders.OutlineWidthProperty, 0.035f);
        JumpArc.Color = new Color(1f, 1f, 1f, 0.9f);
        ViewCone.Color = new Color(1f, 0.95f, 0.8f, 0.28f);
    }

    public static ContentMaterials Current => perWorld.GetValue(World.Current, static _ => new ContentMaterials());

    /// <summary>Vertex-coloured, lit: trees, rocks, walls, props, the hero.</summary>
    public Material Lit { get; } = new(Shaders.Lit, "Lit");

    /// <summary>A guard's ordinary body material; "_LerpPower" fades it when the guard falls.</summary>
    public Material GuardBody { get; } = new(Shaders.Fade, "GuardBody");

    /// <summary>A guard's body while the jump is aimed at it.</summary>
    public Material GuardOutline { get; } = new(Shaders.Outline, "GuardOutline");

    /// <summary>Vertex colours with the light already in them, fogged: far scenery, cheap to fill.</summary>
    public Material Baked { get; } = new(Shaders.Unlit, "Baked");

    public Material Particles { get; } = new(Shaders.Particle, "Particles");

    public Material JumpArc { get; } = new(Shaders.Unlit, "JumpArc");

    public Material ViewCone { get; } = new(Shaders.Transparent, "ViewCone");
}
