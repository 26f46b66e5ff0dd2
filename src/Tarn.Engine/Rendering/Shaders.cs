namespace Tarn.Engine;

/// <summary>
/// The shader names and property names the renderer understands. Every shader multiplies the
/// vertex colour by "_Color" and by "_MainTex" when one is set.
/// </summary>
public static class Shaders
{
    /// <summary>Lit by the sun and the ambient colour, fogged, receives projected shadows.</summary>
    public const string Lit = "Lit";

    /// <summary>Vertex colour times "_Color", no lighting (sky quad, cursor, jump arc).</summary>
    public const string Unlit = "Unlit";

    /// <summary>Like Unlit but alpha-blended and drawn after the opaque objects (view cones).</summary>
    public const string Transparent = "Transparent";

    /// <summary>
    /// Like Transparent, drawn after it and pulled a little towards the camera, so it shows over
    /// the lumps of what it lies on (the aim cursor on a tree top) but not through what stands well before it.
    /// </summary>
    public const string Overlay = "Overlay";

    /// <summary>Lit, plus a shell of "_OutlineColor", "_OutlineWidth" units wide (a hovered enemy).</summary>
    public const string Outline = "Outline";

    /// <summary>Lit, blended towards "_FadeColor" by "_LerpPower" from 0 (as lit) to 1 (faded): a fallen body.</summary>
    public const string Fade = "Fade";

    /// <summary>Alpha-blended particles coloured by each particle's colour.</summary>
    public const string Particle = "Particle";

    /// <summary>
    /// The sky behind everything: not drawn where it stands but by the sky pass, which fills what
    /// the world left empty with a gradient from the mesh's first vertex colour (the bottom) to its
    /// last (the top). The first such mesh in the frame is the sky.
    /// </summary>
    public const string Sky = "Sky";

    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string LerpPowerProperty = "_LerpPower";
    public const string FadeColorProperty = "_FadeColor";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string OutlineWidthProperty = "_OutlineWidth";

    // The projected shadow's global values, which a shadow caster publishes each frame.

    /// <summary>World to shadow-map texture coordinates and depth, each 0 to 1 (row-vector).</summary>
    public const string ShadowMatrixProperty = "_ShadowMatrix";

    /// <summary>The shadow map: a <see cref="RenderTexture"/> in <see cref="RenderTextureFormat.Depth"/> is read filtered, in <see cref="RenderTextureFormat.Color32"/> with one hard look-up.</summary>
    public const string ShadowTexProperty = "_ShadowTex";

    /// <summary>Depth, in the map's 0 to 1, by which a point must lie behind the stored depth to be in shadow (filtered).</summary>
    public const string ShadowBiasProperty = "_ShadowBias";

    /// <summary>What is left of the sun's light in full shadow (filtered).</summary>
    public const string OneMinusShadowStrengthProperty = "_OneMinusShadowStrength";

    /// <summary>How much of the sun's light full shadow takes away (hard).</summary>
    public const string ShadowStrengthProperty = "_ShadowStrength";
}
