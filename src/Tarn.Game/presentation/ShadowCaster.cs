using System.Numerics;
using Tarn.Engine;

/// <summary>
/// The filtered shadow: on the camera whose view the sun's shadows cover, it publishes after the
/// sun's depth map is drawn each frame what receivers read it by (the matrix into the map, the
/// map, a depth bias and what is left of the light in shadow). The renderer draws the map and
/// reads these back: every receiver then looks it up through a smooth 4x4 tent of depth compares.
/// </summary>
public sealed class ShadowCaster : Component, IShadowMapListener
{
    public const int TARGET_WIDTH = 1024;
    public const int TARGET_HEIGHT = 512;

    /// <summary>The sun's depth map, shared by every filtered caster. The renderer draws into its own map in its place, square and of its own size, and reads it filtered because this one holds depth.</summary>
    public static readonly RenderTexture depthTarget = new("ShadowCaster depth", TARGET_WIDTH, TARGET_HEIGHT, 16, RenderTextureFormat.Depth)
    {
        Wrap = TextureWrapMode.Clamp,
        Filter = FilterMode.Point,
        Linear = true,
        UseMipMaps = false,
    };

    public static Matrix4x4 bias => ShadowGlobals.Bias;

    public float shadowBias = 0.005f;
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
        var globals = ShadowGlobals.Publish(World, view, projection, depthTarget);
        globals.SetFloat(Shaders.ShadowBiasProperty, shadowBias);
        globals.SetFloat(Shaders.OneMinusShadowStrengthProperty, 1f - 0.5f * shadowStrength);
    }

    protected override void OnEnable() => UpdateResources();
}
