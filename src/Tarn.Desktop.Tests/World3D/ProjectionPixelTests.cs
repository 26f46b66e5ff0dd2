using System.Numerics;
using Tarn.Backend.Raylib;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>
/// The drawn picture and the engine's camera maths agree to the pixel: a mesh, a line and a
/// particle, each drawn alone on a black sky in a picture with bars beside it, land where
/// <see cref="Camera.WorldToScreenPoint"/> says their vertices go.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ProjectionPixelTests
{
    private const float MarkerPixels = 7f;

    private readonly WindowFixture fixture;

    public ProjectionPixelTests(WindowFixture fixture)
    {
        this.fixture = fixture;
    }

    public static TheoryData<string, float, float> Spots => new()
    {
        { "mesh", 0.5f, 0.5f },
        { "mesh", 0.04f, 0.03f },
        { "mesh", 0.97f, 0.95f },
        { "mesh", 0.9f, 0.12f },
        { "line", 0.3f, 0.7f },
        { "particle", 0.65f, 0.35f },
    };

    [DisplayTheory]
    [MemberData(nameof(Spots))]
    public void What_is_drawn_lands_where_the_camera_projects_it(string kind, float u, float v)
    {
        var world = new World(seed: 1);
        world.MakeCurrent();
        var settings = RenderSettings.Current;
        settings.SkyTopColor = Color.Black;
        settings.SkyBottomColor = Color.Black;
        settings.Fog = false;
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Tilted, turned and rolled, so no axis of the view lines up with the world's.
        camera.Transform.SetPositionAndRotation(new Vector3(2f, 5f, -8f), Rotations.Euler(25f, 15f, 8f));
        fixture.Frame(world);
        var viewport = fixture.Window.Viewport;

        // A point in front of the camera at that place in the picture, and the world size of a few pixels there.
        const float depth = 12f;
        var center = camera.ScreenToWorldPoint(new Vector3(u * viewport.Width, v * viewport.Height, depth));
        var pixel = 2f * depth * MathF.Tan(camera.FieldOfView * Rotations.Deg2Rad / 2f) / viewport.Height;
        var right = camera.Transform.Right * (MarkerPixels * pixel);
        var up = camera.Transform.Up * (MarkerPixels * pixel);
        Vector3[] corners = [center - right - up, center + right - up, center + right + up, center - right + up];
        switch (kind)
        {
            case "mesh":
                Marker(corners);
                break;
            case "line":
                var line = new GameObject("line").AddComponent<LineRenderer>();
                line.SharedMaterial = new Material(Shaders.Unlit);
                line.StartWidth = line.EndWidth = 2f * MarkerPixels * pixel;
                line.SetPositions([center - right, center + right]);
                break;
            default:
                var particles = new GameObject("particle").AddComponent<ParticleSystem>();
                particles.Transform.Position = center;
                particles.SharedMaterial = new Material(Shaders.Particle);
                particles.PlayOnAwake = false;
                particles.StartSpeed = 0f;
                particles.StartLifetime = 100f;
                particles.StartSize = 2f * MarkerPixels * pixel;
                particles.Emit(1);
                break;
        }

        var shot = Path.Combine(Path.GetTempPath(), $"tarn-projection-{Environment.ProcessId}.png");
        fixture.Frame(world, shot);
        var (centroid, min, max) = LitPixels(shot);
        File.Delete(shot);

        var expected = viewport.ToWindow(Flat(camera.WorldToScreenPoint(center)));
        // A hard-edged shape's lit pixels can sit up to half a pixel off its true centre (llvmpipe
        // adds about a tenth); the particle's soft edge gives its centre to a small fraction of one.
        var tolerance = kind == "particle" ? 0.1f : 0.75f;
        Assert.True(Vector2.Distance(centroid, expected) < tolerance, $"{kind} drawn round {centroid}, projected to {expected}");
        if (kind == "mesh")
        {
            // The extreme lit pixels lie within a pixel of the projected corners.
            var projectedMin = new Vector2(float.MaxValue);
            var projectedMax = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                var p = viewport.ToWindow(Flat(camera.WorldToScreenPoint(corner)));
                projectedMin = Vector2.Min(projectedMin, p);
                projectedMax = Vector2.Max(projectedMax, p);
            }
            Assert.True(Vector2.Distance(min, projectedMin) <= 1f && Vector2.Distance(max, projectedMax) <= 1f,
                $"mesh covers {min}..{max}, its corners project to {projectedMin}..{projectedMax}");
        }
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    private static void Marker(Vector3[] corners)
    {
        var mesh = new Mesh("marker");
        mesh.SetVertices(corners);
        // Clockwise as the camera sees it: the engine's front.
        mesh.SetTriangles([0, 3, 2, 0, 2, 1]);
        mesh.SetColor(Color.White);
        var go = new GameObject("marker");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Unlit);
    }

    /// <summary>Brightness-weighted centre of the lit pixels (window coordinates, pixel centres at +0.5) and their extent.</summary>
    private static (Vector2 Centroid, Vector2 Min, Vector2 Max) LitPixels(string path)
    {
        var image = LoadImage(path);
        try
        {
            var sum = Vector2.Zero;
            var weight = 0f;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = GetImageColor(image, x, y);
                    var brightness = Math.Max(c.R, Math.Max(c.G, c.B));
                    if (brightness < 8)
                    {
                        continue;
                    }
                    var at = new Vector2(x + 0.5f, y + 0.5f);
                    sum += at * brightness;
                    weight += brightness;
                    if (brightness > 128)
                    {
                        min = Vector2.Min(min, at);
                        max = Vector2.Max(max, at);
                    }
                }
            }
            Assert.True(weight > 0f, "nothing was drawn");
            return (sum / weight, min - new Vector2(0.5f), max + new Vector2(0.5f));
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
