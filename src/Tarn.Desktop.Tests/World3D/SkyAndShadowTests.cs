/*
 * Draws small worlds in the shared window, reads the screenshots back and compares their pixels
 * with the colours and edges expected. Pixel samples one place and Row a line of places; both draw
 * the frame they read, so each call also steps the world. The two shadow tests build the same
 * ShadowScene and lend the window a renderer of their own, which must be swapped back before the
 * next test uses the window. The theory on ShadowLookup checks plain values and draws nothing.
 */
using System.Numerics;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>
/// The sky pass paints the gradient background's colours; the shadow casters' published values
/// are what the receivers read: a hard edge for the simple one, a soft one for the filtered one,
/// no shadow at strength 0; and with no depth texture there is one warning and no shadow.
/// </summary>
[Collection(DisplayCollection.Name)]
public class SkyAndShadowTests(WindowFixture fixture)
{
    private static readonly Color Bottom = new(0.9f, 0.5f, 0.2f);
    private static readonly Color Top = new(0.1f, 0.1f, 0.4f);

    [DisplayFact]
    public void The_sky_takes_the_gradient_background_s_colours_and_a_thousand_changes_upload_no_mesh()
    {
        var world = new World(seed: 4);
        world.MakeCurrent();
        var camera = new GameObject("camera");
        // Inactive until the gradient is assigned, so the background never becomes active without
        // its colours.
        camera.SetActive(false);
        camera.Transform.Rotation = Rotations.Euler(-20f, 0f, 0f);
        camera.AddComponent<Camera>();
        var sky = camera.AddComponent<Tarn.GradientBackground>();
        sky.gradient = new Gradient(Bottom, Top);
        camera.SetActive(true);
        fixture.Frame(world);

        var middle = Pixel(world, Path.Combine(Path.GetTempPath(), $"tarn-sky-{Environment.ProcessId}.png"), 0.5f, 0.5f);
        // The middle pixel looks along the camera's forward direction, so the height of that
        // direction gives the blend between the two colours.
        var expected = Color.Lerp(Bottom, Top, SkyGradient.Height(camera.Transform.Forward));
        AssertNear(expected, middle, "the middle of the picture");

        // Taken after the sky has been drawn, so the first frames' own uploads are already in the
        // baseline.
        var gpu = fixture.Renderer.LastFrame;
        for (var i = 0; i < 1000; i++)
        {
            // Red climbs from 0 to 0.999 at i = 999, the colour the last assertion expects; each
            // step is a new colour.
            sky.SetGradientColor(new Color(i / 1000f, 0.2f, 0.2f), Top);
            fixture.Frame(world);
        }
        var after = fixture.Renderer.LastFrame;
        // Copies left by earlier tests may be swept meanwhile; none is added, nothing is sent.
        Assert.InRange(after.MeshesOnGpu, 0, gpu.MeshesOnGpu);
        Assert.Equal(gpu.Uploads, after.Uploads);
        AssertNear(Color.Lerp(new Color(0.999f, 0.2f, 0.2f), Top, SkyGradient.Height(camera.Transform.Forward)),
            Pixel(world, Path.Combine(Path.GetTempPath(), $"tarn-sky2-{Environment.ProcessId}.png"), 0.5f, 0.5f), "after the changes");
    }

    [DisplayFact]
    public void The_simple_caster_s_shadow_has_a_hard_edge_the_filtered_one_s_a_soft_one_and_at_strength_0_there_is_none()
    {
        var world = ShadowScene(out var camera);
        // With only 64 texels a side, each texel covers a larger piece of floor, which spreads a
        // filtered edge over enough pixels to measure.
        var coarse = new WorldRenderer(shadowMapSize: 64);
        var shared = fixture.Window.WorldRenderer;
        fixture.Window.WorldRenderer = coarse;
        try
        {
            var simple = camera.AddComponent<SimpleShadowCaster>();
            simple.shadowStrength = 1f;
            var hard = Row(world, "hard");
            // Checked after Row has drawn, since the matrix is published while frames run.
            Assert.True(RenderSettings.For(world).Globals.HasProperty(Shaders.ShadowMatrixProperty), "the caster was not told of the map");

            // Switched off so that the filtered caster is the only one at work in the next row.
            simple.Enabled = false;
            camera.AddComponent<ShadowCaster>().shadowStrength = 1f;
            var soft = Row(world, "soft");

            camera.GetComponent<ShadowCaster>()!.shadowStrength = 0f;
            var none = Row(world, "none");

            // The ends of the hard row serve as the lit and shaded levels for all three rows, so
            // they must differ clearly before the edge widths mean anything.
            var (lit, shade) = (hard[0], hard[^1]);
            Assert.True(lit - shade > 0.15f, $"no shadow in the row: {lit} to {shade}");
            Assert.InRange(Between(hard, lit, shade), 0, 2);
            Assert.True(Between(soft, lit, shade) >= 8, $"the filtered edge is only {Between(soft, lit, shade)} pixels wide");
            Assert.All(none, v => Assert.True(MathF.Abs(v - lit) < 0.02f, "a shadow at strength 0"));
        }
        finally
        {
            // The shared renderer goes back first, so the window never holds a disposed one, even
            // when an assertion fails.
            fixture.Window.WorldRenderer = shared;
            coarse.Dispose();
        }
    }

    [DisplayFact]
    public void Without_a_depth_texture_one_warning_is_logged_and_the_world_is_drawn_without_shadows()
    {
        var world = ShadowScene(out var camera);
        var caster = camera.AddComponent<ShadowCaster>();
        // Wider than any driver's textures go.
        var impossible = new WorldRenderer(shadowMapSize: 1 << 17);
        var shared = fixture.Window.WorldRenderer;
        fixture.Window.WorldRenderer = impossible;
        try
        {
            // Several frames, because a warning repeated on each frame would pass unnoticed after
            // just one.
            for (var i = 0; i < 5; i++)
            {
                fixture.Frame(world);
            }
            Assert.Single(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("without shadows", StringComparison.Ordinal));
            Assert.False(RenderSettings.For(world).Globals.HasProperty(Shaders.ShadowMatrixProperty), "a caster was told of a map that was never drawn");
            Assert.True(impossible.LastFrame.MeshDraws > 0);
            Assert.True(caster.Enabled);
        }
        finally
        {
            fixture.Window.WorldRenderer = shared;
            impossible.Dispose();
        }
    }

    /// <summary>
    /// A plain Theory, as it never touches the fixture's window: it runs without a display too. The
    /// rows are nothing published, a depth map published, and a colour map published.
    /// </summary>
    [Theory]
    [InlineData(false, RenderTextureFormat.Depth, true, 0.5f, 0.001f)]
    [InlineData(true, RenderTextureFormat.Depth, true, 0.25f, 0.005f)]
    [InlineData(true, RenderTextureFormat.Color32, false, 0.3f, 0.001f)]
    public void Receivers_read_what_the_caster_published_this_frame_else_the_renderer_s_own_values(bool published, RenderTextureFormat format, bool filtered, float strength, float bias)
    {
        var globals = new ShaderProperties();
        var matrix = Matrix4x4.CreateScale(3f);
        // A scale of 3 against the identity in the fit shows which matrix was picked.
        globals.SetMatrix(Shaders.ShadowMatrixProperty, matrix);
        globals.SetTexture(Shaders.ShadowTexProperty, new RenderTexture("map", 8, 8, 16, format));
        globals.SetFloat(Shaders.ShadowBiasProperty, 0.005f);
        // Differs from the 0.3 below on purpose: the depth row expects 1 - 0.75 = 0.25, the colour
        // row expects 0.3 directly.
        globals.SetFloat(Shaders.OneMinusShadowStrengthProperty, 0.75f);
        globals.SetFloat(Shaders.ShadowStrengthProperty, 0.3f);
        // 0.05 / 50 = 0.001, the bias expected wherever the published 0.005 is not used.
        var fit = new ShadowProjection(Matrix4x4.Identity, Matrix4x4.Identity, TexelSize: 0.05f, DepthRange: 50f);

        var lookup = ShadowLookup.Resolve(fit, lightStrength: 0.5f, published, globals);

        Assert.Equal((filtered, strength, bias), (lookup.Filtered, lookup.Strength, lookup.Bias));
        Assert.Equal(published ? matrix : fit.WorldToTexture, lookup.WorldToTexture);
    }

    /// <summary>
    /// A lit floor under a sun 45 degrees up in the south, a slab floating 2 units above it whose
    /// shadow reaches past its north edge (z = 0) to <see cref="ShadowEdge"/>, a camera looking
    /// straight down.
    /// </summary>
    private static World ShadowScene(out GameObject camera)
    {
        var world = new World(seed: 5);
        // Must come before the objects, which are created without naming a world.
        world.MakeCurrent();
        var settings = RenderSettings.Current;
        settings.Fog = false;
        settings.AmbientColor = new Color(0.3f, 0.3f, 0.3f);
        new GameObject("sun").AddComponent<Light>().Transform.Rotation = Rotations.Euler(45f, 0f, 0f);
        // Centred at -0.05 and 0.1 thick, so its top lies at y = 0, the height Row projects its
        // points at.
        Solid("floor", new Vector3(0f, -0.05f, 0f), new Vector3(30f, 0.1f, 30f));
        // Spans z from -6 to 0 with its top at y = 2.1; light falling at 45 degrees carries that
        // edge to z = 2.1 on the floor.
        Solid("slab", new Vector3(0f, 2f, -3f), new Vector3(6f, 0.2f, 6f));
        camera = new GameObject("camera");
        // Directly above the slab's north edge, so the slab hides no floor beyond z = 0 and the
        // shadow there stays in view.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), Rotations.Euler(90f, 0f, 0f));
        camera.AddComponent<Camera>();
        return world;
    }

    private static void Solid(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().Box(Vector3.Zero, size, new Color(0.8f, 0.8f, 0.8f)).ToMesh(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Lit);
    }

    /// <summary>Where on the floor the shadow of the slab's top north edge falls: the light goes 1 north for 1 down.</summary>
    private static float ShadowEdge => 2.1f;

    /// <summary>Brightness along the floor from 2 east of the shadow's edge (lit) to 1 west of it (shaded, clear of the slab), a pixel at a time.</summary>
    private float[] Row(World world, string what)
    {
        // An extra frame before the picture, so a caster just added or changed has already been
        // through one.
        fixture.Frame(world);
        var shot = Path.Combine(Path.GetTempPath(), $"tarn-shadow-{what}-{Environment.ProcessId}.png");
        fixture.Frame(world, shot);
        var camera = Camera.Main!;
        var viewport = fixture.Window.Viewport;
        // The row runs along z from 4.1 down to 1.1 at x = 0.5, converted from picture to window
        // coordinates because the screenshot includes the bars.
        var from = viewport.ToWindow(Flat(camera.WorldToScreenPoint(new Vector3(0.5f, 0f, ShadowEdge + 2f))));
        var to = viewport.ToWindow(Flat(camera.WorldToScreenPoint(new Vector3(0.5f, 0f, ShadowEdge - 1f))));
        var image = LoadImage(shot);
        try
        {
            var count = (int)MathF.Abs(to.Y - from.Y);
            var row = new float[count];
            for (var i = 0; i < count; i++)
            {
                // The sign steps from the lit end towards the shaded one whichever way window y
                // runs; x stays fixed because the unrolled camera puts both ends in one column.
                var c = GetImageColor(image, (int)from.X, (int)(from.Y + MathF.Sign(to.Y - from.Y) * i));
                row[i] = (c.R + c.G + c.B) / (3f * 255f);
            }
            return row;
        }
        finally
        {
            UnloadImage(image);
            File.Delete(shot);
        }
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    /// <summary>Pixels clearly between the lit and the shaded brightness.</summary>
    private static int Between(float[] row, float lit, float shade)
    {
        // A tenth of the contrast is ignored at either end: for 0.8 lit and 0.4 shaded, only
        // values between 0.44 and 0.76 count. Needs lit above shade.
        var margin = (lit - shade) * 0.1f;
        return row.Count(v => v < lit - margin && v > shade + margin);
    }

    private Color Pixel(World world, string shot, float u, float v)
    {
        fixture.Frame(world, shot);
        var viewport = fixture.Window.Viewport;
        var image = LoadImage(shot);
        try
        {
            // u and v are fractions of the picture, not of the window, so the bars are added by
            // ToWindow.
            var p = viewport.ToWindow(new Vector2(u * viewport.Width, v * viewport.Height));
            var c = GetImageColor(image, (int)p.X, (int)p.Y);
            return Color.FromBytes(c.R, c.G, c.B);
        }
        finally
        {
            UnloadImage(image);
            File.Delete(shot);
        }
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        // The worst channel decides, so one wrong channel cannot be averaged away; 0.03 allows
        // about 7 of 255 levels. Alpha is not compared.
        var off = MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B)));
        Assert.True(off < 0.03f, $"{what}: drawn {actual}, expected {expected}");
    }
}
