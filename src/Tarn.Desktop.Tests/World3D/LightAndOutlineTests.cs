/*
 * Checks two inputs to shading: SceneLight.From, which boils the settings and a list of lights
 * down to one sun with shadows and fog, and OutlineNormals.Compute, which gives vertices at the
 * same position a common direction.
 */
using System.Numerics;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

public class LightAndOutlineTests
{
    [Fact]
    public void The_sun_is_the_first_light_that_shines_with_its_shadows_and_the_fog_only_when_on()
    {
        var world = new World();
        world.MakeCurrent();
        var settings = RenderSettings.For(world);
        var dark = new GameObject("dark").AddComponent<Light>();
        dark.Intensity = 0f;
        var sun = new GameObject("sun").AddComponent<Light>();
        // A quarter turn about x points the light's forward axis straight down, so the way toward
        // the sun is +y.
        sun.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        sun.Intensity = 2f;
        sun.Color = new Color(1f, 0.5f, 0.25f);
        // Above the range on purpose: the strength is expected to be cut to 1, while the colour
        // times intensity may exceed 1, as red does at 1 x 2 = 2.
        sun.ShadowStrength = 1.5f;

        var light = SceneLight.From(settings, [dark, sun]);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, light.TowardSun), 1e-5f);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), light.SunColor);
        Assert.True(light.CastsShadows);
        Assert.Equal(1f, light.ShadowStrength);
        Assert.Equal(0f, light.FogDensity);

        settings.Fog = true;
        sun.Shadows = false;
        light = SceneLight.From(settings, [sun]);
        Assert.False(light.CastsShadows);
        Assert.Equal(settings.FogDensity, light.FogDensity);

        var none = SceneLight.From(settings, []);
        Assert.Equal(Vector3.Zero, none.SunColor);
        Assert.False(none.CastsShadows);
    }

    [Fact]
    public void Outline_normals_are_shared_by_corners_at_one_place_so_the_shell_stays_closed()
    {
        // The cube is centred on the origin, so a corner's normalized position is also its
        // diagonal direction.
        var cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh("cube");
        var smooth = new Vector3[cube.VertexCount];
        new OutlineNormals().Compute(cube.Vertices, cube.Normals, smooth);
        for (var i = 0; i < cube.VertexCount; i++)
        {
            var corner = cube.Vertices[i];
            // Every corner of a cube points out along its diagonal, whichever face it belongs to.
            Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(corner), smooth[i]), 1e-5f);
        }

        // A lone vertex keeps its own normal, even where opposed normals would cancel.
        Vector3[] flat = [Vector3.Zero, Vector3.Zero, Vector3.UnitX];
        // The first two normals share a position and add up to zero, which has no direction to
        // normalize, so each must fall back to its own.
        Vector3[] normals = [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ];
        var result = new Vector3[3];
        new OutlineNormals().Compute(flat, normals, result);
        Assert.Equal([Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ], result);
    }
}
