/*
 * Checks that the matrices and face winding meant for GL agree with what `Camera` computes. One
 * test sends world points through `AsGlDoes` and GL's viewport step and compares the pixels with
 * `WorldToScreenPoint`. The others compare the turn of a box's triangles on screen with their
 * normals, and check which transforms count as mirroring.
 */
using System.Numerics;
using Tarn.Backend.Raylib;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>The matrices handed to GL, read as GL reads them, and the winding GL sees, against the camera's own maths.</summary>
public class CameraAgreementTests
{
    /// <summary>
    /// Position, Euler angles in degrees and field of view; the last pose also rolls, so an error
    /// in any of the three axes can show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(0f, 10f, -12f), new Vector3(35f, 0f, 0f), 60f },
        { new Vector3(3f, 2f, 5f), new Vector3(-10f, 140f, 0f), 45f },
        { new Vector3(-4f, 6f, 1f), new Vector3(60f, -70f, 12f), 75f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Gl_places_a_vertex_on_the_pixel_the_camera_names(Vector3 position, Vector3 euler, float fov)
    {
        // The world is made current before the camera is created, and its screen size matches the
        // viewport below, so both paths measure the same picture.
        var world = new World { ScreenWidth = 506, ScreenHeight = 900 };
        world.MakeCurrent();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.SetPositionAndRotation(position, Rotations.Euler(euler));
        // The offset of 107 makes a conversion that forgets the left bar miss by 107 pixels.
        var viewport = new Viewport(107, 0, 506, 900);
        // `Matrix4x4` multiplies row vectors, so the view comes first and the projection second.
        var gl = GlMatrix.ForGl(camera.ViewMatrix * camera.ProjectionMatrix);
        foreach (var depth in (ReadOnlySpan<float>)[1f, 8f, 60f])
        {
            foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(0.5f, 0.5f), (0.05f, 0.9f), (0.97f, 0.02f)])
            {
                // Starts from a chosen pixel and depth, so the vertex is sure to lie inside the
                // picture.
                var vertex = camera.ScreenToWorldPoint(new Vector3(u * 506f, v * 900f, depth));
                var clip = AsGlDoes(gl, vertex);
                // GL's viewport transform, origin at the bottom-left of the window's picture.
                var windowX = viewport.X + (clip.X / clip.W + 1f) * 0.5f * viewport.Width;
                var fromBottom = (clip.Y / clip.W + 1f) * 0.5f * viewport.Height;
                var expected = viewport.ToWindow(new Vector2(camera.WorldToScreenPoint(vertex).X, camera.WorldToScreenPoint(vertex).Y));
                Assert.Equal(expected.X, windowX, 0.01f);
                // Window y runs downwards and GL's upwards, so the height is turned over before
                // comparing.
                Assert.Equal(expected.Y, viewport.Y + viewport.Height - fromBottom, 0.01f);
                // GL keeps depths from -1 to 1; a vertex outside that range would be clipped.
                Assert.InRange(clip.Z / clip.W, -1f, 1f);
            }
        }
    }

    [Fact]
    public void Faces_turned_to_the_camera_wind_clockwise_on_screen_so_gl_must_cull_its_front()
    {
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        world.MakeCurrent();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(2f, 3f, -6f), Rotations.Euler(20f, -15f, 5f));
        var mesh = new MeshBuilder().Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Color.White).ToMesh("box");
        var seen = 0;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = mesh.Vertices[indices[t]];
            var b = mesh.Vertices[indices[t + 1]];
            var c = mesh.Vertices[indices[t + 2]];
            // The faces of a box are flat, so the normal and position of one corner decide for the
            // whole triangle.
            var facing = Vector3.Dot(mesh.Normals[indices[t]], camera.Transform.Position - a) > 0f;
            var sa = camera.WorldToScreenPoint(a);
            var sb = camera.WorldToScreenPoint(b);
            var sc = camera.WorldToScreenPoint(c);
            // Signed area with y up: negative is clockwise.
            var area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
            // For corners (0,0), (0,1), (1,0) the area is 0 * 0 - 1 * 1 = -1, which is clockwise
            // and so must be a face turned to the camera.
            Assert.Equal(facing, area < 0f);
            seen += facing ? 1 : 0;
        }
        // Without this the test would pass even if the camera faced none of the triangles.
        Assert.True(seen > 0);
    }

    [Fact]
    public void A_mirroring_transform_is_known_by_its_turned_winding()
    {
        // The scale factors multiply to 6, which is positive, and a rotation keeps the sign. The
        // single -1 below turns it, and the translation has no part in it.
        Assert.False(GlMatrix.Mirrors(Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateRotationY(1f)));
        Assert.True(GlMatrix.Mirrors(Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(4f, 0f, 0f)));
    }

    /// <summary>
    /// What GL computes from a matrix Raylib hands over: Raylib's Matrix has the same memory as a
    /// Matrix4x4 and names its fields so that element (row r, column c) is Mrc, and GL multiplies
    /// column vectors.
    /// </summary>
    private static Vector4 AsGlDoes(Matrix4x4 g, Vector3 p) => new(
        g.M11 * p.X + g.M12 * p.Y + g.M13 * p.Z + g.M14,
        g.M21 * p.X + g.M22 * p.Y + g.M23 * p.Z + g.M24,
        g.M31 * p.X + g.M32 * p.Y + g.M33 * p.Z + g.M34,
        g.M41 * p.X + g.M42 * p.Y + g.M43 * p.Z + g.M44);
}
