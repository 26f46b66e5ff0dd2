using System.Numerics;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>
/// A material's "_MainTex" is drawn from the pixels the resources hold under its name: each
/// texel lands where the camera projects its part of the mesh, clear texels blend to what lies
/// behind, and a name without pixels draws the mesh untextured. An overlay shows over what
/// stands just before it, where it projects.
/// </summary>
[Collection(DisplayCollection.Name)]
public class TextureDrawingTests
{
    private static readonly Color Sky = new(0.2f, 0.2f, 0.2f);

    private readonly WindowFixture fixture;

    public TextureDrawingTests(WindowFixture fixture)
    {
        this.fixture = fixture;
    }

    [DisplayFact]
    public void Each_texel_lands_where_its_part_of_the_quad_projects_a_clear_one_shows_the_sky_and_an_overlay_shows_over_what_stands_just_before_it()
    {
        var world = new World(seed: 1);
        world.MakeCurrent();
        var settings = RenderSettings.Current;
        settings.SkyTopColor = Sky;
        settings.SkyBottomColor = Sky;
        settings.Fog = false;
        // Names unique to this run: the renderer keeps textures by name for as long as it lives.
        var name = $"test_quadrants_{Environment.ProcessId}";
        var loads = 0;
        world.Resources.RegisterProvider<TexturePixels>("test_", path =>
        {
            if (path != name)
            {
                return null;
            }
            loads++;
            var pixels = new TexturePixels(2, 2);
            pixels[0, 0] = Color.Red;
            pixels[1, 0] = Color.Green;
            pixels[0, 1] = Color.Blue;
            pixels[1, 1] = Color.Clear;
            return pixels;
        });
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Transform.SetPositionAndRotation(new Vector3(0.3f, 6f, -6f), Rotations.Euler(45f, 4f, 0f));
        var textured = Quad("textured", new Vector3(-1f, 0f, -1f), new Texture(name) { Filter = FilterMode.Point });
        var missing = Quad("missing", new Vector3(-1f, 0f, 2f), new Texture("test_none_" + Environment.ProcessId), Shaders.Overlay);
        // A dark box just before the overlay's middle, as a tree top's lumps stand round the cursor.
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(0f, 1f, 2.5f);
        box.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(1.2f, 2f, 0.4f), new Color(0.1f, 0.1f, 0.4f)).ToMesh("box");
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Unlit);
        fixture.Frame(world);

        var shot = Path.Combine(Path.GetTempPath(), $"tarn-texture-{Environment.ProcessId}.png");
        fixture.Frame(world, shot);
        var viewport = fixture.Window.Viewport;
        var image = LoadImage(shot);
        try
        {
            Color At(Transform quad, float u, float v)
            {
                // The quad is 2 units square in x and z, its uv running with them.
                var point = quad.TransformPoint(new Vector3(2f * u, 0f, 2f * v));
                var screen = camera.WorldToScreenPoint(point);
                var p = viewport.ToWindow(new Vector2(screen.X, screen.Y));
                var c = GetImageColor(image, (int)p.X, (int)p.Y);
                return Color.FromBytes(c.R, c.G, c.B);
            }
            var t = textured.Transform;
            AssertNear(Color.Red, At(t, 0.25f, 0.25f), "texel (0, 0)");
            AssertNear(Color.Green, At(t, 0.75f, 0.25f), "texel (1, 0)");
            AssertNear(Color.Blue, At(t, 0.25f, 0.75f), "texel (0, 1)");
            AssertNear(Sky, At(t, 0.75f, 0.75f), "the clear texel");
            AssertNear(Color.White, At(missing.Transform, 0.5f, 0.5f), "the overlay quad whose texture has no pixels, behind the box");
        }
        finally
        {
            UnloadImage(image);
            File.Delete(shot);
        }
        Assert.Equal(1, loads);
        Assert.Single(world.Logs.Entries, e => e.Message.Contains("test_none_", StringComparison.Ordinal));
    }

    /// <summary>A white quad lying flat, facing up, with its uv from 0 at <paramref name="corner"/> to 1 two units along x and z.</summary>
    private static GameObject Quad(string name, Vector3 corner, Texture texture, string shader = Shaders.Transparent)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f), new Vector3(0f, 0f, 2f)]);
        mesh.SetUvs([new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)]);
        // Clockwise seen from above: the engine's front.
        mesh.SetTriangles([0, 3, 2, 0, 2, 1]);
        mesh.SetColor(Color.White);
        var go = new GameObject(name);
        go.Transform.Position = corner;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material(shader) { MainTexture = texture };
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        var off = MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B)));
        Assert.True(off < 0.03f, $"{what}: drawn {actual}, expected {expected}");
    }
}
