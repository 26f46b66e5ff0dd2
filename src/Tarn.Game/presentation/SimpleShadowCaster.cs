using System.Numerics;
using Tarn.Engine;

/// <summary>
/// The cheap shadow: like <see cref="ShadowCaster"/>, but receivers look the map up once, at the
/// nearest texel, for a hard edge; it publishes only how much light full shadow takes away.
/// </summary>
public sealed class SimpleShadowCaster : Component, IShadowMapListener
{
    /// <summary>Its own map, apart from the filtered caster's: a colour target, so the renderer reads it with one hard look-up.</summary>
    public static readonly RenderTexture depthTarget = new("SimpleShadowCaster target", ShadowCaster.TARGET_WIDTH, ShadowCaster.TARGET_HEIGHT, 0, RenderTextureFormat.Color32)
    {
        Wrap = TextureWrapMode.Clamp,
        Filter = FilterMode.Bilinear,
        Linear = true,
        UseMipMaps = false,
    };

    public static Matrix4x4 bias => ShadowGlobals.Bias;

    public float shadowStrength = 0.5f;

    /// <summary>The camera whose view the map covers: the one on this object.</summary>
    public Camera? cam;

    public void UpdateResources() => cam ??= GetComponent<Camera>();

    public void OnShadowMapRendered(Matrix4x4 view, Matrix4x4 projection)
    {
        if (!Enabled)
        {
            return;
        }
        ShadowGlobals.Publish(World, view, projection, depthTarget)
            .SetFloat(Shaders.ShadowStrengthProperty, 0.5f * shadowStrength);
    }

    protected override void OnEnable() => UpdateResources();
}
