/*
 * Checks the two shadow casters and the setting that chooses between them. The caster tests call
 * the shadow-map callback directly with a fixed view and projection, then read what it put into
 * the global shader properties, so nothing is rendered. The selection tests apply a quality to a
 * camera object and look at which caster component is enabled.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Tests.gameplay;

namespace Tarn.Game.Tests.presentation;

public class ShadowCasterTests
{
    // A shadow camera 10 units up looking straight down, seeing 20 x 20 units from 1 to 30 units away.
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(new Vector3(0, 10, 0), Vector3.Zero, Vector3.UnitZ);
    /// <summary>
    /// Ten units to each side of the axis, which makes (10, y, 10) a corner of the view at any
    /// height.
    /// </summary>
    private static readonly Matrix4x4 Projection = Matrix4x4.CreateOrthographic(20, 20, 1, 30);

    /// <summary>
    /// Read anew at each use, so it follows the settings that are current in the running test.
    /// </summary>
    private static ShaderProperties Globals => RenderSettings.Current.Globals;

    private static T Caster<T>() where T : Component, new() => new GameObject("shadow camera").AddComponent<T>();

    [Fact]
    public void The_filtered_caster_publishes_its_matrix_map_bias_and_what_shadow_leaves_of_the_light()
    {
        using var world = new BareWorld();
        Caster<ShadowCaster>().OnShadowMapRendered(View, Projection);

        Assert.Same(ShadowCaster.depthTarget, Globals.GetTexture(Shaders.ShadowTexProperty));
        Assert.Equal(RenderTextureFormat.Depth, ShadowCaster.depthTarget.Format);
        Assert.Equal(0.005f, Globals.GetFloat(Shaders.ShadowBiasProperty));
        // This caster publishes the light that remains, 1 - 0.25, where the simple one publishes
        // the 0.25 that is taken away.
        Assert.Equal(0.75f, Globals.GetFloat(Shaders.OneMinusShadowStrengthProperty));
        // The casters use different properties. The absence check needs globals that no simple
        // caster has written to before.
        Assert.False(Globals.HasProperty(Shaders.ShadowStrengthProperty));
        AssertMaps(Globals.GetMatrix(Shaders.ShadowMatrixProperty));
    }

    [Fact]
    public void The_simple_caster_publishes_its_own_map_and_a_quarter_of_the_light_taken_by_default()
    {
        using var world = new BareWorld();
        Caster<SimpleShadowCaster>().OnShadowMapRendered(View, Projection);

        Assert.Same(SimpleShadowCaster.depthTarget, Globals.GetTexture(Shaders.ShadowTexProperty));
        // Each type has its own static target, here a colour texture instead of a depth one.
        Assert.NotSame(ShadowCaster.depthTarget, SimpleShadowCaster.depthTarget);
        Assert.Equal(RenderTextureFormat.Color32, SimpleShadowCaster.depthTarget.Format);
        Assert.Equal(0.25f, Globals.GetFloat(Shaders.ShadowStrengthProperty));
        Assert.False(Globals.HasProperty(Shaders.ShadowBiasProperty));
        AssertMaps(Globals.GetMatrix(Shaders.ShadowMatrixProperty));
    }

    [Fact]
    public void The_bias_matrix_takes_clip_space_to_texture_space()
    {
        // Each axis is halved and moved by a half: -1 becomes 0, 0 becomes 0.5 and 1 stays 1.
        // Depth is treated like x and y.
        var m = ShadowCaster.bias;
        Assert.Equal(m, SimpleShadowCaster.bias);
        Assert.Equal(new Vector4(0, 0, 0, 1), Vector4.Transform(new Vector4(-1, -1, -1, 1), m));
        Assert.Equal(new Vector4(1, 1, 1, 1), Vector4.Transform(new Vector4(1, 1, 1, 1), m));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1), Vector4.Transform(new Vector4(0, 0, 0, 1), m));
    }

    [Fact]
    public void A_disabled_caster_publishes_nothing_and_the_last_values_stay()
    {
        using var world = new BareWorld();
        var caster = Caster<ShadowCaster>();
        caster.OnShadowMapRendered(View, Projection);
        // Changed after publishing, so that a second publication would show as 0.1 instead of
        // 0.005.
        caster.shadowBias = 0.1f;
        caster.Enabled = false;

        // Identity matrices would give themselves away: the corner (10, 9, 10) would land at (5.5,
        // 5), outside the map.
        caster.OnShadowMapRendered(Matrix4x4.Identity, Matrix4x4.Identity);

        Assert.Equal(0.005f, Globals.GetFloat(Shaders.ShadowBiasProperty));
        AssertMaps(Globals.GetMatrix(Shaders.ShadowMatrixProperty));
    }

    /// <summary>
    /// No stored value means filtered. Case and surrounding spaces do not matter, and an unknown
    /// word falls back to filtered.
    /// </summary>
    [Theory]
    [InlineData(null, typeof(ShadowCaster))]
    [InlineData("filtered", typeof(ShadowCaster))]
    [InlineData("simple", typeof(SimpleShadowCaster))]
    [InlineData(" Simple ", typeof(SimpleShadowCaster))]
    [InlineData("soft", typeof(ShadowCaster))]
    public void The_setting_picks_the_camera_s_caster_and_an_unknown_value_warns_once(string? setting, Type expected)
    {
        using var world = new BareWorld();
        if (setting is not null)
        {
            Settings.SetString(ShadowSettings.SETTING, setting);
        }
        var camera = new GameObject("camera");

        ShadowSettings.Apply(camera, ShadowSettings.Current);
        // Reads the setting and applies it a second time: the warning must not be repeated, and
        // still just one caster may be enabled.
        ShadowSettings.Apply(camera, ShadowSettings.Current);

        var enabled = camera.Components.OfType<IShadowMapListener>().Cast<Component>().Where(c => c.Enabled).Select(c => c.GetType());
        Assert.Equal([expected], enabled);
        var warnings = world.World.Logs.Entries.Count(e => e.Level == LogLevel.Warning);
        Assert.Equal(setting == "soft" ? 1 : 0, warnings);
    }

    [Fact]
    public void A_preset_switches_the_camera_between_the_two_and_back()
    {
        using var world = new BareWorld();
        var camera = new GameObject("camera");
        ShadowSettings.Apply(camera, ShadowQuality.Filtered);
        // Keeps the component itself, to show that switching back enables this one again and does
        // not add a second.
        var filtered = camera.GetComponent<ShadowCaster>()!;

        ShadowSettings.Apply(camera, ShadowQuality.Simple);
        Assert.False(filtered.Enabled);
        Assert.True(camera.GetComponent<SimpleShadowCaster>()!.Enabled);

        ShadowSettings.Apply(camera, ShadowQuality.Filtered);
        Assert.True(filtered.Enabled);
        Assert.False(camera.GetComponent<SimpleShadowCaster>()!.Enabled);
        Assert.Single(camera.Components.OfType<ShadowCaster>());
    }

    /// <summary>A point on the shadow camera's view axis lands in the map's middle, one at a corner of its view on a corner of the map.</summary>
    private static void AssertMaps(Matrix4x4 shadowMatrix)
    {
        // The world's origin lies straight below the camera, in the middle of its view.
        var onAxis = Vector4.Transform(new Vector4(0, 0, 0, 1), shadowMatrix);
        Assert.Equal(0.5f, onAxis.X, 5);
        Assert.Equal(0.5f, onAxis.Y, 5);
        // Height 9 is one unit below the camera, on the near plane. In an orthographic view height
        // does not move the point across the map.
        var corner = Vector4.Transform(new Vector4(10, 9, 10, 1), shadowMatrix);
        Assert.InRange(corner.X, -1e-5f, 1f + 1e-5f);
        Assert.InRange(corner.Y, -1e-5f, 1f + 1e-5f);
        // Accepts any of the four corners, so the test does not fix which way the map's axes run.
        Assert.True(MathF.Abs(corner.X - 0.5f) > 0.49f && MathF.Abs(corner.Y - 0.5f) > 0.49f, $"a corner of the view maps to {corner}");
    }
}
